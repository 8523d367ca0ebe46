using Lanebeat.Engine.IO;
using System.Text.Json;

namespace Lanebeat.Engine.Animation;

/// <summary>
/// Reads controllers from their JSON form ("anims/&lt;name&gt;.controller.json"). Never throws: a bad
/// parameter, state, transition or condition is skipped with a logged reason naming the file and
/// JSON path. A file with no usable state gives null.
/// </summary>
public static class AnimatorControllerJson
{
    /// <param name="clipResolver">Finds a state's clip from its "clip" reference (the state's name when absent).</param>
    public static AnimatorController? Parse(string json, string file, Func<string, AnimationClip?>? clipResolver = null, List<string>? problems = null)
    {
        var report = new JsonReport(file, problems);
        using var doc = report.OpenObject(json);
        if (doc is null) return null;
        var root = doc.RootElement;

        var controller = new AnimatorController(report.String(root, "name", "$") ?? Path.GetFileName(file));
        ReadParameters(root, controller, report);

        // States first, transitions second, so a transition may name a state written after it.
        var stateElements = new List<(AnimatorState State, JsonElement Element, string Path)>();
        if (report.Array(root, "states", "$") is { } states)
        {
            var i = 0;
            foreach (var s in states.EnumerateArray())
            {
                var path = $"$.states[{i++}]";
                if (!report.IsObject(s, path, "state")) continue;
                var name = report.String(s, "name", path, required: true);
                if (string.IsNullOrWhiteSpace(name)) { report.Warn(path, "state skipped: no name"); continue; }
                if (controller.FindState(name) is not null) { report.Warn($"{path}.name", $"a state '{name}' already exists (state skipped)"); continue; }
                var state = controller.AddState(name, ResolveClip(s, name, path, clipResolver, report));
                var speed = report.Number(s, "speed", path) ?? 1f;
                if (speed < 0) { report.Warn($"{path}.speed", "must not be negative (using 0)"); speed = 0; }
                state.Speed = speed;
                if (report.String(s, "speedParameter", path) is { } sp)
                {
                    if (controller.FindParameter(sp) is { Kind: AnimatorParameterKind.Float }) state.SpeedParameter = sp;
                    else report.Warn($"{path}.speedParameter", $"'{sp}' is not a float parameter (ignored)");
                }
                stateElements.Add((state, s, path));
            }
        }
        if (controller.States.Count == 0)
        {
            report.Error("$.states", "the controller has no usable state");
            return null;
        }

        foreach (var (state, element, path) in stateElements)
            ReadTransitions(element, "transitions", path, controller, state.Transitions, report);
        ReadTransitions(root, "any", "$", controller, controller.AnyStateTransitions, report);

        var defaultName = report.String(root, "default", "$");
        if (defaultName is not null && controller.FindState(defaultName) is null)
            report.Warn("$.default", $"no state '{defaultName}' (starting in '{controller.States[0].Name}')");
        else if (defaultName is null)
            report.Warn("$.default", $"missing (starting in '{controller.States[0].Name}')");
        controller.DefaultState = defaultName is not null && controller.FindState(defaultName) is not null ? defaultName : controller.States[0].Name;
        return controller;
    }

