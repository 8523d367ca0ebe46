namespace Lanebeat.Engine.Animation;

/// <summary>What a curve drives on its object.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>Local euler angles in degrees.</summary>
    RotationX, RotationY, RotationZ,
    /// <summary>Colour channels, through the object's <see cref="Drawing.IColorTarget"/>.</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>The object's active flag: values of 0.5 and above mean active. Always stepped.</summary>
    Active,
    /// <summary>An index into the binding's sprite list, through <see cref="Drawing.ISpriteTarget"/>. Always stepped.</summary>
    Sprite,
}

public static class AnimatedPropertyNames
{
    static readonly Dictionary<string, AnimatedProperty> ByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["position.x"] = AnimatedProperty.PositionX, ["position.y"] = AnimatedProperty.PositionY, ["position.z"] = AnimatedProperty.PositionZ,
        ["scale.x"] = AnimatedProperty.ScaleX, ["scale.y"] = AnimatedProperty.ScaleY, ["scale.z"] = AnimatedProperty.ScaleZ,
        ["rotation.x"] = AnimatedProperty.RotationX, ["rotation.y"] = AnimatedProperty.RotationY, ["rotation.z"] = AnimatedProperty.RotationZ,
        ["color.r"] = AnimatedProperty.ColorR, ["color.g"] = AnimatedProperty.ColorG, ["color.b"] = AnimatedProperty.ColorB, ["color.a"] = AnimatedProperty.ColorA,
        ["active"] = AnimatedProperty.Active,
        ["sprite"] = AnimatedProperty.Sprite,
    };

    /// <summary>Reads "position.x", "scale.y", "rotation.z", "color.a", "active" or "sprite".</summary>
    public static bool TryParse(string? name, out AnimatedProperty property)
    {
        property = default;
        return name is not null && ByName.TryGetValue(name, out property);
    }

    public static string ToName(AnimatedProperty property)
    {
        foreach (var (name, p) in ByName)
            if (p == property) return name;
        return property.ToString();
    }

    internal static bool IsStepped(AnimatedProperty p) => p is AnimatedProperty.Active or AnimatedProperty.Sprite;
}
