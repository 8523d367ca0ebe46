using System.Globalization;
using Lanebeat.Engine.IO;

namespace Lanebeat.Game.Services;

/// <summary>
/// The analytics stand-in: there is no analytics service here, so each event becomes one line
/// in <see cref="FileName"/> in the data folder and one line in the debug log. The file is
/// appended through the engine's shared log writer, so two sinks or two running games never
/// tear a line. Nothing here throws: a file that cannot be written is reported once and the
/// events still reach the debug log.
/// </summary>
public sealed class AnalyticsLogSink : IAnalyticsSink
{
    public const string FileName = "logs/analytics.log";

    readonly FileFolder? fixedFolder;
    FileLogSink? file;
    string? filePath;
    bool fileFailed;

    /// <summary>Without a folder the sink follows the data folder, wherever start-up or a tool points it.</summary>
    public AnalyticsLogSink(FileFolder? dataFolder = null) => fixedFolder = dataFolder;

    public void DesignEvent(string eventName) => Write("design " + eventName);

    public void DesignEvent(string eventName, float value)
        => Write("design " + eventName + " value=" + value.ToString(CultureInfo.InvariantCulture));

    public void ProgressionEvent(ProgressionStatus status, string progression)
        => Write("progression " + status + " " + progression);

    public void ProgressionEvent(ProgressionStatus status, string progression, int score)
        => Write("progression " + status + " " + progression + " score=" + score.ToString(CultureInfo.InvariantCulture));

    public void AdEvent(AdAction action, AdType type, string network, string placement)
        => Write("ad " + action + " " + type + " " + network + " " + placement);

    void Write(string line)
    {
        Log.Info("Analytics: " + line);

        if (fileFailed) return;
        var folder = fixedFolder ?? DataFolders.Data;
        try
        {
            var path = folder.PathOf(FileName);
            if (file is null || path != filePath)
            {
                file = new FileLogSink(path);
                filePath = path;
            }
            file.Write(new LogEntry(LogLevel.Info, line, DateTime.UtcNow));
        }
        catch (Exception e)
        {
            fileFailed = true;
            Log.Warning($"Analytics: cannot write {FileName} in {folder.Root} ({e.Message}); events go to the debug log only");
        }
    }
}
