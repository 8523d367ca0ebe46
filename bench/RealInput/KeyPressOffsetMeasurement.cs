using System.Diagnostics;
using System.Globalization;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Preferences;
using Lanebeat.Engine.Presentation;
using Lanebeat.Game;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Autoplay;
using Lanebeat.Game.Session.Notes;
using Lanebeat.TestSupport;

namespace Lanebeat.Bench.RealInput;

/// <summary>
/// How late the game judges a real key press: the game's own start-up in a real window (a
/// private Xvfb), a free play of a built-in song on the audio device (the PulseAudio null
/// sink), autoplay off, and a second X connection pressing D F J K through XTest when the song
/// clock reaches each of the player's notes. The true time of a press is the song clock's time at
/// the moment its XTest event was flushed (read from the frames on either side); the offset is
/// the song time the game judged the touch at minus that. Each run is its own process, three runs a frame rate.
/// </summary>
public static class KeyPressOffsetMeasurement
{
    const int PressesPerRun = 96;
    const string ChildMode = "key-press-offset-run";
    static readonly int[] DefaultRates = [30, 60, 144];

    public static int Run(string[] args)
    {
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var rates = args.Length > 2 ? args[2].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray() : DefaultRates;
        if (PulseAudioStarter.Ensure() is { } audioProblem)
        {
            Console.WriteLine($"no audio device to play the song on: {audioProblem}");
            return 2;
        }
        using var display = XvfbStarter.Start();
        Console.WriteLine($"{PressesPerRun} key presses a run through XTest on display {display.Display}; offset = judged song time - song time when the press was flushed");
        var ok = true;
        foreach (var fps in rates)
        {
            var results = new List<RunResult>();
            for (var run = 0; run < runs; run++)
            {
                var r = RunChild(display.Display, fps, run);
                if (r is null) { ok = false; continue; }
                results.Add(r.Value);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {fps,3} fps run {run + 1}: held {r.Value.HeldFps:0.0} fps, {r.Value.Judged}/{r.Value.Sent} judged, mean {r.Value.Mean:+0.00;-0.00} ms, mean |offset| {r.Value.MeanAbs:0.00} ms, p95 |offset| {r.Value.P95:0.00} ms, max {r.Value.Max:0.00} ms (against the song time run on from the frame before the flush: mean |offset| {r.Value.RunOnMeanAbs:0.00} ms, p95 {r.Value.RunOnP95:0.00} ms)"));
            }
            if (results.Count == 0) continue;
            var worstMean = results.Max(r => r.MeanAbs);
            var worstP95 = results.Max(r => r.P95);
            var met = worstMean <= 1 && worstP95 <= 2;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{fps,3} fps (held {results.Min(r => r.HeldFps):0.0}-{results.Max(r => r.HeldFps):0.0}): mean {string.Join(" / ", results.Select(r => r.Mean.ToString("+0.00;-0.00", CultureInfo.InvariantCulture)))} ms, worst mean |offset| {worstMean:0.00} ms, worst p95 {worstP95:0.00} ms, worst max {results.Max(r => r.Max):0.00} ms: {(met ? "goal met" : "goal missed")} (mean |offset| <= 1 ms, p95 <= 2 ms)"));
            ok &= met;
        }
        return ok ? 0 : 1;
    }

    readonly record struct RunResult(double HeldFps, int Sent, int Judged, double Mean, double MeanAbs, double P95, double Max, double RunOnMeanAbs, double RunOnP95);

