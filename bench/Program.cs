using System.Globalization;
using BenchmarkDotNet.Running;
using Lanebeat.Engine.Audio;

namespace Lanebeat.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- --filter '*'
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- songclock [seconds] [csv]   (real time on the audio device)
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- judged-offset              (both below: the stamped touches, then the key presses through the real window)
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- stamped-touch-offset       (touches with exact stamps judged through the note field's clock at 30/60/144 fps)
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- key-press-offset [runs] [fps,fps]   (XTest key presses into the real game in a private Xvfb, 3 runs at 30/60/144 fps)
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- idle-cpu [runs]            (CPU use of the game on its home menu over 10 s, in a private Xvfb)
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- play                       (the densest song played headless: speed against real time, bytes a frame; LANEBEAT_PLAY_BREAKDOWN=1 adds the scene without the session)
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- skybound [SONGID]        (the hopping-ball scene played headless, the ball steering itself: speed against real time, bytes a quiet frame)
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- validator                 (the chart validator on a 9 MB chart with 50,000 problems, timed once; '--filter *ValidatorBenchmark*' for the full measurement)
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- soak [loads] [week]      (the real game under Xvfb: resident memory after each game-scene load; build src/Game in Release first)
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- coldstart [runs]             (the real game under Xvfb: seconds from its start to the first home frame; build src/Game in Release first)
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- songlist                   (the free-play list scrolled headless, built-in songs and 2,000 rows: ms a frame, bytes on frames without a bind, bytes a bound row)
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- audiodevice                 (which output the game would pick)
    // DISPLAY=:N dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- --filter '*RendererBenchmark*'   (needs a display)
    // DISPLAY=:N dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- frame-allocations   (bytes per renderer frame, this thread only)
    // DISPLAY=:N dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- frame-allocations-3d   (bytes per 3D frame with the masked stage)
    // DISPLAY=:N dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- --filter '*Scene3DBenchmark*'   (40 lit meshes and the masked stage against bare Raylib; needs a display)
    // dotnet run -c Release --project bench/Lanebeat.Bench.csproj -- --filter '*PhysicsQueryBenchmark*'             (one ray cast and one overlap against 200 colliders)
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "";
        switch (mode)
        {
            case "songclock":
                return SongClockMeasurement.Run(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 30, args.Length > 2 ? args[2] : null);
            case "audiodevice":
            {
                using var backend = AudioSystem.OpenDevice(new RealClock());
                Console.WriteLine($"picked: {backend.Name} (paced: {backend.IsPaced})");
                return 0;
            }
            case "judged-offset":
            {
                var stamped = StampedTouchOffsetMeasurement.Run();
                Console.WriteLine();
                return Math.Max(stamped, RealInput.KeyPressOffsetMeasurement.Run(["key-press-offset"]));
            }
            case "stamped-touch-offset":
                return StampedTouchOffsetMeasurement.Run();
            case "key-press-offset":
                return RealInput.KeyPressOffsetMeasurement.Run(args);
            case "idle-cpu":
                return RealInput.IdleMenuCpuMeasurement.Run(args);
            case "key-press-offset-run":
                return RealInput.KeyPressOffsetMeasurement.RunOne(args);
            case "play":
                return PlaySimulation.Run();
            case "skybound":
                return SkyBoundPlay.Run(args.Length > 1 ? args[1] : "bluebench");
            case "validator":
                return ValidatorBenchmark.RunOnce();
            case "soak":
                return MemorySoak.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30, args.Length > 2 ? args[2] : "week1");
            case "coldstart":
                return ColdStart.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5);
            case "songlist":
                return SongListScroll.Run();
            case "frame-allocations":
                FrameAllocations();
                return 0;
            case "frame-allocations-3d":
                FrameAllocations3D();
                return 0;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }

    static void FrameAllocations3D()
    {
        var bench = new Scene3DBenchmark();
        bench.Setup();
        for (var i = 0; i < 300; i++) bench.Engine();
        const int frames = 600;
        var quiet = 0;
        var total = 0L;
        var processBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            bench.Engine();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes == 0) quiet++;
        }
        var process = GC.GetTotalAllocatedBytes(precise: true) - processBefore;
        bench.Cleanup();
        Console.WriteLine($"3D frame: {total} bytes over {frames} frames ({(double)total / frames:0.##} per frame) on the frame's thread, {quiet} frames allocated nothing; the whole process (runtime threads included) allocated {process} bytes meanwhile");
    }

    static void FrameAllocations()
    {
        var bench = new RendererBenchmark();
        bench.Setup();
        for (var i = 0; i < 300; i++) bench.SceneRenderer();
        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) bench.SceneRenderer();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        bench.Cleanup();
        Console.WriteLine($"renderer frame: {bytes} bytes over {frames} frames ({(double)bytes / frames:0.##} per frame)");
    }
}
