using BenchmarkDotNet.Running;

namespace Lanebeat.Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // DISPLAY=:N dotnet run -c Release --project bench -- --filter '*RendererBenchmark*'   (needs a display; runs in-process)
    // DISPLAY=:N dotnet run -c Release --project bench -- frame-allocations   (bytes per frame of the renderer scene, this thread only)
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame-allocations") { FrameAllocations(); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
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
