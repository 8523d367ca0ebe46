namespace Lanebeat.Engine.Core;

/// <summary>
/// A scene as code: its name, the build that lays its objects into a fresh scene, and the
/// components it places. Once a recipe has built its scene the scene manager counts those
/// components (a type counts its subclasses, inactive objects included): each must be there
/// exactly once, so a piece a scene forgot, or made twice, fails the load instead of reading
/// later as "not needed here".
/// </summary>
public abstract class SceneRecipe
{
    /// <summary>The scene's name, as loads ask for it.</summary>
    public abstract string Name { get; }

    /// <summary>The components the built scene holds exactly one of each.</summary>
    public virtual IReadOnlyCollection<Type> Placements => [];

    /// <summary>Lays the scene's objects into <paramref name="scene"/>, the active scene while it runs.</summary>
    public abstract void Build(Scene scene);

    /// <summary>
    /// What is wrong with <paramref name="scene"/> against <paramref name="placements"/>: one line per
    /// component that is missing or there more than once; empty when the scene holds each exactly once.
    /// </summary>
    public static List<string> CheckPlacements(Scene scene, IReadOnlyCollection<Type> placements)
    {
        var problems = new List<string>();
        if (placements.Count == 0) return problems;
        var components = new List<Component>();
        foreach (var root in scene.RootObjects) Collect(root, components);
        foreach (var type in placements)
        {
            var count = 0;
            foreach (var c in components)
                if (type.IsInstanceOfType(c)) count++;
            if (count == 1) continue;
            problems.Add(count == 0 ? $"no {type.Name}" : $"{count} of {type.Name} (one expected)");
        }
        return problems;
    }

    static void Collect(GameObject go, List<Component> into)
    {
        if (go.IsDestroyed) return;
        foreach (var c in go.Components)
            if (Component.IsAlive(c)) into.Add(c);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
    }
}

/// <summary>A scene built by a plain delegate: it declares no placements (engine tools, fixtures).</summary>
sealed class DelegateSceneRecipe(string name, Action<Scene> build) : SceneRecipe
{
    public override string Name => name;
    public override void Build(Scene scene) => build(scene);
}

/// <summary>Thrown, where placements are checked strictly (tests, development runs), by a scene built wrong.</summary>
public sealed class ScenePlacementException(string message) : InvalidOperationException(message);
