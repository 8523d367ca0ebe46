using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Content.Timing;

/// <summary>
/// A beat clock on the frame clock: given a tempo it raises <see cref="onTick"/> on every beat and
/// tells the beat listeners of <see cref="listTick"/>. Character previews run one on their own;
/// the song clock derives from it and follows the song instead.
/// </summary>
public class BPMTick : Component
{
    public int bpm;
    /// <summary>60 / <see cref="bpm"/>.</summary>
    public double timePerBeat;
    /// <summary>Objects whose beat listener is told each beat.</summary>
    public List<GameObject?> listTick = [];
    /// <summary>The next beat number.</summary>
    public int tickIndex;
    /// <summary>Seconds counted by the frame step (double, so a long run does not drift off the grid).</summary>
    public double elapsedTime;

    public event BpmTickHandler? onTick;

    protected override void Start()
    {
        foreach (var target in listTick) Add(target);
        timePerBeat = BeatGrid.PeriodOf(bpm);
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of <paramref name="seconds"/>: at most one beat, however long the frame.</summary>
    public void Step(double seconds)
    {
        timePerBeat = BeatGrid.PeriodOf(bpm);
        elapsedTime += seconds;
        if (BeatGrid.Passed(elapsedTime, 0, bpm, ref tickIndex)) RaiseTick();
    }

    /// <summary>
    /// Subscribes the first beat listener on <paramref name="target"/>; objects without one are
    /// ignored. Adding one again changes nothing, so an object put in <see cref="listTick"/> and
    /// added before this clock starts still ticks once a beat.
    /// </summary>
    public void Add(GameObject? target)
    {
        if (ListenerOf(target) is not { } listener) return;
        onTick -= listener.Tick;
        onTick += listener.Tick;
    }

    /// <summary>Takes <paramref name="target"/> out of <see cref="listTick"/> and its listener off the beat.</summary>
    public void Remove(GameObject? target)
    {
        if (target is null) return;
        listTick.Remove(target);
        if (ListenerOf(target) is { } listener) onTick -= listener.Tick;
    }

    /// <summary>Tells every subscriber of <see cref="onTick"/> about a beat at the current tempo.</summary>
    public void RaiseTick() => onTick?.Invoke(bpm);

    protected override void OnDestroy()
    {
        // Listeners added for objects outside the list stay subscribed: their owners added them.
        foreach (var target in listTick)
            if (ListenerOf(target) is { } listener) onTick -= listener.Tick;
    }

    static IBeatListener? ListenerOf(GameObject? target)
        => target is { IsDestroyed: false } ? target.GetComponent<IBeatListener>() : null;
}
