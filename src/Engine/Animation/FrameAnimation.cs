using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Engine.Animation;

/// <summary>
/// Flip-book animation: shows <see cref="Sprites"/> one after another at <see cref="FramesPerSecond"/>
/// through the object's <see cref="ISpriteTarget"/>. Without looping it stays on the last frame and
/// raises <see cref="OnFinished"/> once.
/// </summary>
public sealed class FrameAnimation : Component
{
    [NonSerialized] double time;
    [NonSerialized] bool playing;
    [NonSerialized] int shown = -1;

    public List<Sprite> Sprites { get; set; } = [];
    public float FramesPerSecond { get; set; } = 12f;
    public bool Loop { get; set; } = true;
    public bool PlayOnEnable { get; set; } = true;
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => playing;
    /// <summary>The index of the frame on show.</summary>
    public int Frame => Math.Max(0, shown);

    public event Action<FrameAnimation>? OnFinished;

    double FrameSeconds => FramesPerSecond > 0 && float.IsFinite(FramesPerSecond) ? 1.0 / FramesPerSecond : double.PositiveInfinity;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Update()
    {
        if (!playing || Sprites.Count == 0) return;
        time += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var total = Sprites.Count * FrameSeconds;
        if (Loop)
        {
            if (time >= total) time %= total;
            Show((int)(time / FrameSeconds));
            return;
        }
        Show((int)Math.Min(Sprites.Count - 1, time / FrameSeconds));
        if (time >= total)
        {
            playing = false;
            OnFinished?.Invoke(this);
        }
    }

    /// <summary>Starts from the first frame, shown at once.</summary>
    [Callable]
    public void Play()
    {
        time = 0;
        playing = Sprites.Count > 0;
        shown = -1;
        Show(0);
    }

    /// <summary>Stops on the frame on show.</summary>
    [Callable]
    public void Stop() => playing = false;

    void Show(int index)
    {
        if (index == shown || index < 0 || index >= Sprites.Count) return;
        // Without a target yet (added after this component) the frame is shown once one exists.
        if (GetComponent<ISpriteTarget>() is not { } target) return;
        shown = index;
        target.Sprite = Sprites[index];
    }
}
