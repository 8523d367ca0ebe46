using System.Diagnostics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Platform;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Autoplay;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>
/// The autoplay on the real audio device (PulseAudio's null sink), in real time: the opening of
/// the built-in song whose player notes come earliest and thickest, cut short by a clip that ends
/// after its first dozen seconds of notes. Every touch is judged
/// where its note was at its stamp, and that judged song time is held against where the device
/// really was at the stamp.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class RealDevicePlayTests
{
    const string SongId = "lastlight";
    // Its first player note is at 11.9 s; the clip ends at 20 s.
    const float Seconds = 20;

    /// <summary>
    /// Where the device really is, from its reported positions: a report only says the position has
    /// reached a step, so each step is placed at the middle of the two frames around its first report,
    /// and a straight line through those moments is the device's own time.
    /// </summary>
    sealed class DeviceTrack
    {
        readonly List<(double Stamp, double Position)> changes = [];
        double lastStamp = double.NaN, lastPosition = double.NaN;

        public void Sample(double stamp, double position)
        {
            if (!double.IsNaN(lastPosition) && position > lastPosition) changes.Add(((stamp + lastStamp) / 2, position));
            lastStamp = stamp;
            lastPosition = position;
        }

        public int Count => changes.Count;

        public (double Offset, double Rate) Fit()
        {
            double mx = changes.Average(c => c.Stamp), my = changes.Average(c => c.Position);
            var rate = changes.Sum(c => (c.Stamp - mx) * (c.Position - my)) / changes.Sum(c => (c.Stamp - mx) * (c.Stamp - mx));
            return (my - rate * mx, rate);
        }
    }

    [SkippableFact]
    public void On_PulseAudio_the_autoplay_is_judged_within_a_millisecond_of_the_device()
    {
        using var device = PulseAudioStarter.OpenDeviceOrSkip();
        using var saved = new SavedState();
        DataFolders.UseResourcesFolder(PlayHarness.PackagedResources);
        Application.Reset();
        using var world = new World();
        world.MakeCurrent();
        AudioSystem.Start(world, device);
        LevelController? run = null;
        try
        {
            GamePlay.Compose(world);
            run = GamePlay.StartRun(SongId, GameDifficulty.hard)!;
            var song = run.listSong[run.currentSongId];
            // A quiet tone, so the device has samples to play; the song ends where the clip does.
            const int rate = 22050;
            var samples = new float[(int)(Seconds * rate)];
            for (var i = 0; i < samples.Length; i++) samples[i] = 0.01f * MathF.Sin(i * 2 * MathF.PI * 220 / rate);
            run.customAudioClip = AudioClip.FromSamples(samples, 1, rate, "stretch");

            var game = GamePlay.LoadGameScene(world);
            var driver = AutoplayDriver.Attach(game);

            var track = new DeviceTrack();
            var touches = new List<(double Due, double Stamp, double Judged)>();
            var planned = 0;
            var lastField = double.NegativeInfinity;
            // After the driver: the same touches it injects, at the same stamps.
            game.onFieldAdvanced += () =>
            {
                if (!game.IsMusicPlaying() || game.musicController?.musicPlayer?.GetAudioSource() is not { } source) return;
                track.Sample(game.CurrentFrameStamp, source.DevicePosition);
                var field = game.fieldClock;
                var now = field.FieldTime;
                while (driver.Plan is { } plan && planned < plan.Count && plan[planned].DownTime <= now)
                {
                    var due = plan[planned++].DownTime;
                    if (due > lastField && field.TryGetStampOf(due, out var stamp)) touches.Add((due, stamp, field.FieldTimeAt(stamp)));
                }
                lastField = now;
            };

            var wall = Stopwatch.StartNew();
            var frameStart = 0.0;
            var skipped = false;
            while (wall.Elapsed.TotalSeconds < Seconds + 8 && game.gameState != GameState.GAME_OVER)
            {
                // About 60 frames a second, paced like a game loop with vsync.
                while (wall.Elapsed.TotalSeconds < frameStart + 1 / 60.0) Thread.Sleep(1);
                frameStart = wall.Elapsed.TotalSeconds;
                world.Frame();
                if (!skipped && !game.animationsDone && game.animationRoutine is not null) { game.SkipAnimation(); skipped = true; }
                if (game.musicController is { } clock && clock.GetCurrentTimePlay() >= Seconds - 0.5f) break;
            }

            Assert.True(touches.Count >= 30, $"{touches.Count} touches in {wall.Elapsed.TotalSeconds:0.0} s; {game.gameState} at song time {game.musicController?.GetCurrentTimePlay()}");
            Assert.True(track.Count > 100, $"the device position moved {track.Count} times");
            Assert.Equal(touches.Count, game.perfectCount);
            // What the game judged against: the song time at each stamp, the device's own time at it.
            var (offset, slope) = track.Fit();
            var errors = touches.Select(t => t.Judged - (offset + slope * t.Stamp)).ToArray();
            var mean = errors.Average(Math.Abs);
            var max = errors.Max(Math.Abs);
            Assert.True(mean < 0.001 && max < 0.005,
                $"judged against the device: mean |offset| {mean * 1000:0.00} ms, max {max * 1000:0.00} ms, mean offset {errors.Average() * 1000:0.00} ms over {touches.Count} touches; device rate {slope:0.0000}");
            Assert.Equal(0, driver.Skipped);
        }
        finally
        {
            if (run is not null && !run.IsDestroyed) GameObject.DestroyImmediate(run.GameObject);
            GameWiring.Reset();
        }
    }
}
