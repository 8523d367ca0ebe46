using System.Globalization;
using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Audio;

/// <summary>
/// The time of a playing clip, read once per frame from the device's played position. Devices
/// report that position late and in coarse steps (about 19 ms on PulseAudio), so between reports
/// the clock runs on the stopwatch times the pitch and leans gently toward the device: it never
/// runs backwards (only a seek or a loop moves it back), and it stays within one device step and
/// a frame of what the device says. Everything that moves with the music reads <see cref="Time"/>.
/// <para>
/// A coarse position has already been passed when it is read: on average by half a step. So the
/// clock leans toward where the device is, not toward what it reported: a step was reached between
/// the frame that first shows it and the one before, and since then the device has moved on with
/// the stopwatch, never past the next step; the middle of that span is the aim. A device whose
/// position moves with every frame is taken as it reads.
/// </para>
/// </summary>
public sealed class SongClock
{
    /// <summary>How long the clock waits for the device to start before it runs on its own.</summary>
    public const double HoldLimit = 2.0;

    // The filtered error pulls the rate by a gain per second of error, at most MaxCorrection
    // either way. For the first seconds after the device starts the pull is firm, so the clock
    // settles in about a second; then it eases off, because the device position sampled once a
    // frame wanders by a few ms as frames and device steps drift past each other, and a firm
    // pull would copy that wander into the song time.
    const double SettleTau = 0.5, SettleGain = 1.0, SettleTime = 3.0;
    const double SteadyTau = 1.0, SteadyGain = 0.5;
    const double MaxCorrection = 0.05;
    const int StepHistory = 8;
    // A move more than this share away from the frame's own time shows a device that reports in steps.
    const double SteppedMove = 0.25;
    // Frames after the last such move for which the device still counts as stepped.
    const int SteppedMemory = 2 * StepHistory;

    readonly IClock clock;
    readonly double[] recentSteps = new double[StepHistory];
    int stepCount, regularFrames = SteppedMemory;
    double time, lastNow, lastRaw, filteredError, holdSince, holdRef, movingSince;
    // Where the device can be now, from its last reported step: at least, and at most.
    double aheadLow, aheadHigh;
    bool running, paused, holding, freeRunning;
    float pitch = 1f;

    public SongClock(IAudioVoice voice, IClock clock)
    {
        Voice = voice;
        this.clock = clock;
    }

    public IAudioVoice Voice { get; }

    /// <summary>This frame's song time in seconds; the same for every reader until the next <see cref="Update"/>.</summary>
    public double Time => time;

    /// <summary>Playing: started, not paused, not ended (also while waiting for the device).</summary>
    public bool IsPlaying => running && !paused;
    public bool IsPaused => running && paused;
    /// <summary>Started but held at its start until the device position first moves.</summary>
    public bool IsWaitingForDevice => IsPlaying && holding;
    /// <summary>The clip played to its end (cleared by the next Play or Stop).</summary>
    public bool HasEnded { get; private set; }

