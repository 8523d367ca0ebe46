using Lanebeat.Engine.IO;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Logging;

public class LogFilesTests
{
    [Fact]
    public void LogGoesToTheDataFolderAndThePreviousRunIsKept()
    {
        using var temp = new TempFolder();
        var folder = new FileFolder(Path.Combine(temp.Path, "data"), createOnDemand: true);

        var first = LogFiles.Start(folder)!;
        try { Log.Info("first run marker"); }
        finally { Log.RemoveSink(first); }

        var second = LogFiles.Start(folder)!;
        try { Log.Info("second run marker"); }
        finally { Log.RemoveSink(second); }

        var current = File.ReadAllText(folder.PathOf(LogFiles.LogName));
        var previous = File.ReadAllText(folder.PathOf(LogFiles.PreviousLogName));
        Assert.Contains("second run marker", current);
        Assert.DoesNotContain("first run marker", current);
        Assert.Contains("first run marker", previous);
    }

    [Fact]
    public void UnwritableFolderLeavesTheConsoleLogAlone()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("file"), "");
        using var log = new LogCapture();
        Assert.Null(LogFiles.Start(new FileFolder(temp.File("file"))));
        Assert.True(log.Contains("cannot write a log file", LogLevel.Error));
    }
    [Fact]
    public void TwoWritersOfOneLogFileLoseNoLine()
    {
        using var temp = new TempFolder();
        var path = temp.File("shared.log");
        var a = new FileLogSink(path);
        var b = new FileLogSink(path);
        Parallel.For(0, 200, i => (i % 2 == 0 ? a : b).Write(new LogEntry(LogLevel.Info, $"line {i}", DateTime.UtcNow)));
        var text = File.ReadAllText(path);
        for (var i = 0; i < 200; i++) Assert.Contains($"line {i}\n", text);
    }
}
