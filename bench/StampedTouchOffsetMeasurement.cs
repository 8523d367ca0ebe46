using System.Globalization;
using Lanebeat.Engine.Audio;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Bench;

/// <summary>
/// How far from the truth a touch is judged when it already carries its exact stamp (the note
/// field's clock alone, no input in between; what a player feels is measured through the real
/// window by <see cref="RealInput.KeyPressOffsetMeasurement"/>): touches land at
/// random moments, each on a note due at the song's true position at that moment, and are
/// judged on the next frame through the note field's clock at their stamp. Run at 30, 60 and
/// 144 frames a second, on a straight song clock (the stepped clock of the headless runs) and
/// on the engine's song clock over a device that reports its position late and in coarse steps.
/// A measurement on a stepped clock, so not a BenchmarkDotNet case.
/// </summary>
public static class StampedTouchOffsetMeasurement
{
    const double SongSeconds = 120, SettleSeconds = 4;
    const int Touches = 5000;

    public static int Run()
    {
        Console.WriteLine($"stamped touches (the field clock alone): {Touches} touches over {SongSeconds:0} s of song each; offset = judged song time - true song time at the touch's exact stamp");
        var ok = true;
        foreach (var device in new[] { false, true })
        {
            foreach (var fps in new[] { 30, 60, 144 })
            {
                var (mean, max, bias, spread, perfect) = Measure(fps, device);
                var what = device ? "device clock" : "straight clock";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{what,-15} {fps,3} fps: mean |offset| {mean * 1000:0.0000} ms, max {max * 1000:0.0000} ms, mean offset {bias * 1000:0.0000} ms, mean |offset - mean| {spread * 1000:0.0000} ms, PERFECT {perfect}/{Touches}"));
                // The song clock aims at where the stepped device truly is, so its touches are held to the
                // same goal as the straight clock's.
                ok &= mean < 0.001;
            }
        }
        Console.WriteLine(ok ? "goal met: below 1 ms at every frame rate" : "goal missed: 1 ms or more");
        return ok ? 0 : 1;
    }

    static (double Mean, double Max, double Bias, double Spread, int Perfect) Measure(int fps, bool device)
    {
        var clock = new SteppedClock();
        var dt = 1.0 / fps;
        var field = new NoteFieldClock();
        field.SetTravel(7.5f, GameConfig.BASE_BOX_SPEED);
        field.BeginLeadIn(0);
        var judgeWindow = Judgement.GetJudgeWindow(field.boxSpeed, GameConfig.BASE_BOX_SPEED);

        SongClock? songClock = null;
        ScriptedAudioBackend? backend = null;
        double straightStart = -1;
        if (device)
        {
            backend = new ScriptedAudioBackend(clock);
            var clip = AudioClip.FromSamples(new float[(int)((SongSeconds + 10) * 8000)], 1, 8000, "measured song");
            songClock = new SongClock(backend.CreateStream(clip), clock);
        }
        double musicStartedAt = -1;
        double TrueSongTime(double now) => device
            ? Math.Max(0, now - musicStartedAt - backend!.StartDelay)
            : Math.Max(0, now - straightStart);

        var random = new Random(fps * 7919 + (device ? 1 : 0));
        var touches = new Queue<double>();
        var sum = 0.0;
        var offsets = new List<double>(Touches);
        var max = 0.0;
        var perfect = 0;
        var measured = 0;
        var planned = false;

        while (measured < Touches)
        {
            var before = clock.Now;
            clock.Advance(dt);
            var now = clock.Now;
            bool playing;
            double songTime;
            if (device)
            {
                songClock!.Update();
                playing = songClock.IsPlaying;
                songTime = songClock.Time;
            }
            else
            {
                playing = straightStart >= 0;
                songTime = playing ? now - straightStart : 0;
            }
            field.Advance(now, GameState.PLAYING, playing, songTime, (float)dt);
            if (field.IsWaitingForMusic && musicStartedAt < 0)
            {
                musicStartedAt = now;
                if (device) songClock!.Play(field.LeadInEnd);
                else straightStart = now;
            }
            if (musicStartedAt >= 0 && !planned)
            {
                var from = now + SettleSeconds;
                var stamps = new double[Touches];
                for (var i = 0; i < Touches; i++) stamps[i] = from + random.NextDouble() * (SongSeconds - SettleSeconds);
                Array.Sort(stamps);
                foreach (var s in stamps) touches.Enqueue(s);
                planned = true;
            }
            // Touches since the last frame arrive now, each with its own stamp.
            while (touches.Count > 0 && touches.Peek() <= now)
            {
                var stamp = touches.Dequeue();
                if (stamp <= before) continue;
                var due = TrueSongTime(stamp);
                var offset = field.FieldTimeAt(stamp) - due;
                sum += Math.Abs(offset);
                offsets.Add(offset);
                max = Math.Max(max, Math.Abs(offset));
                if (Judgement.GetTouchState(field.GetDistanceToLineAt(due, stamp), 0, judgeWindow) == HitState.PERFECT) perfect++;
                measured++;
            }
        }
        backend?.Dispose();
        var bias = offsets.Average();
        return (sum / measured, max, bias, offsets.Average(o => Math.Abs(o - bias)), perfect);
    }
}
