using System.Reflection;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Tests.Services;

/// <summary>Keeps every <see cref="GameConfig"/> value as it was and puts them all back when disposed.</summary>
public sealed class GameConfigScope : IDisposable
{
    static readonly FieldInfo[] Fields = typeof(GameConfig).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => !f.IsLiteral && !f.IsInitOnly).ToArray();

    readonly (FieldInfo Field, object? Value)[] saved = Fields.Select(f => (f, f.GetValue(null))).ToArray();

    /// <summary>Every value, by field name, for comparing before and after.</summary>
    public static Dictionary<string, object?> Values() => Fields.ToDictionary(f => f.Name, f => f.GetValue(null));

    public static object? Read(string fieldName) => typeof(GameConfig).GetField(fieldName, BindingFlags.Public | BindingFlags.Static)!.GetValue(null);

    public void Dispose()
    {
        foreach (var (field, value) in saved) field.SetValue(null, value);
    }
}
