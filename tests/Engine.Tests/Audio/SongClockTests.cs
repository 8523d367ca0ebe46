using Lanebeat.Engine.Audio;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Audio;

/// <summary>The song clock on the scripted device: late start, coarse steps, stalls.</summary>
public class SongClockTests
{
    sealed class Rig : IDisposable
    {
        public Rig(double step = 0.0187, double startDelay = 0.7, double length = 30, float frame = 1f / 60f)
        {
            T = new TestWorld(frame);
            Device = new ScriptedAudioBackend(T.Clock) { Step = step, StartDelay = startDelay };
            Audio = AudioSystem.Start(T.World, Device);
            Clip = AudioClip.FromSamples(new float[(int)(length * 8000)], 1, 8000, "song");
            Source = new GameObject("Speaker").AddComponent<AudioSource>();
            Source.Clip = Clip;
        }

        public TestWorld T { get; }
        public ScriptedAudioBackend Device { get; }
        public AudioSystem Audio { get; }
        public AudioClip Clip { get; }
        public AudioSource Source { get; }
        public IAudioVoice Voice => Device.Streams[0];

        /// <summary>Steps until the device position has first moved.</summary>
        public void PlayUntilMoving()
        {
            Source.Play();
            T.StepUntil(() => !Source.SongClock!.IsWaitingForDevice);
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void HoldsAtTheStartUntilTheDevicePositionMovesThenAdvances()
    {
        using var rig = new Rig(startDelay: 0.7);
        rig.Source.Play();
        Assert.True(rig.Source.IsPlaying);

        rig.T.Step(40); // 0.67 s: the device has not started yet
        Assert.Equal(0, rig.Source.Time);
        Assert.True(rig.Source.SongClock!.IsWaitingForDevice);

        rig.T.Step(4);
        Assert.False(rig.Source.SongClock.IsWaitingForDevice);
        var first = rig.Source.Time;
        Assert.InRange(first, 0.0001, 0.05);

        rig.T.Step(60);
        Assert.InRange(rig.Source.Time - first, 0.95, 1.05);
    }

    public static TheoryData<double, float, float, bool> Devices => new()
    {
        // step, pitch, longest frame, stalls and leaps
        { 0.0187, 1f, 1f / 60f, false },
        { 0.0187, 1f, 1f / 60f, true },
        { 0.0187, 1f, 1f / 30f, true },
        { 0.05, 1f, 1f / 144f, true },
        { 0.1, 1.5f, 1f / 60f, true },
        { 0.0187, 0.5f, 1f / 20f, false },
        { 0.0, 1f, 1f / 60f, true },
    };

    [Theory, MemberData(nameof(Devices))]
    public void NeverRunsBackwardsAndStaysWithinAStepAndTwoFramesOfTheDevice(double step, float pitch, float longestFrame, bool stalls)
    {
        using var rig = new Rig(step: step, length: 60);
        rig.Source.Pitch = pitch;
        rig.PlayUntilMoving();
        var random = new Random(1234);
        var previous = rig.Source.Time;
        var worst = 0.0;
        for (var i = 0; i < 2000; i++)
        {
            var dt = (float)(longestFrame * (0.4 + 0.6 * random.NextDouble()));
            if (stalls && i % 250 == 100) rig.Device.Stall(0.15);
            if (stalls && i % 250 == 200) rig.Device.JumpAhead(0.2);
            rig.T.Step(dt: dt);
            var time = rig.Source.Time;
            Assert.True(time >= previous, $"frame {i}: time went back from {previous} to {time}");
            var bound = step + 2 * longestFrame * pitch;
            var off = Math.Abs(time - rig.Voice.PlayedPosition);
            worst = Math.Max(worst, off);
            Assert.True(off <= bound + 1e-9, $"frame {i}: {off * 1000:0.00} ms from the device, more than {bound * 1000:0.00} ms");
            previous = time;
        }
        Assert.True(previous > 5 * pitch, "the song moved on");
    }

    // A stepped device has passed its reported position by half a step on average; a device that
    // moves every frame is where it says. Either way the clock settles on the true position.
    [Theory]
    // step, frame
    [InlineData(0.0187, 1f / 30f)]
    [InlineData(0.0187, 1f / 60f)]
    [InlineData(0.0187, 1f / 144f)]
    [InlineData(0.05, 1f / 60f)]
    [InlineData(0.001, 1f / 60f)]
    [InlineData(0.0, 1f / 60f)]
    public void SettlesOnWhereTheDeviceTrulyIsNotOnItsLastReport(double step, float frame)
    {
        using var rig = new Rig(step: step, length: 60, frame: frame);
        rig.PlayUntilMoving();
        var random = new Random(99);
        void Frame() => rig.T.Step(dt: (float)(frame * (0.8 + 0.4 * random.NextDouble())));
        while (rig.Source.Time < 10) Frame();
        var voice = (ClockedVoice)rig.Voice;
        double sum = 0, worst = 0;
        var frames = 0;
        while (rig.Source.Time < 30)
        {
            Frame();
            var off = rig.Source.Time - voice.ExactPosition;
            sum += off;
            worst = Math.Max(worst, Math.Abs(off));
            frames++;
        }
        Assert.InRange(sum / frames, -0.001, 0.001);
        Assert.True(worst < Math.Max(step, 0.002), $"{worst * 1000:0.00} ms off the device at worst");
    }

    [Fact]
    public void ReadsOncePerFrameSoEveryReaderInAFrameSeesTheSameTime()
    {
        using var rig = new Rig(step: 0, startDelay: 0);
        rig.Source.Play();
        rig.T.Step(10);
        var atFrameStart = rig.Source.Time;
        rig.T.Clock.Advance(0.5); // wall time moves inside the frame
        Assert.Equal(atFrameStart, rig.Source.Time);
    }

    // Play on a paused source is a resume too: the session's resume after a pause plays the song again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StopsOnPauseAndCarriesOnAfterResume(bool byPlay)
    {
        using var rig = new Rig();
        rig.PlayUntilMoving();
        rig.T.Step(120);
        rig.Source.Pause();
        Assert.True(rig.Source.IsPaused);
        Assert.False(rig.Source.IsPlaying);
        var paused = rig.Source.Time;
        rig.T.Step(120);
        Assert.Equal(paused, rig.Source.Time);

        if (byPlay) rig.Source.Play();
        else rig.Source.UnPause();
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(paused, rig.Source.Time);
        rig.T.Step(60);
        Assert.InRange(rig.Source.Time - paused, 0.9, 1.05);
    }

    [Theory]
    [InlineData(5.0, 2.0)]
    [InlineData(2.0, 12.5)]
    [InlineData(8.0, 0.0)]
    public void SeekMovesTheTimeEitherWay(double playFor, double seekTo)
    {
        using var rig = new Rig();
        rig.PlayUntilMoving();
        rig.T.Step((int)(playFor * 60));
        rig.Source.Time = seekTo;
        Assert.Equal(seekTo, rig.Source.Time);

        var previous = seekTo;
        for (var i = 0; i < 120; i++)
        {
            rig.T.Step();
            Assert.True(rig.Source.Time >= previous);
            previous = rig.Source.Time;
        }
        Assert.InRange(rig.Source.Time, seekTo + 1.9, seekTo + 2.05);
        Assert.InRange(rig.Source.Time - rig.Voice.PlayedPosition, -0.06, 0.06);
    }

    [Fact]
    public void TimeSetBeforePlayIsWherePlayingStarts()
    {
        using var rig = new Rig(step: 0, startDelay: 0);
        rig.Source.Time = 10;
        Assert.Equal(10, rig.Source.Time);
        rig.Source.Play();
        rig.T.Step(60);
        Assert.InRange(rig.Source.Time, 10.95, 11.05);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.25f)]
    [InlineData(2f)]
    public void PitchScalesTheTime(float pitch)
    {
        using var rig = new Rig(length: 60);
        rig.Source.Pitch = pitch;
        rig.PlayUntilMoving();
        rig.T.Step(120);
        var from = rig.Source.Time;
        rig.T.Step(600);
        Assert.InRange((rig.Source.Time - from) / 10.0, pitch * 0.99, pitch * 1.01);
    }