    static RunResult? RunChild(string display, int fps, int run)
    {
        using var data = new TempFolder("lanebeat-bench-keys");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(Program).Assembly.Location, ChildMode, fps.ToString(CultureInfo.InvariantCulture), run.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["LANEBEAT_DATA_DIR"] = data.Path;
        // The null sink's daemon lives where the starter put it.
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime) psi.Environment["XDG_RUNTIME_DIR"] = runtime;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            p.Kill(entireProcessTree: true);
            Console.WriteLine($"  {fps} fps run {run + 1}: no result within 4 minutes");
            return null;
        }
        foreach (var l in output.Result.Split('\n')) if (l.StartsWith("  off by", StringComparison.Ordinal) || l.StartsWith("STAMPS", StringComparison.Ordinal)) Console.WriteLine(l);
        var line = output.Result.Split('\n').FirstOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal));
        if (line is null)
        {
            Console.WriteLine($"  {fps} fps run {run + 1}: failed (exit {p.ExitCode})\n{output.Result}\n{err.Result}");
            return null;
        }
        var f = line.Split(' ').Skip(1).Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return new RunResult(f[0], (int)f[1], (int)f[2], f[3], f[4], f[5], f[6], f[7], f[8]);
    }

    /// <summary>One run, in this process: the game in the window named by DISPLAY, pressed from a second connection.</summary>
    public static int RunOne(string[] args)
    {
        var fps = int.Parse(args[1], CultureInfo.InvariantCulture);
        var logFile = LogFiles.Start();
        GameWiring.InstallServices();
        try
        {
            using var world = new World();
            using var host = GameHost.CreateRaylib(world);
            host.Open();
            host.TargetFrameRate = fps;
            var input = new RaylibInputBackend(DisplayInputTimes.IsOn);
            using var game = GameStartup.Wire(world, host, input, LaunchOptions.Parse([]));
            GameWiring.RegisterScenes(world, new SceneSetup(host.Graphics, new SceneTools(), null));
            world.Scenes.LoadScene(SceneController.SCENE_HOME);
            if (!FramesUntil(host, () => LevelController.ins is not null, 30))
                return Fail("the start scene made no run");
            var runState = LevelController.ins!;
            runState.SetGameMode(GameMode.FreePlay);
            runState.gameDifficultMode = GameDifficulty.normal;
            runState.currentSongId = runState.listSong.FindIndex(s => s.isIncludeInBuild && TapsOf(s) >= PressesPerRun + 20);
            if (runState.currentSongId < 0) return Fail($"no built-in song has {PressesPerRun + 20} taps for the player");
            world.Scenes.LoadScene(SceneController.SCENE_GAME);

            GameController? session = null;
            var skipped = false;
            if (!FramesUntil(host, () =>
                {
                    session ??= world.FindFirst<GameController>();
                    if (session is null) return false;
                    if (!skipped && !session.animationsDone && session.animationRoutine is not null) { session.SkipAnimation(); skipped = true; }
                    return session.IsMusicPlaying() && session.musicController?.levelData.numNote > 0;
                }, 60))
                return Fail("the song did not start");
            var g = session!;
            var swap = (LevelController.ins?.isSwapCharacter ?? false) ^ g.isSongDataSwap;
            var plan = AutoplayPlan.Build(g.musicController!.levelData, swap, g.boxSpeed, g.noteDelayMs, g.mapData?.noteMappingData);
            return Play(host, g, plan, fps, input);
        }
        finally
        {
            PreferenceStore.CloseDefault();
            if (logFile is not null) Log.RemoveSink(logFile);
        }
    }

    static int TapsOf(Song song)
    {
        var level = new LevelData(song.id, LevelData.ChartNameOf(song, GameDifficulty.normal), null);
        return AutoplayPlan.Build(level, false, GameConfig.BASE_BOX_SPEED, 0).Count(n => !n.IsLong);
    }

    static int Fail(string why)
    {
        Console.WriteLine("FAILED " + why);
        return 1;
    }

    static bool FramesUntil(GameHost host, Func<bool> done, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            host.RunFrame();
            if (done()) return true;
        }
        return false;
    }

    sealed class Press
    {
        public required PlannedNote Note;
        public double TrueSongTime = double.NaN;
        // The song time at the flush run on at the song's rate from the frame before it (what the sender aims by).
        public double RunOnSongTime = double.NaN;
        public double JudgedSongTime = double.NaN;
        public double JudgedFrameStamp, FlushAt, StampError = double.NaN;
    }

    static int Play(GameHost host, GameController g, List<PlannedNote> plan, int fps, RaylibInputBackend backend)
    {
        // Every note of the player is pressed, so the play goes on as it would for a player; the
        // taps (a hold's start is judged the same way) are measured, from two seconds in.
        var songNow = g.fieldClock.FieldTime;
        var presses = plan.Where(n => n.DownTime > songNow + 2).Select(n => new Press { Note = n }).ToList();
        var measured = presses.Where(p => !p.Note.IsLong).Take(PressesPerRun).ToList();
        if (measured.Count < PressesPerRun) return Fail($"the song has only {measured.Count} taps to press");
        var lastDown = measured[^1].Note.DownTime;
        presses.RemoveAll(p => p.Note.DownTime > lastDown);

        g.onTouchBox += box =>
        {
            if (box is null || box.isOpponent) return;
            var expected = g.GetExpectedTouchTime(box.noteStartTime);
            foreach (var p in presses)
                if (p.Note.Lane == box.lane && Math.Abs(p.Note.DownTime - expected) < 1e-4 && double.IsNaN(p.JudgedSongTime))
                {
                    p.JudgedSongTime = expected + g.lastTimingOffsetMs / 1000;
                    p.JudgedFrameStamp = g.CurrentFrameStamp;
                    break;
                }
        };

        var clock = g.World.Time;
        var published = new SongPosition();
        void Publish() => published.Set(g.CurrentFrameStamp, g.fieldClock.FieldTime);
        Publish();

        using var keyboard = XTestKeyboard.Open(Environment.GetEnvironmentVariable("DISPLAY")!);
        var window = Raylib_cs.Raylib.GetWindowPosition();
        keyboard.MovePointer((int)window.X + host.Window.Width / 2, (int)window.Y + host.Window.Height / 2);
        var keycodes = new[] { 'd', 'f', 'j', 'k' }.Select(c => keyboard.KeyCodeOf(c)).ToArray();
        var failure = (Exception?)null;
        var sender = new Thread(() =>
        {
            try { Send(keyboard, keycodes, presses, published, () => clock.RealtimeSinceStartup); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true, Name = "XTest presses", Priority = ThreadPriority.AboveNormal };
        sender.Start();

        var frames = 0;
        var watch = Stopwatch.StartNew();
        var endAt = lastDown + 1.0;
        var bound = Stopwatch.StartNew();
        var songAtFrames = new List<(double Stamp, double Song)>(20_000) { (g.CurrentFrameStamp, g.fieldClock.FieldTime) };
        // The stamps the input gave the lane keys' presses, to tell the input's own error from the judgement's.
        var input = g.World.GetSystem<Lanebeat.Engine.Input.Input>()!;
        var laneKeys = new[] { Key.D, Key.F, Key.J, Key.K };
        var stamped = new List<(int Lane, double At)>(4096);
        while (g.fieldClock.FieldTime < endAt && bound.Elapsed.TotalSeconds < lastDown + 60)
        {
            host.RunFrame();
            Publish();
            songAtFrames.Add((g.CurrentFrameStamp, g.fieldClock.FieldTime));
            foreach (var e in input.Events)
                if (e.Kind == InputEventKind.KeyDown && Array.IndexOf(laneKeys, e.Key) is >= 0 and var lane) stamped.Add((lane, e.Time));
            frames++;
        }
        foreach (var p in measured)
        {
            var i = stamped.FindIndex(s => s.Lane == p.Note.Lane && s.At > p.FlushAt - 0.05);
            if (i >= 0) { p.StampError = stamped[i].At - p.FlushAt; stamped.RemoveAt(i); }
        }
        var held = frames / watch.Elapsed.TotalSeconds;
        sender.Join(TimeSpan.FromSeconds(5));
        if (failure is not null) return Fail(failure.Message);

        // The song clock's reading at the flush, from the frames on either side of it: the clock
        // itself may stand still a moment (the device late with its position on a busy machine),
        // and what it read then is the truth the press is judged against.
        foreach (var p in measured.Where(p => !double.IsNaN(p.RunOnSongTime))) p.TrueSongTime = SongAt(songAtFrames, p.FlushAt);
        var stampErrors = measured.Where(p => !double.IsNaN(p.StampError)).Select(p => Math.Abs(p.StampError) * 1000).OrderBy(x => x).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"STAMPS {stampErrors.Count} presses found among the input's events: |input stamp - flush| mean {stampErrors.DefaultIfEmpty().Average():0.00} ms, p95 {stampErrors.DefaultIfEmpty().ElementAt(Math.Max(0, (int)Math.Ceiling(stampErrors.Count * 0.95) - 1)):0.00} ms, max {stampErrors.DefaultIfEmpty().Max():0.00} ms; times from the display's raw events: {(backend.TimesFromDisplay ? "on" : "off")}"));
        var runOn = measured.Where(p => !double.IsNaN(p.JudgedSongTime) && !double.IsNaN(p.RunOnSongTime))
            .Select(p => Math.Abs(p.JudgedSongTime - p.RunOnSongTime) * 1000).OrderBy(x => x).ToList();
        var offsets = measured.Where(p => !double.IsNaN(p.JudgedSongTime) && !double.IsNaN(p.TrueSongTime))
            .Select(p => (p.JudgedSongTime - p.TrueSongTime) * 1000).ToList();
        if (offsets.Count == 0) return Fail("no press was judged (did the window get the keys?)");
        foreach (var p in measured.Where(p => Math.Abs(p.JudgedSongTime - p.TrueSongTime) > 0.003))
            Console.WriteLine($"  off by more than 3 ms: lane {p.Note.Lane} at {p.Note.DownTime:0.000} offset {(p.JudgedSongTime - p.TrueSongTime) * 1000:0.0} ms, input stamp - flush {p.StampError * 1000:0.0} ms, frame stamp - flush {(p.JudgedFrameStamp - p.FlushAt) * 1000:0.0} ms, others within 0.1 s: {presses.Count(o => o != p && Math.Abs(o.Note.DownTime - p.Note.DownTime) < 0.1)}");
        var abs = offsets.Select(Math.Abs).OrderBy(x => x).ToList();
        var p95 = abs[Math.Min(abs.Count - 1, (int)Math.Ceiling(abs.Count * 0.95) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT {held:0.00} {measured.Count} {offsets.Count} {offsets.Average():0.000} {abs.Average():0.000} {p95:0.000} {abs[^1]:0.000} {runOn.Average():0.000} {runOn[Math.Min(runOn.Count - 1, (int)Math.Ceiling(runOn.Count * 0.95) - 1)]:0.000}"));
        return 0;
    }

    static double SongAt(List<(double Stamp, double Song)> frames, double at)
    {
        for (var i = 1; i < frames.Count; i++)
        {
            if (frames[i].Stamp < at) continue;
            var (s0, t0) = frames[i - 1];
            var (s1, t1) = frames[i];
            return s1 > s0 ? t0 + (t1 - t0) * ((at - s0) / (s1 - s0)) : t1;
        }
        return double.NaN;
    }

    /// <summary>The song time of the latest frame and the moment it was read, handed from the frame loop to the sender.</summary>
    sealed class SongPosition
    {
        readonly Lock gate = new();
        double stamp, songTime;

        public void Set(double at, double song) { lock (gate) { stamp = at; songTime = song; } }

        /// <summary>The song time at <paramref name="now"/>, run on from the latest frame at the song's own rate.</summary>
        public double At(double now) { lock (gate) return songTime + (now - stamp); }
    }

    static void Send(XTestKeyboard keyboard, byte[] keycodes, List<Press> presses, SongPosition song, Func<double> now)
    {
        // Presses and releases in time order; a key is let go before its lane's next press.
        var events = new List<(double At, int Lane, bool Down, Press? Press)>();
        foreach (var p in presses)
        {
            events.Add((p.Note.DownTime, p.Note.Lane, true, p));
            events.Add((p.Note.IsLong ? p.Note.UpTime : p.Note.DownTime + AutoplayPlan.TapSeconds, p.Note.Lane, false, null));
        }
        events.Sort((a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Down.CompareTo(b.Down));
        var down = new bool[4];
        foreach (var e in events)
        {
            while (true)
            {
                var left = e.At - song.At(now());
                if (left <= 0) break;
                if (left > 0.003) Thread.Sleep(1);
                else Thread.SpinWait(20);
            }
            if (e.Down)
            {
                if (down[e.Lane]) keyboard.Release(keycodes[e.Lane]);
                keyboard.Press(keycodes[e.Lane]);
                e.Press!.RunOnSongTime = song.At(now());
                e.Press!.FlushAt = now();
                down[e.Lane] = true;
            }
            else if (down[e.Lane])
            {
                keyboard.Release(keycodes[e.Lane]);
                down[e.Lane] = false;
            }
        }
        for (var lane = 0; lane < 4; lane++)
            if (down[lane]) keyboard.Release(keycodes[lane]);
    }
}
