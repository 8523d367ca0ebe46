using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Events;

namespace Lanebeat.Engine.Templates;

/// <summary>
/// Turns JSON values into field values of a declared type, reporting what does not fit instead of
/// throwing. One reader serves one component of one template file.
/// </summary>
internal sealed class ValueReader(TemplateBuild build)
{
    string objectPath = "";
    string? component;
    GameObject? owner;

    public void Begin(GameObject owner, string objectPath, string? component)
    {
        this.owner = owner;
        this.objectPath = objectPath;
        this.component = component;
    }

    public void Problem(string field, string message) => build.Problem(objectPath, component, field, message);

    /// <summary>Writes the JSON members onto <paramref name="target"/>; unknown or bad members are reported and skipped.</summary>
    public void Populate(object target, JsonObject values, string prefix)
    {
        var table = MemberTable.For(target.GetType());
        foreach (var (key, node) in values)
        {
            var path = prefix.Length == 0 ? key : prefix + "." + key;
            var member = table.Find(key);
            if (member is null)
            {
                Problem(path, table.IsReadOnly(key) ? "is readonly and cannot be written" : "unknown field");
                continue;
            }
            if (!TryRead(node, member.Type, path, out var value)) continue;
            try { member.Set(target, value); }
            catch (Exception e)
            {
                var inner = e is System.Reflection.TargetInvocationException { InnerException: { } x } ? x : e;
                Problem(path, $"rejected the value: {inner.Message}");
            }
        }
    }

