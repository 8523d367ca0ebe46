namespace Lanebeat.Engine.Templates;

/// <summary>
/// One thing wrong in a template file, located by the object path inside the tree and, when it
/// concerns one, the component and field ("sprite", "frames[2].duration").
/// </summary>
public sealed record TemplateProblem(string File, string ObjectPath, string? Component, string? Field, string Message)
{
    public override string ToString()
    {
        var where = ObjectPath;
        if (Component is not null) where += $" component {Component}";
        if (Field is not null) where += $" field '{Field}'";
        return where.Length == 0 ? $"{File}: {Message}" : $"{File}: {where}: {Message}";
    }
}
