using Lanebeat.Engine.IO;
using System.Globalization;
using System.Text.Json;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Animation;

/// <summary>
/// Reads clips from their JSON form ("anims/&lt;name&gt;.anim.json"). Never throws: a bad key, curve
/// or event is skipped with a logged reason naming the file and JSON path; only a file that is not
/// JSON at all, or not an object, gives null.
/// </summary>
public static class AnimationClipJson
{
    public static AnimationClip? Parse(string json, string file, Func<string, Sprite?>? spriteResolver = null, List<string>? problems = null)
    {
        var report = new JsonReport(file, problems);
        using var doc = report.OpenObject(json);
        if (doc is null) return null;
        var root = doc.RootElement;

        var name = report.String(root, "name", "$") ?? NameFromFile(file);
        var frameRate = report.Number(root, "frameRate", "$") ?? 60f;
        if (frameRate <= 0) { report.Warn("$.frameRate", "must be above 0 (using 60)"); frameRate = 60f; }
        var loop = report.Bool(root, "loop", "$") ?? false;

        var curves = new List<AnimationCurveBinding>();
        if (report.Array(root, "curves", "$") is { } curveList)
        {
            var i = 0;
            foreach (var c in curveList.EnumerateArray())
            {
                var path = $"$.curves[{i++}]";
                if (ReadCurve(c, path, frameRate, report) is { } binding) curves.Add(binding);
            }
        }

        var events = new List<AnimationEvent>();
        if (report.Array(root, "events", "$") is { } eventList)
        {
            var i = 0;
            foreach (var e in eventList.EnumerateArray())
            {
                var path = $"$.events[{i++}]";
                if (ReadEvent(e, path, frameRate, report) is { } ev) events.Add(ev);
            }
        }

        var lastTime = Math.Max(curves.Count == 0 ? 0 : curves.Max(c => c.Curve.Duration), events.Count == 0 ? 0 : events.Max(e => e.Time));
        var length = report.Number(root, "length", "$");
        if (length is < 0) { report.Warn("$.length", "must not be negative (using the last key's time)"); length = null; }
        var clipLength = length ?? lastTime;
        if (lastTime > clipLength)
            report.Warn("$.length", string.Create(CultureInfo.InvariantCulture, $"keys or events run to {lastTime}s, past the length {clipLength}s; the rest is never reached"));

        var clip = new AnimationClip(name, clipLength, loop, curves, events, frameRate);
        if (spriteResolver is not null)
        {
            var missing = clip.ResolveSprites(spriteResolver);
            if (missing > 0) report.Warn("$.curves", $"{missing} sprite reference(s) did not resolve");
        }
        return clip;
    }