    public bool TryRead(JsonNode? node, Type type, string path, out object? value)
    {
        value = null;
        if (Nullable.GetUnderlyingType(type) is { } under)
            return node is null || TryRead(node, under, path, out value);

        if (node is JsonObject assetRef && assetRef.Count == 1 && assetRef.ContainsKey("asset") && !IsDataType(type) && !IsReference(type))
            return TryAsset(assetRef["asset"], type, path, out value);

        if (node is null)
        {
            if (!type.IsValueType) return true;
            return Fail(path, Expected(type), node);
        }

        if (type == typeof(string))
        {
            if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) { value = v.GetValue<string>(); return true; }
            return Fail(path, "a string", node);
        }
        if (type == typeof(bool)) return TryBool(node, path, out value);
        if (type.IsEnum) return TryEnum(node, type, path, out value);
        if (IsInteger(type) || IsReal(type)) return TryNumber(node, type, path, out value);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4)) return TryVector(node, type, path, out value);
        if (type == typeof(Quaternion))
        {
            if (!TryVector(node, typeof(Vector3), path, out var euler)) return false;
            value = Transform.FromEuler((Vector3)euler!);
            return true;
        }
        if (type == typeof(Color)) return TryColor(node, path, out value);
        if (type == typeof(Rect)) return TryRect(node, path, out value);
        if (IsReference(type)) return TryReference(node, type, path, out value);
        if (typeof(GameEventBase).IsAssignableFrom(type)) return TryEvent(node, type, path, out value);
        if (typeof(JsonNode).IsAssignableFrom(type))
        {
            var copy = node.DeepClone();
            if (!type.IsInstanceOfType(copy)) return Fail(path, Expected(type), node);
            value = copy;
            return true;
        }
        if (type.IsArray && type.GetArrayRank() == 1) return TryList(node, type.GetElementType()!, path, asArray: true, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return TryList(node, type.GetGenericArguments()[0], path, asArray: false, out value);
        if (IsDataType(type))
        {
            if (node is not JsonObject obj) return Fail(path, "an object", node);
            object instance;
            try { instance = Activator.CreateInstance(type, nonPublic: true)!; }
            catch (Exception e)
            {
                Problem(path, $"a {type.Name} could not be created: {(e.InnerException ?? e).Message}");
                return false;
            }
            Populate(instance, obj, path);
            value = instance;
            return true;
        }
        if (build.Resources.HasLoader(type))
        {
            Problem(path, $"expected an asset reference {{\"asset\": \"path\"}}, got {Show(node)}");
            return false;
        }
        Problem(path, $"a {type.Name} cannot be written from a template");
        return false;
    }

    // ---- scalars ---------------------------------------------------------------------------

    bool TryBool(JsonNode node, string path, out object? value)
    {
        value = null;
        if (node is JsonValue v)
        {
            var kind = v.GetValueKind();
            if (kind is JsonValueKind.True or JsonValueKind.False) { value = kind == JsonValueKind.True; return true; }
            if (kind == JsonValueKind.String && bool.TryParse(v.GetValue<string>(), out var b)) { value = b; return true; }
        }
        return Fail(path, "true or false", node);
    }

    bool TryNumber(JsonNode node, Type type, string path, out object? value)
    {
        value = null;
        if (!TryReadNumber(node, out var d, out var exact)) return Fail(path, "a number", node);
        if (IsReal(type))
        {
            if (type == typeof(decimal))
            {
                if (exact is null) return OutOfRange(path, type, node);
                value = exact.Value;
                return true;
            }
            if (!double.IsFinite(d)) return OutOfRange(path, type, node);
            if (type == typeof(float))
            {
                var f = (float)d;
                if (!float.IsFinite(f)) return OutOfRange(path, type, node);
                value = f;
            }
            else value = d;
            return true;
        }
        if (exact is null) return OutOfRange(path, type, node);
        if (decimal.Truncate(exact.Value) != exact.Value) return Fail(path, "a whole number", node);
        try { value = Convert.ChangeType(exact.Value, type, CultureInfo.InvariantCulture); return true; }
        catch (OverflowException) { return OutOfRange(path, type, node); }
    }

    /// <summary>A JSON number or a number written as text; <paramref name="exact"/> is null past decimal's range.</summary>
    static bool TryReadNumber(JsonNode node, out double d, out decimal? exact)
    {
        d = 0;
        exact = null;
        if (node is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                var e = v.GetValue<JsonElement>();
                if (e.TryGetDecimal(out var m)) { exact = m; d = (double)m; return true; }
                d = e.TryGetDouble(out var big) ? big : double.PositiveInfinity;
                return true;
            case JsonValueKind.String:
                var s = v.GetValue<string>().Trim();
                if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return false;
                if (decimal.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var sm)) exact = sm;
                return true;
            default:
                return false;
        }
    }

    bool TryFloat(JsonNode? node, string path, out float f)
    {
        f = 0;
        if (node is null) { Fail(path, "a number", node); return false; }
        if (!TryNumber(node, typeof(float), path, out var v)) return false;
        f = (float)v!;
        return true;
    }

    bool TryEnum(JsonNode node, Type type, string path, out object? value)
    {
        value = null;
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            var s = v.GetValue<string>();
            if (s.Length > 0 && !char.IsAsciiDigit(s[0]) && s[0] != '-' && Enum.TryParse(type, s, ignoreCase: true, out var named)
                && (flags || Enum.IsDefined(type, named!)))
            {
                value = named;
                return true;
            }
            if (!TryReadNumber(node, out _, out _))
            {
                Problem(path, $"expected one of {string.Join(", ", Enum.GetNames(type))}, got {Show(node)}");
                return false;
            }
        }
        if (TryReadNumber(node, out _, out var exact) && exact is { } m && decimal.Truncate(m) == m && m >= long.MinValue && m <= long.MaxValue)
        {
            var e = Enum.ToObject(type, (long)m);
            if (flags || Enum.IsDefined(type, e)) { value = e; return true; }
        }
        Problem(path, $"expected one of {string.Join(", ", Enum.GetNames(type))}, got {Show(node)}");
        return false;
    }

    // ---- vectors, colours, rectangles -----------------------------------------------------

    static readonly string[] Axes = ["x", "y", "z", "w"];

    bool TryVector(JsonNode node, Type type, string path, out object? value)
    {
        value = null;
        var n = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        var c = new float[4];
        if (node is JsonArray a)
        {
            // [x, y] is enough for a Vector3 on a 2D stage; the rest stays 0.
            if (a.Count < 2 || a.Count > n) return Fail(path, $"{n} numbers", node);
            for (var i = 0; i < a.Count; i++)
                if (!TryFloat(a[i], $"{path}[{i}]", out c[i])) return false;
        }
        else if (node is JsonObject o)
        {
            foreach (var (key, item) in o)
            {
                var i = Array.IndexOf(Axes, key.ToLowerInvariant());
                if (i < 0 || i >= n) { Problem(path, $"unknown axis '{key}'"); return false; }
                if (!TryFloat(item, $"{path}.{key}", out c[i])) return false;
            }
        }
        else return Fail(path, $"{n} numbers", node);
        value = n switch
        {
            2 => new Vector2(c[0], c[1]),
            3 => new Vector3(c[0], c[1], c[2]),
            _ => (object)new Vector4(c[0], c[1], c[2], c[3]),
        };
        return true;
    }

    bool TryColor(JsonNode node, string path, out object? value)
    {
        value = null;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            if (Color.TryParseHex(v.GetValue<string>(), out var hex)) { value = hex; return true; }
            return Fail(path, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"", node);
        }
        float[] c = [0, 0, 0, 1];
        if (node is JsonArray a)
        {
            if (a.Count is < 3 or > 4) return Fail(path, "[r, g, b] or [r, g, b, a] in 0..1", node);
            for (var i = 0; i < a.Count; i++)
                if (!TryChannel(a[i], $"{path}[{i}]", out c[i])) return false;
        }
        else if (node is JsonObject o)
        {
            foreach (var (key, item) in o)
            {
                var i = "rgba".IndexOf(key.Length == 1 ? char.ToLowerInvariant(key[0]) : '?');
                if (i < 0) { Problem(path, $"unknown channel '{key}'"); return false; }
                if (!TryChannel(item, $"{path}.{key}", out c[i])) return false;
            }
        }
        else return Fail(path, "a colour", node);
        value = new Color(c[0], c[1], c[2], c[3]);
        return true;
    }

    bool TryChannel(JsonNode? node, string path, out float f)
    {
        if (!TryFloat(node, path, out f)) return false;
        if (f is >= 0 and <= 1) return true;
        Problem(path, $"colour channels are 0..1, got {Show(node)}");
        return false;
    }

    bool TryRect(JsonNode node, string path, out object? value)
    {
        value = null;
        var c = new float[4];
        if (node is JsonArray a && a.Count == 4)
        {
            for (var i = 0; i < 4; i++)
                if (!TryFloat(a[i], $"{path}[{i}]", out c[i])) return false;
        }
        else if (node is JsonObject o)
        {
            string[] names = ["x", "y", "width", "height"];
            foreach (var (key, item) in o)
            {
                var i = Array.FindIndex(names, k => k.Equals(key, StringComparison.OrdinalIgnoreCase));
                if (i < 0) { Problem(path, $"unknown rectangle part '{key}'"); return false; }
                if (!TryFloat(item, $"{path}.{key}", out c[i])) return false;
            }
        }
        else return Fail(path, "[x, y, width, height]", node);
        value = new Rect(c[0], c[1], c[2], c[3]);
        return true;
    }

    // ---- references, assets, events ------------------------------------------------------

    static bool IsReference(Type type) => type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    bool TryReference(JsonNode node, Type type, string path, out object? value)
    {
        value = null;
        if (node is not JsonObject o || o["ref"] is not JsonValue r || r.GetValueKind() != JsonValueKind.String)
            return Fail(path, "a reference {\"ref\": \"path\"}", node);
        var refPath = r.GetValue<string>();
        foreach (var (key, _) in o)
            if (key is not ("ref" or "component")) { Problem(path, $"unknown key '{key}' in a reference"); return false; }
        var target = build.FindObject(refPath);
        if (target is null) { Problem(path, $"broken reference: no object at '{refPath}'"); return false; }
        if (type == typeof(GameObject)) { value = target; return true; }
        if (type == typeof(Transform)) { value = target.Transform; return true; }

        var wanted = type;
        if (o["component"] is { } compNode)
        {
            if (compNode is not JsonValue cv || cv.GetValueKind() != JsonValueKind.String) return Fail(path + ".component", "a component type name", compNode);
            var name = cv.GetValue<string>();
            var found = ComponentTypes.Find(name);
            if (found is null) { Problem(path, $"unknown component type '{name}'"); return false; }
            if (!type.IsAssignableFrom(found)) { Problem(path, $"a {name} does not fit a {type.Name} field"); return false; }
            wanted = found;
        }
        var c = target.GetComponent(wanted);
        if (c is null) { Problem(path, $"broken reference: '{refPath}' has no {ComponentTypes.NameFor(wanted)}"); return false; }
        value = c;
        return true;
    }

    bool TryAsset(JsonNode? pathNode, Type type, string path, out object? value)
    {
        value = null;
        if (pathNode is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return Fail(path, "an asset path", pathNode);
        var assetPath = v.GetValue<string>();
        if (!build.Resources.HasLoader(type)) { Problem(path, $"no loader for {type.Name} assets ('{assetPath}')"); return false; }
        value = build.AcquireAsset(type, assetPath);
        if (value is not null) return true;
        Problem(path, $"missing asset '{assetPath}'");
        return false;
    }

    bool TryEvent(JsonNode node, Type type, string path, out object? value)
    {
        value = null;
        if (node is not JsonArray calls) return Fail(path, "a list of calls", node);
        var evt = (GameEventBase)Activator.CreateInstance(type)!;
        for (var i = 0; i < calls.Count; i++)
        {
            var callPath = $"{path}[{i}]";
            if (calls[i] is not JsonObject call) { Fail(callPath, "a call {\"target\", \"component\", \"method\"}", calls[i]); continue; }
            var unknown = call.Select(p => p.Key).FirstOrDefault(k => k is not ("target" or "component" or "method" or "arg"));
            if (unknown is not null) { Problem(callPath, $"unknown key '{unknown}' in a call"); continue; }
            if (!TryText(call, "target", callPath, required: false, out var targetPath)
                || !TryText(call, "component", callPath, required: true, out var compName)
                || !TryText(call, "method", callPath, required: true, out var method)) continue;

            var target = targetPath is null ? owner : build.FindObject(targetPath);
            if (target is null) { Problem(callPath, $"broken reference: no object at '{targetPath}'"); continue; }
            var compType = ComponentTypes.Find(compName!);
            if (compType is null) { Problem(callPath, $"unknown component type '{compName}'"); continue; }
            var comp = target.GetComponent(compType);
            if (comp is null) { Problem(callPath, $"broken reference: '{targetPath ?? target.Name}' has no {compName}"); continue; }
            var op = CallableRegistry.Find(comp.GetType(), method!);
            if (op is null) { Problem(callPath, $"{compName} has no registered operation '{method}'"); continue; }

            string error;
            bool added;
            if (call.TryGetPropertyValue("arg", out var argNode))
            {
                if (op.ParameterType is null) { Problem(callPath, $"operation '{method}' takes no argument"); continue; }
                if (!TryRead(argNode, op.ParameterType, callPath + ".arg", out var arg)) continue;
                added = evt.AddPersistentCall(comp, method!, arg, out error);
            }
            else added = evt.AddPersistentCall(comp, method!, out error);
            if (!added) Problem(callPath, error);
        }
        value = evt;
        return true;
    }

    bool TryText(JsonObject o, string key, string path, bool required, out string? text)
    {
        text = null;
        if (!o.TryGetPropertyValue(key, out var node) || node is null)
        {
            if (required) Problem(path, $"missing '{key}'");
            return !required;
        }
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) { text = v.GetValue<string>(); return true; }
        return Fail($"{path}.{key}", "a string", node);
    }

    // ---- collections -----------------------------------------------------------------------

    bool TryList(JsonNode node, Type element, string path, bool asArray, out object? value)
    {
        value = null;
        if (node is not JsonArray a) return Fail(path, "an array", node);
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), a.Count)!;
        // A bad element is reported and left out; the others still load.
        for (var i = 0; i < a.Count; i++)
            if (TryRead(a[i], element, $"{path}[{i}]", out var item)) list.Add(item);
        if (asArray)
        {
            var array = Array.CreateInstance(element, list.Count);
            list.CopyTo(array, 0);
            value = array;
        }
        else value = list;
        return true;
    }

    /// <summary>Structs and [Serializable] classes of our own: written member by member from a JSON object.</summary>
    internal static bool IsDataType(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsAbstract || type.IsInterface) return false;
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return false;
        if (type.IsValueType) return true;
        return ObjectCloner.IsDataClass(type) && type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }

    static bool IsInteger(Type t) => t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong);

    static bool IsReal(Type t) => t == typeof(float) || t == typeof(double) || t == typeof(decimal);

    static string Expected(Type type) => IsInteger(type) || IsReal(type) ? "a number" : type == typeof(bool) ? "true or false" : $"a {type.Name}";

    bool Fail(string path, string expected, JsonNode? got)
    {
        Problem(path, $"expected {expected}, got {Show(got)}");
        return false;
    }

    bool OutOfRange(string path, Type type, JsonNode node)
    {
        Problem(path, $"{Show(node)} is out of range for {type.Name}");
        return false;
    }

    static readonly JsonSerializerOptions ShowOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    internal static string Show(JsonNode? node)
    {
        if (node is null) return "null";
        var text = node.ToJsonString(ShowOptions);
        return text.Length > 60 ? text[..57] + "..." : text;
    }
}
