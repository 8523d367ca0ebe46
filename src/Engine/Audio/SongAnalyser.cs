using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Audio;

/// <summary>
/// Listens to the song an <see cref="AudioSource"/> plays: analyses its clip ahead of play (on a
/// worker, from the decoded samples; see <see cref="SongAnalysis"/>), then each frame while the
/// song plays reports the band levels at the song time (<see cref="Spectrum"/>) and every onset
/// the song time has passed since the last frame (<see cref="Beat"/>, with the onset's own time),
/// so beats follow the song clock through pauses and seeks. A seek backwards fires nothing for
/// the ground covered again until play passes it anew.
/// </summary>
public sealed class SongAnalyser : Component
{
    AudioSource? source;
    AudioClip? analysedClip;
    Task<SongAnalysis>? pending;
    CancellationTokenSource? cancel;
    float[] levels = [];
    double lastTime = double.NegativeInfinity;
    int nextBeat;

    /// <summary>The source whose song is heard; null uses one on this object.</summary>
    public AudioSource? Source
    {
        get => source ?? GetComponent<AudioSource>();
        set => source = value;
    }

    public int BandCount { get; set; } = 8;
    public float LowHz { get; set; } = 40f;
    public float HighHz { get; set; } = 16000f;

    /// <summary>Raised with each onset's song time, in order, on the frame the song time passes it.</summary>
    public event Action<double>? Beat;

    /// <summary>Raised each frame the song plays with the band levels at the song time; the array is reused, copy it to keep it.</summary>
    public event Action<float[]>? Spectrum;

    /// <summary>The finished analysis of the current clip, or null while it is being worked out (or failed).</summary>
    public SongAnalysis? Analysis { get; private set; }

    /// <summary>The band levels of the last frame.</summary>
    public ReadOnlySpan<float> Levels => levels;

    /// <summary>Analyses now, on this thread, instead of waiting for the worker (tools, tests).</summary>
    public SongAnalysis? AnalyseNow()
    {
        var clip = Source?.Clip;
        if (clip is null) return null;
        CancelPending();
        Use(clip, Run(clip, CancellationToken.None));
        return Analysis;
    }

    protected internal override void Update()
    {
        var src = Source;
        var clip = src?.Clip;
        if (clip is null) return;
        if (!ReferenceEquals(clip, analysedClip)) Start(clip);
        if (pending is { IsCompleted: true } done) Finish(done);
        if (Analysis is not { } analysis || src is null) return;

        var now = src.Time;
        if (!src.IsPlaying)
        {
            // Stopped or paused: nothing sounds, and play takes up from here.
            if (!src.IsPaused) { lastTime = now - 1e-9; nextBeat = analysis.FirstBeatFrom(now); }
            return;
        }
        if (now < lastTime) nextBeat = analysis.FirstBeatFrom(now);
        else
        {
            var beats = analysis.BeatTimes;
            while (nextBeat < beats.Length && beats[nextBeat] <= now)
            {
                var t = beats[nextBeat++];
                try { Beat?.Invoke(t); }
                catch (Exception e) { World.LogComponentException(e, this, "beat listener"); }
            }
        }
        lastTime = now;

        analysis.LevelsAt(now, levels);
        try { Spectrum?.Invoke(levels); }
        catch (Exception e) { World.LogComponentException(e, this, "spectrum listener"); }
    }

    void Start(AudioClip clip)
    {
        CancelPending();
        analysedClip = clip;
        Analysis = null;
        var bands = BandCount; var low = LowHz; var high = HighHz;
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        pending = Task.Run(() => SongAnalysis.Analyse(clip, bands, low, high, token), token);
    }

    SongAnalysis? Run(AudioClip clip, CancellationToken token)
    {
        try { return SongAnalysis.Analyse(clip, BandCount, LowHz, HighHz, token); }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Warning($"audio: cannot analyse '{clip.Name}': {e.Message}");
            return null;
        }
    }

    void Finish(Task<SongAnalysis> done)
    {
        pending = null;
        if (done.IsCompletedSuccessfully) Use(analysedClip!, done.Result);
        else if (done.Exception is { } error) Log.Warning($"audio: cannot analyse '{analysedClip?.Name}': {error.GetBaseException().Message}");
    }

    void Use(AudioClip clip, SongAnalysis? analysis)
    {
        analysedClip = clip;
        Analysis = analysis;
        if (analysis is null) return;
        if (levels.Length != analysis.BandCount) levels = new float[analysis.BandCount];
        var now = Source?.Time ?? 0;
        lastTime = now - 1e-9;
        nextBeat = analysis.FirstBeatFrom(now);
    }

    void CancelPending()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
        pending = null;
    }

    protected internal override void OnDestroy() => CancelPending();
}
