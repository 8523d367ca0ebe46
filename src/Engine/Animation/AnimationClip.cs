using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Animation;

/// <summary>
/// Keyframed curves and timed events over a length of seconds. A clip is an asset: it holds no
/// playback state and is shared by every object that plays it.
/// </summary>
public sealed class AnimationClip
{
    readonly AnimationEvent[] events;

    public AnimationClip(string name, float length, bool loop, IEnumerable<AnimationCurveBinding>? curves = null, IEnumerable<AnimationEvent>? events = null, float frameRate = 60f)
    {
        Name = name;
        Length = float.IsFinite(length) && length > 0 ? length : 0;
        Loop = loop && Length > 0;
        FrameRate = float.IsFinite(frameRate) && frameRate > 0 ? frameRate : 60f;
        Curves = curves?.ToArray() ?? [];
        this.events = events?.OrderBy(e => e.Time).ToArray() ?? [];
    }

    public string Name { get; }
    /// <summary>Seconds; 0 for a single pose.</summary>
    public float Length { get; }
    /// <summary>Wraps to the start at the end (never true for a zero-length clip).</summary>
    public bool Loop { get; }
    /// <summary>The frame rate key frames were authored at ("frame" keys in the file are divided by it).</summary>
    public float FrameRate { get; }
    public IReadOnlyList<AnimationCurveBinding> Curves { get; }
    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>
    /// Fills in the sprites of sprite curves that are still missing, through <paramref name="resolver"/>
    /// (the resources system, usually). Returns how many references are still unresolved.
    /// </summary>
    public int ResolveSprites(Func<string, Sprite?> resolver)
    {
        var missing = 0;
        foreach (var c in Curves)
        {
            for (var i = 0; i < c.Sprites.Length; i++)
            {
                if (c.Sprites[i] is not null) continue;
                try { c.Sprites[i] = resolver(c.SpriteNames[i]); }
                catch (Exception e) { Log.Exception(e, $"clip '{Name}': resolving sprite '{c.SpriteNames[i]}'"); }
                if (c.Sprites[i] is null) missing++;
            }
        }
        return missing;
    }

    /// <summary>
    /// Poses <paramref name="root"/>'s tree at <paramref name="time"/> seconds (wrapped for looping
    /// clips, clamped otherwise). For one-off posing; players keep a binding so a frame costs no lookups.
    /// </summary>
    public void Sample(GameObject root, float time)
    {
        var binding = new ClipBinding(this, root);
        binding.Apply(LocalTime(time));
    }

    /// <summary>Where in the clip a playing time lands: wrapped when looping, clamped otherwise.</summary>
    public float LocalTime(double time)
    {
        if (Length <= 0) return 0;
        if (!Loop) return (float)Math.Clamp(time, 0, Length);
        var t = time % Length;
        if (t < 0) t += Length;
        return (float)t;
    }

    public override string ToString() => Name;
}
