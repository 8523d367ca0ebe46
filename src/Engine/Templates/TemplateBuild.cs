using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Templates;

/// <summary>
/// Builds the prefab tree of one template file in two passes: objects and components first (all
/// dormant), then field values, so a reference may point anywhere in the tree.
/// </summary>
internal sealed class TemplateBuild
{
    readonly record struct PendingComponent(Component Component, GameObject Owner, string ObjectPath, string TypeName, JsonObject Fields);

    readonly string file;
    readonly List<PendingComponent> pending = [];
    readonly List<GameObject> roots = [];

    public delegate Template? IncludeTemplate(string path, out string? error);

    readonly IncludeTemplate? includeTemplate;

    public TemplateBuild(string file, Resources resources, IncludeTemplate? includeTemplate = null)
    {
        this.file = file;
        Resources = resources;
        this.includeTemplate = includeTemplate;
    }

    public Resources Resources { get; }
    public List<TemplateProblem> Problems { get; } = [];
    public List<object> Assets { get; } = [];
    public IReadOnlyList<GameObject> Roots => roots;

    public void Problem(string objectPath, string? component, string? field, string message)
        => Problems.Add(new TemplateProblem(file, objectPath, component, field, message));

    public object? AcquireAsset(Type type, string path)
    {
        var asset = Resources.Acquire(type, path);
        if (asset is not null) Assets.Add(asset);
        return asset;
    }

    public void Build(JsonNode document, Transform holder)
    {
        switch (document)
        {
            case JsonObject one:
                BuildObject(one, holder, "");
                break;
            case JsonArray many:
                for (var i = 0; i < many.Count; i++)
                {
                    if (many[i] is JsonObject o) BuildObject(o, holder, "");
                    else Problem($"[{i}]", null, null, $"expected an object, got {ValueReader.Show(many[i])}");
                }
                break;
            default:
                Problem("", null, null, "a template is an object or an array of objects");
                return;
        }
        var reader = new ValueReader(this);
        foreach (var p in pending)
        {
            reader.Begin(p.Owner, p.ObjectPath, p.TypeName);
            reader.Populate(p.Component, p.Fields, "");
        }
    }

