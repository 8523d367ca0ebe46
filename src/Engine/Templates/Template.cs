using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Templates;

/// <summary>
/// A parsed template file: its prefab roots, kept inactive in the library's hidden holder, and
/// everything that was wrong with the file.
/// </summary>
public sealed class Template
{
    internal Template(string path, string file, IReadOnlyList<GameObject> roots, IReadOnlyList<TemplateProblem> problems, List<object> assets)
    {
        Path = path;
        File = file;
        Roots = roots;
        Problems = problems;
        Assets = assets;
    }

    /// <summary>The resource path it was loaded by ("maps/week1").</summary>
    public string Path { get; }
    /// <summary>The file name problems are reported under ("maps/week1.json").</summary>
    public string File { get; }
    public IReadOnlyList<GameObject> Roots { get; }
    public IReadOnlyList<TemplateProblem> Problems { get; }
    /// <summary>Assets this template holds until it is unloaded.</summary>
    internal List<object> Assets { get; }
    public GameObject? Root => Roots.Count > 0 ? Roots[0] : null;
}