    /// <summary>Reads a clip file; a missing or unreadable file is logged and gives null.</summary>
    public static AnimationClip? Load(string path, Func<string, Sprite?>? spriteResolver = null, List<string>? problems = null)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            new JsonReport(path, problems).Error("$", $"cannot be read: {e.Message}");
            return null;
        }
        return Parse(json, path, spriteResolver, problems);
    }

    static string NameFromFile(string file)
    {
        var n = Path.GetFileName(file);
        foreach (var suffix in (ReadOnlySpan<string>)[".anim.json", ".json"])
            if (n.EndsWith(suffix, StringComparison.OrdinalIgnoreCase)) return n[..^suffix.Length];
        return n;
    }

    static AnimationCurveBinding? ReadCurve(JsonElement c, string path, float frameRate, JsonReport report)
    {
        if (!report.IsObject(c, path, "curve")) return null;
        var objectPath = report.String(c, "path", path) ?? "";
        var propertyName = report.String(c, "property", path, required: true);
        if (propertyName is null) { report.Warn(path, "curve skipped: no property"); return null; }
        if (!AnimatedPropertyNames.TryParse(propertyName, out var property))
        {
            report.Warn($"{path}.property", $"unknown property '{propertyName}' (curve skipped)");
            return null;
        }

        var interpolation = Interpolation.Linear;
        if (report.String(c, "interp", path) is { } interpName && !TryInterpolation(interpName, out interpolation))
            report.Warn($"{path}.interp", $"unknown interpolation '{interpName}' (using linear)");

        List<string>? frames = null;
        if (property == AnimatedProperty.Sprite)
        {
            frames = [];
            if (report.Array(c, "frames", path) is { } frameList)
            {
                var f = 0;
                foreach (var fr in frameList.EnumerateArray())
                {
                    if (fr.ValueKind == JsonValueKind.String && fr.GetString() is { Length: > 0 } s) frames.Add(s);
                    else { report.Warn($"{path}.frames[{f}]", $"expected a sprite name, found {JsonReport.Kind(fr)} (left empty)"); frames.Add(""); }
                    f++;
                }
            }
            if (frames.Count == 0) { report.Warn($"{path}.frames", "a sprite curve needs a list of sprite names (curve skipped)"); return null; }
        }

        var keys = new List<Keyframe>();
        if (report.Array(c, "keys", path) is { } keyList)
        {
            var k = 0;
            foreach (var key in keyList.EnumerateArray())
            {
                var keyPath = $"{path}.keys[{k++}]";
                if (ReadKey(key, keyPath, property, interpolation, frameRate, report) is not { } kf) continue;
                if (frames is not null && (kf.Value != MathF.Floor(kf.Value) || kf.Value < 0 || kf.Value >= frames.Count))
                {
                    report.Warn(keyPath, string.Create(CultureInfo.InvariantCulture, $"frame index {kf.Value} is not one of the {frames.Count} frames (key skipped)"));
                    continue;
                }
                keys.Add(kf);
            }
        }
        if (keys.Count == 0) { report.Warn($"{path}.keys", "no usable keys (curve skipped)"); return null; }
        return new AnimationCurveBinding(objectPath, property, new AnimationCurve(keys), frames);
    }

    static Keyframe? ReadKey(JsonElement key, string path, AnimatedProperty property, Interpolation defaultInterpolation, float frameRate, JsonReport report)
    {
        float? time, value;
        var interpolation = defaultInterpolation;
        float inTangent = 0, outTangent = 0;
        if (key.ValueKind == JsonValueKind.Array)
        {
            // Compact form: [time, value].
            if (key.GetArrayLength() != 2) { report.Warn(path, "a compact key is [time, value] (key skipped)"); return null; }
            time = report.Number(key[0], $"{path}[0]");
            value = ReadValue(key[1], $"{path}[1]", report);
        }
        else if (key.ValueKind == JsonValueKind.Object)
        {
            time = ReadTime(key, path, frameRate, report);
            value = key.TryGetProperty("value", out var v) ? ReadValue(v, $"{path}.value", report) : null;
            if (!key.TryGetProperty("value", out _)) report.Warn($"{path}.value", "missing");
            if (report.String(key, "interp", path) is { } interpName && !TryInterpolation(interpName, out interpolation))
            {
                report.Warn($"{path}.interp", $"unknown interpolation '{interpName}' (using the curve's)");
                interpolation = defaultInterpolation;
            }
            inTangent = report.Number(key, "inTangent", path) ?? 0;
            outTangent = report.Number(key, "outTangent", path) ?? 0;
        }
        else
        {
            report.Warn(path, $"expected [time, value] or an object, found {JsonReport.Kind(key)} (key skipped)");
            return null;
        }
        if (time is null || value is null) { report.Warn(path, "key skipped"); return null; }
        if (time < 0) { report.Warn(path, "time must not be negative (key skipped)"); return null; }
        if (AnimatedPropertyNames.IsStepped(property)) interpolation = Interpolation.Step;
        return new Keyframe(time.Value, value.Value, interpolation, inTangent, outTangent);
    }

    /// <summary>"time" in seconds, or "frame" counted at the clip's frame rate.</summary>
    static float? ReadTime(JsonElement obj, string path, float frameRate, JsonReport report)
    {
        if (obj.TryGetProperty("time", out _)) return report.Number(obj, "time", path);
        if (obj.TryGetProperty("frame", out _)) return report.Number(obj, "frame", path) / frameRate;
        report.Warn($"{path}.time", "missing");
        return null;
    }

    static float? ReadValue(JsonElement v, string path, JsonReport report)
        => v.ValueKind switch
        {
            JsonValueKind.True => 1f,
            JsonValueKind.False => 0f,
            _ => report.Number(v, path),
        };

    static AnimationEvent? ReadEvent(JsonElement e, string path, float frameRate, JsonReport report)
    {
        if (!report.IsObject(e, path, "event")) return null;
        var time = ReadTime(e, path, frameRate, report);
        var method = report.String(e, "call", path, required: true);
        if (time is null || string.IsNullOrWhiteSpace(method)) { report.Warn(path, "event skipped"); return null; }
        if (time < 0) { report.Warn(path, "time must not be negative (event skipped)"); return null; }
        object? argument = null;
        if (e.TryGetProperty("arg", out var arg))
        {
            if (arg.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                report.Warn($"{path}.arg", "an event argument is a string, number or bool (ignored)");
            else argument = JsonReport.Scalar(arg);
        }
        return new AnimationEvent(time.Value, method, argument);
    }

    static bool TryInterpolation(string name, out Interpolation interpolation)
    {
        switch (name.ToLowerInvariant())
        {
            case "linear": interpolation = Interpolation.Linear; return true;
            case "step" or "constant": interpolation = Interpolation.Step; return true;
            case "smooth" or "cubic" or "ease": interpolation = Interpolation.Smooth; return true;
            default: interpolation = Interpolation.Linear; return false;
        }
    }
}
