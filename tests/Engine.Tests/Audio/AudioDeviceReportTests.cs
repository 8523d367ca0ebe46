using Lanebeat.Engine.Audio;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Audio;

public class AudioDeviceReportTests
{
    static string[] Opened(string backend, string rate = "44100 -> 44100", string period = "3304") =>
    [
        "AUDIO: Device initialized successfully",
        $"    > Backend:       miniaudio | {backend}",
        "    > Format:        32-bit IEEE Floating Point -> 16-bit Signed Integer",
        "    > Channels:      2 -> 2",
        $"    > Sample rate:   {rate}",
        $"    > Periods size:  {period}",
    ];

    [Theory]
    [InlineData("PulseAudio", false, true)]
    [InlineData("PulseAudio", true, true)]
    [InlineData("ALSA", false, false)]
    [InlineData("ALSA", true, true)]
    [InlineData("Null", true, false)]
    [InlineData("JACK", false, true)]
    public void TellsAPacedOutputFromOneThatRacesAhead(string backend, bool soundCard, bool paced)
    {
        var report = AudioDeviceReport.Parse(Opened(backend));
        Assert.True(report.Ready);
        Assert.Equal(backend, report.Backend);
        Assert.Equal(paced, report.IsPaced(soundCard));
    }

    [Fact]
    public void ReadsTheDeviceRateAndBuffer()
    {
        var report = AudioDeviceReport.Parse(Opened("ALSA", "44100 -> 48000", "1440"));
        Assert.Equal(48000, report.SampleRate);
        Assert.Equal(1440, report.PeriodFrames);
        Assert.Equal(0.03, report.BufferSeconds, 6);
    }

    [Fact]
    public void AFailedOpenIsNotReady()
    {
        var report = AudioDeviceReport.Parse(["AUDIO: Failed to initialize playback device"]);
        Assert.False(report.Ready);
        Assert.False(report.IsPaced(true));
    }

    [Theory]
    [InlineData(" 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 32\n", true)]
    [InlineData("--- no soundcards ---\n", false)]
    [InlineData(null, false)]
    public void CountsSoundCardsFromTheKernelList(string? cards, bool expected)
    {
        using var folder = new TempFolder();
        var path = folder.File("cards");
        if (cards is not null) File.WriteAllText(path, cards);
        Assert.Equal(expected || !OperatingSystem.IsLinux(), AudioDeviceReport.HasSoundCard(path));
    }
}