    /// <summary>The smallest recent move of the device position: its reporting step.</summary>
    public double DeviceStep
    {
        get
        {
            if (stepCount == 0) return 0;
            var min = double.MaxValue;
            for (var i = 0; i < Math.Min(stepCount, StepHistory); i++) min = Math.Min(min, recentSteps[i]);
            return min;
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "pitch must be above 0");
            pitch = value;
            Voice.Pitch = value;
        }
    }

    public void Play(double from = 0)
    {
        from = ClampToClip(from);
        Voice.Play();
        if (from > 0) Voice.Seek(from);
        running = true;
        paused = false;
        HasEnded = false;
        time = from;
        stepCount = 0;
        Hold();
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        Voice.Pause();
        paused = true;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        Voice.Resume();
        paused = false;
        Hold();
    }

    public void Stop()
    {
        Voice.Stop();
        running = paused = holding = false;
        HasEnded = false;
        time = 0;
    }

    /// <summary>Moves the song (backwards too); the clock holds there until the device follows.</summary>
    public void Seek(double seconds)
    {
        if (double.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        seconds = ClampToClip(seconds);
        time = seconds;
        if (!running) return;
        Voice.Seek(seconds);
        HasEnded = false;
        if (!paused) Hold();
    }

    /// <summary>Reads the device and the stopwatch; once per frame, before anything reads <see cref="Time"/>.</summary>
    public void Update()
    {
        var now = clock.Now;
        var dt = Math.Max(0, now - lastNow);
        lastNow = now;
        if (!running || paused) return;

        if (!Voice.IsPlaying)
        {
            Finish();
            return;
        }

        var raw = Voice.PlayedPosition;
        if (holding)
        {
            if (raw != holdRef)
            {
                holding = freeRunning = false;
                NoteStep(Math.Abs(raw - holdRef));
                time = Math.Max(time, raw);
                lastRaw = raw;
                filteredError = 0;
                movingSince = now;
                return;
            }
            if (now - holdSince < HoldLimit) return;
            holding = false;
            freeRunning = true;
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"audio: '{Voice.Clip.Name}' shows no progress {HoldLimit:0.#} s after it started; its clock runs on its own until the device moves"));
        }

        if (freeRunning)
        {
            if (raw == holdRef)
            {
                time += dt * pitch;
                if (!Voice.Loop && time >= Voice.Clip.Length) Finish();
                return;
            }
            freeRunning = false;
            lastRaw = raw;
            movingSince = now;
        }

        var moved = raw - lastRaw;
        if (Voice.Loop && raw < lastRaw - Voice.Clip.Length / 2)
        {
            time = Math.Max(0, time - Voice.Clip.Length);
            filteredError = 0;
            aheadLow = aheadHigh = 0;
        }
        else if (raw > lastRaw) NoteStep(moved);
        lastRaw = raw;
        if (dt == 0) return;
        var device = raw + Ahead(moved, dt * pitch);

        // The error is taken against where the stopwatch alone would put the clock now.
        var settling = now - movingSince < SettleTime;
        filteredError += (device - (time + dt * pitch) - filteredError) * Math.Min(1, dt / (settling ? SettleTau : SteadyTau));
        var rate = 1 + Math.Clamp(filteredError * (settling ? SettleGain : SteadyGain), -MaxCorrection, MaxCorrection);
        var next = time + dt * pitch * rate;

        var step = Math.Max(DeviceStep, dt * pitch);
        if (device - next > step)
        {
            next = device;
            filteredError = 0;
        }
        // A device that stalls is waited for, never overtaken by more than a step and a frame.
        var ceiling = raw + step + dt * pitch;
        if (next > ceiling) next = Math.Max(time, ceiling);
        time = next;
    }

    /// <summary>
    /// How far past its reported position a stepped device is now, at the middle of what it can be:
    /// a new step was reached within this frame and within one step; without one, both bounds move on
    /// with the frame, the upper one never past the next step.
    /// </summary>
    double Ahead(double moved, double frame)
    {
        if (Math.Abs(moved - frame) > SteppedMove * frame) regularFrames = 0;
        else if (regularFrames < SteppedMemory) regularFrames++;
        var step = DeviceStep;
        if (regularFrames >= SteppedMemory || step <= 0)
        {
            aheadLow = aheadHigh = 0;
            return 0;
        }
        if (moved > 0)
        {
            aheadLow = 0;
            aheadHigh = Math.Min(frame, step);
        }
        else
        {
            aheadLow = Math.Min(aheadLow + frame, step);
            aheadHigh = Math.Min(aheadHigh + frame, step);
        }
        return (aheadLow + aheadHigh) / 2;
    }

    void Hold()
    {
        holding = true;
        freeRunning = false;
        holdSince = lastNow = clock.Now;
        holdRef = Voice.PlayedPosition;
        filteredError = 0;
        aheadLow = aheadHigh = 0;
        regularFrames = SteppedMemory;
    }

    void Finish()
    {
        running = paused = holding = freeRunning = false;
        HasEnded = true;
        if (!Voice.Loop) time = Math.Max(time, Voice.Clip.Length);
    }

    void NoteStep(double d)
    {
        if (!(d > 0) || d > 0.5) return;
        recentSteps[stepCount % StepHistory] = d;
        stepCount++;
    }

    double ClampToClip(double seconds) => Math.Clamp(seconds, 0, Math.Max(0, Voice.Clip.Length));
}
