using System.Reflection;
using System.Text.RegularExpressions;

namespace Lanebeat.Game.Tests;

/// <summary>
/// The layers hold: the engine names nothing of the game (not its code, not its product names),
/// and the game's foundation names none of the subsystems built on it, so a slot's interface is
/// declared where it is consumed or in the foundation itself.
/// </summary>
public sealed partial class LayerTests
{
    static readonly string[] Above = ["Content", "Session", "Modes", "Progression", "Frontend", "Services"];

    static string Source(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lanebeat.slnx"))) return Path.Combine([dir.FullName, "src", .. parts]);
        throw new DirectoryNotFoundException("the repository root (Lanebeat.slnx) is not above the test binaries");
    }

    // The code of a file without its comments and strings' contents, so a "see" in a doc comment is not a dependency.
    static IEnumerable<(string File, int Line, string Code)> CodeLines(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                var code = lines[i].Trim();
                if (code.StartsWith("//", StringComparison.Ordinal)) continue;
                yield return (Path.GetRelativePath(folder, file), i + 1, code);
            }
        }
    }

    [Fact]
    public void The_foundation_names_no_subsystem_above_it()
    {
        var pattern = new Regex($@"\b(Lanebeat\.Game\.)?({string.Join('|', Above)})\.[A-Z]");
        var found = CodeLines(Source("Game", "Foundation"))
            .Where(l => pattern.IsMatch(l.Code) && !l.Code.StartsWith("namespace", StringComparison.Ordinal))
            .Select(l => $"{l.File}:{l.Line}: {l.Code}").ToList();
        Assert.Empty(found);

        var foundation = typeof(Lanebeat.Game.Foundation.GameStatic).Assembly.GetTypes().Where(t => t.Namespace == "Lanebeat.Game.Foundation");
        var named = foundation.SelectMany(SignatureTypes).Where(t => t.Namespace is { } ns && Above.Any(a => ns.StartsWith("Lanebeat.Game." + a, StringComparison.Ordinal)))
            .Select(t => t.FullName).Distinct().ToList();
        Assert.Empty(named);
    }

    [Fact]
    public void The_engine_names_nothing_of_the_game()
    {
        Assert.DoesNotContain(typeof(Engine.Core.World).Assembly.GetReferencedAssemblies(), a => a.Name == typeof(GameWiring).Assembly.GetName().Name);
        var product = ProductName();
        var found = CodeLines(Source("Engine"))
            .Where(l => !l.Code.StartsWith("namespace", StringComparison.Ordinal) && !l.Code.StartsWith("using", StringComparison.Ordinal))
            .Select(l => (l.File, l.Line, Code: l.Code.Replace("Lanebeat.Engine", "", StringComparison.Ordinal).Split("///")[0]))
            .Where(l => product.IsMatch(l.Code))
            .Select(l => $"{l.File}:{l.Line}: {l.Code}").ToList();
        Assert.Empty(found);
    }

    [GeneratedRegex("lanebeat", RegexOptions.IgnoreCase)]
    private static partial Regex ProductName();

    // Every type a type's own signatures name: its base, interfaces, fields, properties, events and method signatures.
    static IEnumerable<Type> SignatureTypes(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var named = new List<Type>();
        if (type.BaseType is { } b) named.Add(b);
        named.AddRange(type.GetInterfaces());
        named.AddRange(type.GetFields(all).Select(f => f.FieldType));
        named.AddRange(type.GetProperties(all).Select(p => p.PropertyType));
        named.AddRange(type.GetEvents(all).Select(e => e.EventHandlerType!));
        foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (m is MethodInfo mi) named.Add(mi.ReturnType);
            named.AddRange(m.GetParameters().Select(p => p.ParameterType));
        }
        return named.SelectMany(Unwrap);
    }

    static IEnumerable<Type> Unwrap(Type t)
    {
        if (t.HasElementType) return Unwrap(t.GetElementType()!);
        if (t.IsGenericType) return t.GetGenericArguments().SelectMany(Unwrap).Append(t);
        return [t];
    }
}