    [Fact]
    public void StartsOnItsOwnWithAWarningWhenTheDeviceNeverMoves()
    {
        using var log = new LogCapture();
        using var rig = new Rig(startDelay: 100);
        rig.Source.Play();
        rig.T.Step(119);
        Assert.Equal(0, rig.Source.Time);
        Assert.Empty(log.Messages(LogLevel.Warning));

        rig.T.Step(61);
        Assert.InRange(rig.Source.Time, 0.95, 1.05);
        Assert.Equal(1, log.Count("shows no progress"));
    }

    [Fact]
    public void EndsAtTheClipLengthAndSaysSoOnce()
    {
        using var rig = new Rig(length: 2);
        var ended = 0;
        rig.Source.Ended += _ => ended++;
        rig.PlayUntilMoving();
        rig.T.StepUntil(() => !rig.Source.IsPlaying, maxFrames: 200);
        Assert.Equal(1, ended);
        Assert.Equal(2, rig.Source.Time, 6);
        rig.T.Step(30);
        Assert.Equal(1, ended);
        Assert.Equal(2, rig.Source.Time, 6);

        rig.Source.Play();
        Assert.Equal(0, rig.Source.Time);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void StopRewindsAndDisablingStops()
    {
        using var rig = new Rig();
        rig.PlayUntilMoving();
        rig.T.Step(60);
        rig.Source.Stop();
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0, rig.Source.Time);

        rig.PlayUntilMoving();
        rig.Source.Enabled = false;
        Assert.False(rig.Source.IsPlaying);
        Assert.False(rig.Voice.IsPlaying);
    }

    [Fact]
    public void LoopingWrapsTheTimeBackToTheStart()
    {
        using var rig = new Rig(length: 2);
        rig.Source.Loop = true;
        rig.PlayUntilMoving();
        rig.T.Step(150); // past the 2 s end
        Assert.True(rig.Source.IsPlaying);
        Assert.InRange(rig.Source.Time, 0.3, 0.9);
    }
}
