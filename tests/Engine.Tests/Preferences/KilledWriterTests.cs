using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Lanebeat.Engine.Preferences;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Preferences;

/// <summary>
/// A game killed outright (crash, task manager) must keep every preference whose set had returned.
/// A child process writes and reports each key; it is killed with SIGKILL partway through.
/// </summary>
public class KilledWriterTests
{
    const int ReportedKeysBeforeKill = 250;

    [Fact]
    public async Task EveryReportedSetSurvivesAKill()
    {
        using var temp = new TempFolder();
        var dbPath = temp.File(PreferenceStore.FileName);

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(dbPath);

        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var reported = new List<string>();
        var reading = Task.Run(() =>
        {
            var keys = 0;
            while (keys < ReportedKeysBeforeKill && child.StandardOutput.ReadLine() is { } line)
            {
                reported.Add(line);
                if (line.StartsWith("key", StringComparison.Ordinal)) keys++;
            }
        });
        var reachedCount = await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(60))) == reading;
        child.Kill();
        await child.WaitForExitAsync();
        Assert.True(reachedCount, $"the writer did not report {ReportedKeysBeforeKill} keys; it said: {await errors}");

        // Lines the child printed just before the kill are still in the pipe; a cut-off last line is not a report.
        var rest = await child.StandardOutput.ReadToEndAsync();
        var restLines = rest.Split('\n');
        reported.AddRange(restLines.Take(restLines.Length - 1));
        Assert.Equal("ready", reported[0]);

        using var store = new PreferenceStore(dbPath);
        var lastCounter = -1;
        foreach (var line in reported.Skip(1))
        {
            var parts = line.Split(' ', 3);
            var (key, type, value) = (parts[0], parts[1], parts[2]);
            if (key == "counter")
            {
                lastCounter = int.Parse(value, CultureInfo.InvariantCulture);
                continue;
            }
            switch (type)
            {
                case "int": Assert.Equal(int.Parse(value, CultureInfo.InvariantCulture), store.GetInt(key, -1)); break;
                case "float": Assert.Equal(float.Parse(value, CultureInfo.InvariantCulture), store.GetFloat(key, -1f)); break;
                default: Assert.Equal(value, store.GetString(key, "(missing)")); break;
            }
        }
        Assert.True(store.Count > ReportedKeysBeforeKill);
        // The counter may be one ahead of the last report: set, then killed before printing.
        Assert.InRange(store.GetInt("counter", -1), lastCounter, lastCounter + 1);
    }

    static string WriterPath()
    {
        var path = typeof(KilledWriterTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterPath").Value;
        Assert.True(File.Exists(path), $"the preference writer was not built at '{path}'");
        return path!;
    }

    // The dotnet CLI tells its children where it is; a test host started some other way finds it on PATH.
    static string DotnetHost()
        => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
