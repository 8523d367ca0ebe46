using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Animation;

/// <summary>
/// Plays one clip at a time on this object's tree, without a controller: the default clip when
/// enabled (or on <see cref="Play()"/>), others by name from <see cref="Clips"/>. A clip that does not
/// loop holds its last pose and raises <see cref="OnFinished"/>.
/// </summary>
public sealed class ClipPlayer : Component
{
    float speed = 1f;
    [NonSerialized] bool playing;
    readonly Dictionary<AnimationClip, ClipBinding> bindings = new(ReferenceEqualityComparer.Instance);
    readonly ClipPlayback playback = new();

    /// <summary>The default clip.</summary>
    public AnimationClip? Clip { get; set; }
    /// <summary>More clips <see cref="Play(string)"/> can pick by name.</summary>
    public List<AnimationClip> Clips { get; set; } = [];
    public bool PlayOnEnable { get; set; } = true;
    public bool UseUnscaledTime { get; set; }

    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0 ? value : 0;
    }

    public bool IsPlaying => playing;
    public AnimationClip? CurrentClip => playback.Clip;
    /// <summary>Seconds into the current clip, counting loops.</summary>
    public double CurrentTime => playback.Time;

    /// <summary>Raised once when a clip that does not loop reaches its end.</summary>
    public event Action<ClipPlayer>? OnFinished;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void Update()
    {
        if (!playing) return;
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var version = playback.Version;
        var completed = playback.AdvanceTo(playback.Time + (double)dt * speed);
        if (IsDestroyed || !completed || version != playback.Version) return;
        playback.Sample();
        if (playback.Finished)
        {
            playing = false;
            OnFinished?.Invoke(this);
        }
    }

    /// <summary>Plays the default clip from its start.</summary>
    [Callable]
    public void Play()
    {
        if (Clip is null) { Log.Warning($"clip player on {GameObject.Path}: no clip to play"); return; }
        Play(Clip);
    }

    /// <summary>Plays the clip of that name (the default clip or one of <see cref="Clips"/>).</summary>
    [Callable("PlayClip")]
    public void Play(string clipName)
    {
        var clip = Clip is not null && Clip.Name == clipName ? Clip : Clips.Find(c => c.Name == clipName);
        if (clip is null) { Log.Warning($"clip player on {GameObject.Path}: no clip '{clipName}'"); return; }
        Play(clip);
    }

    /// <summary>Plays <paramref name="clip"/> from <paramref name="normalizedTime"/>, posed at once.</summary>
    public void Play(AnimationClip clip, float normalizedTime = 0)
    {
        if (!bindings.TryGetValue(clip, out var binding)) bindings[clip] = binding = new ClipBinding(clip, GameObject);
        playback.Start(binding, GameObject, (float.IsFinite(normalizedTime) ? Math.Max(0, normalizedTime) : 0) * clip.Length);
        playing = true;
        playback.Sample();
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    [Callable]
    public void Stop() => playing = false;
}