    /// <summary>
    /// A reference path, relative to the template root ("Body/Head"; "" or "." for the root). In a
    /// file of several roots the first part names the root.
    /// </summary>
    public GameObject? FindObject(string path)
    {
        if (roots.Count == 0) return null;
        var trimmed = path.Trim('/');
        if (roots.Count == 1)
        {
            var root = roots[0];
            if (trimmed is "" or ".") return root;
            var found = root.Find(trimmed);
            if (found is not null) return found;
        }
        // The root may also be named first, as in the paths the problems print.
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var r in roots)
            if (r.Name == rootName) return slash < 0 ? r : r.Find(trimmed[(slash + 1)..]);
        return null;
    }

    void BuildObject(JsonObject data, Transform parent, string parentPath)
    {
        var name = "GameObject";
        if (data["name"] is JsonValue nv && nv.GetValueKind() == JsonValueKind.String) name = nv.GetValue<string>();
        else if (data.ContainsKey("name")) Problem(parentPath.Length == 0 ? "?" : parentPath + "/?", null, null, $"expected a string name, got {ValueReader.Show(data["name"])}");
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;

        var go = data.ContainsKey("template") ? Include(data, parent, path) : null;
        if (go is null) go = new GameObject(name, parent);
        else if (data.ContainsKey("name")) go.Name = name;
        else path = parentPath.Length == 0 ? go.Name : parentPath + "/" + go.Name;
        var included = data.ContainsKey("template");
        if (parentPath.Length == 0) roots.Add(go);
        var reader = new ValueReader(this);
        reader.Begin(go, path, null);

        foreach (var (key, node) in data)
        {
            switch (key)
            {
                case "name": break;
                case "template": break;
                case "active":
                    if (reader.TryRead(node, typeof(bool), "active", out var active)) go.SetActive((bool)active!);
                    break;
                case "tag":
                    if (reader.TryRead(node, typeof(string), "tag", out var tag) && tag is string t) go.Tag = t;
                    break;
                case "layer":
                    if (reader.TryRead(node, typeof(int), "layer", out var layer)) go.Layer = (int)layer!;
                    break;
                case "position":
                    if (reader.TryRead(node, typeof(Vector3), "position", out var pos)) go.Transform.LocalPosition = (Vector3)pos!;
                    break;
                case "rotation":
                    // A bare number turns about z, which is all a 2D stage needs.
                    if (node is JsonValue && reader.TryRead(node, typeof(float), "rotation", out var z)) go.Transform.LocalEulerAngles = new Vector3(0, 0, (float)z!);
                    else if (node is not JsonValue && reader.TryRead(node, typeof(Vector3), "rotation", out var euler)) go.Transform.LocalEulerAngles = (Vector3)euler!;
                    break;
                case "scale":
                    if (node is JsonValue && reader.TryRead(node, typeof(float), "scale", out var s)) go.Transform.LocalScale = new Vector3((float)s!);
                    else if (node is not JsonValue && reader.TryRead(node, typeof(Vector3), "scale", out var scale))
                    {
                        var v = (Vector3)scale!;
                        // [x, y] leaves z at 1, not 0, so 2D scales do not flatten the object.
                        if (node is JsonArray { Count: 2 }) v.Z = 1;
                        go.Transform.LocalScale = v;
                    }
                    break;
                case "components":
                    if (node is JsonArray comps) { for (var i = 0; i < comps.Count; i++) AddComponent(go, path, comps[i], i, included); }
                    else Problem(path, null, null, $"'components' must be an array, got {ValueReader.Show(node)}");
                    break;
                case "children":
                    if (node is JsonArray kids)
                    {
                        for (var i = 0; i < kids.Count; i++)
                        {
                            if (kids[i] is JsonObject child) BuildObject(child, go.Transform, path);
                            else Problem(path, null, null, $"child {i}: expected an object, got {ValueReader.Show(kids[i])}");
                        }
                    }
                    else Problem(path, null, null, $"'children' must be an array, got {ValueReader.Show(node)}");
                    break;
                default:
                    Problem(path, null, null, $"unknown key '{key}'");
                    break;
            }
        }
    }

    /// <summary>
    /// A copy of another template's root standing in for this object ("template": "chars/dad").
    /// Its assets are held by this template too, so they outlive the included file's own parse.
    /// </summary>
    GameObject? Include(JsonObject data, Transform parent, string path)
    {
        if (data["template"] is not JsonValue tv || tv.GetValueKind() != JsonValueKind.String)
        {
            Problem(path, null, null, $"expected a template path, got {ValueReader.Show(data["template"])}");
            return null;
        }
        var included = tv.GetValue<string>();
        if (includeTemplate is null) { Problem(path, null, null, $"cannot include '{included}' here"); return null; }
        var template = includeTemplate(included, out var error);
        if (template?.Root is null)
        {
            Problem(path, null, null, error ?? $"template '{included}' gave no object");
            return null;
        }
        foreach (var asset in template.Assets)
        {
            Resources.Retain(asset);
            Assets.Add(asset);
        }
        var copy = ObjectCloner.CloneAll([template.Root], parent, worldPositionStays: false)[0];
        copy.Name = template.Root.Name;
        return copy;
    }

    void AddComponent(GameObject go, string path, JsonNode? node, int index, bool included)
    {
        if (node is not JsonObject data || data["type"] is not JsonValue tv || tv.GetValueKind() != JsonValueKind.String)
        {
            Problem(path, null, null, $"component {index}: expected {{\"type\": \"Name\", ...}}, got {ValueReader.Show(node)}");
            return;
        }
        var typeName = tv.GetValue<string>();
        var type = ComponentTypes.Find(typeName);
        if (type is null)
        {
            Problem(path, typeName, null, "unknown component type");
            return;
        }
        // On an included template, naming a component it already has sets that one's fields.
        var component = included ? go.GetComponent(type) : null;
        if (component is null)
        {
            try { component = (Component)Activator.CreateInstance(type)!; }
            catch (Exception e)
            {
                Problem(path, typeName, null, $"could not be created: {(e.InnerException ?? e).Message}");
                return;
            }
            go.AddComponentDormant(component);
        }
        var fields = new JsonObject();
        foreach (var (key, value) in data)
        {
            switch (key)
            {
                case "type": break;
                case "enabled":
                    if (value is JsonValue ev && ev.GetValueKind() is JsonValueKind.True or JsonValueKind.False) component.Enabled = ev.GetValue<bool>();
                    else Problem(path, typeName, "enabled", $"expected true or false, got {ValueReader.Show(value)}");
                    break;
                case "fields":
                    if (value is JsonObject f) fields = f;
                    else Problem(path, typeName, null, $"'fields' must be an object, got {ValueReader.Show(value)}");
                    break;
                default:
                    Problem(path, typeName, null, $"unknown key '{key}' (field values go under \"fields\")");
                    break;
            }
        }
        pending.Add(new PendingComponent(component, go, path, typeName, fields));
    }
}