    /// <summary>Reads a controller file; a missing or unreadable file is logged and gives null.</summary>
    public static AnimatorController? Load(string path, Func<string, AnimationClip?>? clipResolver = null, List<string>? problems = null)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            new JsonReport(path, problems).Error("$", $"cannot be read: {e.Message}");
            return null;
        }
        return Parse(json, path, clipResolver, problems);
    }

    static void ReadParameters(JsonElement root, AnimatorController controller, JsonReport report)
    {
        if (report.Array(root, "parameters", "$") is not { } list) return;
        var i = 0;
        foreach (var p in list.EnumerateArray())
        {
            var path = $"$.parameters[{i++}]";
            if (!report.IsObject(p, path, "parameter")) continue;
            var name = report.String(p, "name", path, required: true);
            var typeName = report.String(p, "type", path, required: true);
            if (string.IsNullOrWhiteSpace(name) || typeName is null) { report.Warn(path, "parameter skipped"); continue; }
            if (controller.FindParameter(name) is not null) { report.Warn($"{path}.name", $"a parameter '{name}' already exists (skipped)"); continue; }
            AnimatorParameterKind kind;
            switch (typeName.ToLowerInvariant())
            {
                case "float": kind = AnimatorParameterKind.Float; break;
                case "int" or "integer": kind = AnimatorParameterKind.Int; break;
                case "bool": kind = AnimatorParameterKind.Bool; break;
                case "trigger": kind = AnimatorParameterKind.Trigger; break;
                default: report.Warn($"{path}.type", $"unknown parameter type '{typeName}' (parameter skipped)"); continue;
            }
            double value = 0;
            if (p.TryGetProperty("default", out var d))
            {
                switch (kind, d.ValueKind)
                {
                    case (AnimatorParameterKind.Bool, JsonValueKind.True): value = 1; break;
                    case (AnimatorParameterKind.Bool, JsonValueKind.False): break;
                    case (AnimatorParameterKind.Float or AnimatorParameterKind.Int, JsonValueKind.Number):
                        value = report.Number(d, $"{path}.default") ?? 0;
                        if (kind == AnimatorParameterKind.Int && value != Math.Floor(value)) { report.Warn($"{path}.default", "an int parameter needs a whole number (rounded)"); value = Math.Round(value); }
                        break;
                    default: report.Warn($"{path}.default", $"{JsonReport.Kind(d)} is not a {typeName} value (using the default)"); break;
                }
            }
            controller.Parameters.Add(new AnimatorParameter(name, kind, value));
        }
    }

    static AnimationClip? ResolveClip(JsonElement s, string stateName, string path, Func<string, AnimationClip?>? resolver, JsonReport report)
    {
        var reference = report.String(s, "clip", path) ?? stateName;
        if (resolver is null) return null;
        AnimationClip? clip = null;
        try { clip = resolver(reference); }
        catch (Exception e) { report.Warn($"{path}.clip", $"loading clip '{reference}' failed: {e.Message}"); return null; }
        if (clip is null) report.Warn($"{path}.clip", $"clip '{reference}' not found (the state stays empty)");
        return clip;
    }

    static void ReadTransitions(JsonElement owner, string property, string ownerPath, AnimatorController controller, List<AnimatorTransition> into, JsonReport report)
    {
        if (report.Array(owner, property, ownerPath) is not { } list) return;
        var i = 0;
        foreach (var t in list.EnumerateArray())
        {
            var path = $"{ownerPath}.{property}[{i++}]";
            if (!report.IsObject(t, path, "transition")) continue;
            if (ReadTransition(t, path, controller, report) is { } transition) into.Add(transition);
        }
    }

    static AnimatorTransition? ReadTransition(JsonElement t, string path, AnimatorController controller, JsonReport report)
    {
        var to = report.String(t, "to", path, required: true);
        if (to is null) { report.Warn(path, "transition skipped"); return null; }
        if (controller.FindState(to) is null) { report.Warn($"{path}.to", $"no state '{to}' (transition skipped)"); return null; }

        var conditions = new List<AnimatorCondition>();
        var ok = true;
        if (report.String(t, "trigger", path) is { } trigger)
        {
            if (controller.FindParameter(trigger) is { Kind: AnimatorParameterKind.Trigger }) conditions.Add(new AnimatorCondition(trigger));
            else { report.Warn($"{path}.trigger", $"'{trigger}' is not a trigger parameter (transition skipped)"); ok = false; }
        }
        float? exitTime = null;
        if (t.TryGetProperty("exitTime", out _))
        {
            exitTime = report.Number(t, "exitTime", path);
            if (exitTime is null or < 0) { report.Warn($"{path}.exitTime", "must be a number of 0 or more (transition skipped)"); ok = false; }
        }
        if (report.Array(t, "when", path) is { } when)
        {
            var i = 0;
            foreach (var c in when.EnumerateArray())
            {
                var cPath = $"{path}.when[{i++}]";
                if (ReadCondition(c, cPath, controller, report) is { } condition) conditions.Add(condition);
                else ok = false;
            }
        }
        if (!ok) return null;
        if (exitTime is null && conditions.Count == 0)
        {
            report.Warn(path, "needs a trigger, an exit time or a condition, or it would be taken at once (transition skipped)");
            return null;
        }
        return new AnimatorTransition(to, exitTime, conditions);
    }

    static AnimatorCondition? ReadCondition(JsonElement c, string path, AnimatorController controller, JsonReport report)
    {
        if (!report.IsObject(c, path, "transition")) return null;
        var name = report.String(c, "param", path, required: true);
        if (name is null) { report.Warn(path, "condition without a parameter (transition skipped)"); return null; }
        if (controller.FindParameter(name) is not { } parameter) { report.Warn($"{path}.param", $"no parameter '{name}' (transition skipped)"); return null; }
        var opName = report.String(c, "op", path);
        c.TryGetProperty("value", out var value);

        switch (parameter.Kind)
        {
            case AnimatorParameterKind.Trigger:
                return new AnimatorCondition(name);
            case AnimatorParameterKind.Bool:
            {
                var expected = value.ValueKind switch { JsonValueKind.False => false, JsonValueKind.True or JsonValueKind.Undefined => true, _ => (bool?)null };
                if (expected is null) { report.Warn($"{path}.value", $"'{name}' is a bool; expected true or false (transition skipped)"); return null; }
                if (opName is "!=") expected = !expected;
                else if (opName is not (null or "==")) { report.Warn($"{path}.op", $"'{opName}' cannot test a bool (transition skipped)"); return null; }
                return new AnimatorCondition(name, expected.Value ? ConditionOp.If : ConditionOp.IfNot);
            }
            default:
            {
                ConditionOp op;
                switch (opName)
                {
                    case ">": op = ConditionOp.Greater; break;
                    case "<": op = ConditionOp.Less; break;
                    case ">=": op = ConditionOp.GreaterOrEqual; break;
                    case "<=": op = ConditionOp.LessOrEqual; break;
                    case "==" or null: op = ConditionOp.Equal; break;
                    case "!=": op = ConditionOp.NotEqual; break;
                    default: report.Warn($"{path}.op", $"unknown comparison '{opName}' (transition skipped)"); return null;
                }
                if (value.ValueKind == JsonValueKind.Undefined) { report.Warn($"{path}.value", "missing (transition skipped)"); return null; }
                if (report.Number(value, $"{path}.value") is not { } number) { report.Warn(path, "transition skipped"); return null; }
                return new AnimatorCondition(name, op, number);
            }
        }
    }
}
