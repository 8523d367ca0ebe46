using DescriptionAttribute = System.ComponentModel.DescriptionAttribute;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Foundation;

/// <summary>Game-wide helpers: ordinals, dates, progression comparisons, enum keys, object trees.</summary>
public static class GameUtils
{
    static readonly JsonSerializerOptions CompactFields = new() { IncludeFields = true, WriteIndented = false };

    /// <summary>The object's public fields and properties as compact JSON (storages and web request bodies).</summary>
    public static string ToJson(object? value) => JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), CompactFields);

    /// <summary>"hh:mm:ss" below one day, "dd d - hh:mm:ss" from one day on. A negative span reads as zero.</summary>
    public static string FormatTimeSpan(TimeSpan span)
    {
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        return span.Days >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{3:00}d - {0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds, span.Days)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>The English ordinal of a place from 1 on: 1st, 2nd, 3rd, 4th, 11th, 21st, 112th.</summary>
    public static string ToOrdinal(int n)
    {
        if (n <= 0) throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "number {0} is invalid order", n));
        var suffix = (n % 100) is 11 or 12 or 13
            ? "th"
            : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    public static bool CompareByMode(CompareMode mode, int a, int b) => mode switch
    {
        CompareMode.MORE_THAN => a > b,
        CompareMode.LESS_THAN => a < b,
        _ => a == b,
    };

    public static bool CompareByMode(CompareMode mode, float a, float b) => mode switch
    {
        CompareMode.MORE_THAN => a > b,
        CompareMode.LESS_THAN => a < b,
        _ => a == b,
    };

    /// <summary>The comparison's sign for a condition text, wrapped in a colour tag when a colour is given.</summary>
    public static string CompareModeSymbol(CompareMode mode, string? colour = null)
    {
        var symbol = mode switch
        {
            CompareMode.LESS_THAN => "<",
            CompareMode.MORE_THAN => ">",
            _ => "=",
        };
        return string.IsNullOrEmpty(colour) ? symbol : "<color=" + colour + ">" + symbol + "</color>";
    }

    /// <summary>"MM/dd/yyyy HH:mm" with "/" and ":" whatever the machine's culture.</summary>
    public static string FormatDate(DateTime time) => time.ToString("MM/dd/yyyy HH:mm", CultureInfo.InvariantCulture);

    /// <summary>The description attribute's text of the value's declaration; "" for an unnamed value or one without it.</summary>
    public static string GetEnumDescription(Enum value)
    {
        var type = value.GetType();
        var name = Enum.GetName(type, value);
        if (name is null) return "";
        var field = type.GetField(name);
        return field?.GetCustomAttributes(typeof(DescriptionAttribute), false) is [DescriptionAttribute attribute, ..]
            ? attribute.Description ?? ""
            : "";
    }

    /// <summary>Moves the child under the parent where it stands in the world, then gives it unit local scale.</summary>
    public static void SetParentKeepUnitScale(Transform child, Transform? parent)
    {
        child.SetParent(parent, worldPositionStays: true);
        child.LocalScale = Vector3.One;
    }

    /// <summary>Destroys every child; they go at the end of the frame, so the children stay in place while the loop runs.</summary>
    public static void DestroyAllChildren(GameObject target)
    {
        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++) GameObject.Destroy(children[i].GameObject);
    }

    /// <summary>Destroys the object of every active and enabled <typeparamref name="T"/> in the object and its descendants.</summary>
    public static void DestroyObjectsWithComponent<T>(GameObject target) where T : Component
    {
        foreach (var component in target.GetComponentsInChildren<T>())
            if (component.IsActiveAndEnabled) GameObject.Destroy(component.GameObject);
    }

    /// <summary>Removes the object's <typeparamref name="T"/> at once.</summary>
    public static void DestroyComponentImmediate<T>(GameObject target) where T : Component
        => GameObject.DestroyImmediate(target.GetComponent<T>());

    /// <summary>
    /// Leaves the button doing nothing when clicked: the listener set in the scene is switched off
    /// and every listener added at run time removed.
    /// </summary>
    public static void RemoveAllClickListeners(Button button)
    {
        button.PersistentOnClick = null;
        button.OnClick.RemoveAllListeners();
    }
}
