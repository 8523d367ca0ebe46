using System.Globalization;
using System.Reflection;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Game.Foundation;

/// <summary>One <see cref="GameConfig"/> field that a remote-configuration key overwrites.</summary>
public sealed class RemoteConfigField
{
    public const int MaxKeyLength = 12;

    readonly FieldInfo target;

    internal RemoteConfigField(string key, string fieldName)
    {
        if (key.Length is 0 or > MaxKeyLength)
            throw new ArgumentException($"remote key '{key}' must have 1 to {MaxKeyLength} characters", nameof(key));
        target = typeof(GameConfig).GetField(fieldName, BindingFlags.Public | BindingFlags.Static)
            ?? throw new ArgumentException($"GameConfig has no field {fieldName}", nameof(fieldName));
        Key = key;
        Kind = target.FieldType == typeof(int) ? RemoteValueKind.Int
            : target.FieldType == typeof(float) ? RemoteValueKind.Float
            : target.FieldType == typeof(string) ? RemoteValueKind.String
            : target.FieldType == typeof(Color) ? RemoteValueKind.Color
            : throw new ArgumentException($"GameConfig.{fieldName} has a type remote values cannot set", nameof(fieldName));
    }

    /// <summary>The remote-configuration key, at most <see cref="MaxKeyLength"/> characters.</summary>
    public string Key { get; }

    public string FieldName => target.Name;

    public RemoteValueKind Kind { get; }

    /// <summary>The field's current value (int, float, string or <see cref="Color"/>), the default a remote read falls back to.</summary>
    public object Value => target.GetValue(null)!;

    /// <summary>
    /// Writes a remote text into the field. Numbers are read in the invariant culture; an int or
    /// float text that is empty, does not parse or is not a finite number keeps the current value.
    /// A string takes the text as it is; a colour takes "#RRGGBB" or "#RRGGBBAA". Returns whether
    /// the field was written.
    /// </summary>
    public bool ApplyText(string? text)
    {
        switch (Kind)
        {
            case RemoteValueKind.Int:
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return false;
                target.SetValue(null, i);
                return true;
            case RemoteValueKind.Float:
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f)) return false;
                target.SetValue(null, f);
                return true;
            case RemoteValueKind.String:
                if (text is null) return false;
                target.SetValue(null, text);
                return true;
            default:
                if (!Color.TryParseHex(text, out var c)) return false;
                target.SetValue(null, c);
                return true;
        }
    }

    /// <summary>Writes a colour the remote configuration already decoded.</summary>
    public void ApplyColor(Color color)
    {
        if (Kind != RemoteValueKind.Color)
            throw new InvalidOperationException($"GameConfig.{FieldName} is not a colour");
        target.SetValue(null, color);
    }

    public override string ToString() => $"{Key} -> GameConfig.{FieldName} ({Kind})";
}
