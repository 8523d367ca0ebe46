using System.Globalization;
using BenchmarkDotNet.Running;
using Lanebeat.Engine.Audio;

namespace Lanebeat.Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*'
    // dotnet run -c Release --project bench -- songclock [seconds] [csv] (real time on the audio device)
    // dotnet run -c Release --project bench -- audiodevice           (which output the game would pick)
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "songclock")
            return SongClockMeasurement.Run(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 30, args.Length > 2 ? args[2] : null);
        if (args.Length > 0 && args[0] == "audiodevice")
        {
            using var backend = AudioSystem.OpenDevice(new RealClock());
            Console.WriteLine($"picked: {backend.Name} (paced: {backend.IsPaced})");
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
