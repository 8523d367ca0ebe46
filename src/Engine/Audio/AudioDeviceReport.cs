using System.Globalization;

namespace Lanebeat.Engine.Audio;

/// <summary>
/// What Raylib (miniaudio) said while opening the device: which output it picked and its buffer.
/// ALSA on a machine without a sound card lands on the null output, which takes samples as fast
/// as they come, so its position races ahead of real time and cannot time a song.
/// </summary>
public sealed record AudioDeviceReport(bool Ready, string Backend, int SampleRate, int PeriodFrames)
{
    /// <summary>The device buffer, in seconds: what the played position runs ahead of the speaker.</summary>
    public double BufferSeconds => SampleRate > 0 ? (double)PeriodFrames / SampleRate : 0;

    /// <summary>Reads the lines Raylib logs while opening the device.</summary>
    public static AudioDeviceReport Parse(IEnumerable<string> lines)
    {
        bool ready = false;
        var backend = "";
        int rate = 0, period = 0;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.StartsWith("AUDIO: Device initialized successfully", StringComparison.Ordinal)) ready = true;
            else if (Field(line, "> Backend:") is { } b)
            {
                // "miniaudio | PulseAudio" (older Raylib: "miniaudio / PulseAudio")
                var cut = b.LastIndexOfAny(['|', '/']);
                backend = (cut >= 0 ? b[(cut + 1)..] : b).Trim();
            }
            else if (Field(line, "> Sample rate:") is { } r) rate = LastNumber(r);
            else if (Field(line, "> Periods size:") is { } p) period = LastNumber(p);
        }
        return new AudioDeviceReport(ready, backend, rate, period);
    }

    /// <summary>Whether the output plays at the speed of real time.</summary>
    public bool IsPaced(bool hasSoundCard)
    {
        if (!Ready) return false;
        if (Backend.Contains("ALSA", StringComparison.OrdinalIgnoreCase)) return hasSoundCard;
        return !Backend.Equals("Null", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>True when the kernel lists a sound card (Linux); elsewhere, assumed.</summary>
    public static bool HasSoundCard(string cardsFile = "/proc/asound/cards")
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            return File.Exists(cardsFile) && File.ReadLines(cardsFile).Any(l => l.TrimStart().Length > 0 && char.IsDigit(l.TrimStart()[0]));
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    static string? Field(string line, string name)
    {
        var at = line.IndexOf(name, StringComparison.Ordinal);
        return at < 0 ? null : line[(at + name.Length)..].Trim();
    }

    // "44100 -> 48000" means the device runs at the second rate.
    static int LastNumber(string text)
    {
        var parts = text.Split([' ', '-', '>', '\t'], StringSplitOptions.RemoveEmptyEntries);
        for (var i = parts.Length - 1; i >= 0; i--)
            if (int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        return 0;
    }
}
