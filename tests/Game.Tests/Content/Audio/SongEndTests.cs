using System.Diagnostics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.IO;
using Lanebeat.Game.Content.Audio;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Audio;

/// <summary>
/// A song played to its end: the song clock's end rule (the end less two frames and 0.1 s) is
/// met before the sound runs out, the sound's end is told once, and the time never runs back.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class SongEndTests
{
    sealed class EndWatch(MusicPlayer player)
    {
        public int SoundEnds, RuleCrossings;
        public double LastTime;
        bool ruleMet;

        public void Attach() => player.instSource!.Ended += _ => SoundEnds++;

        public void Frame(double dt)
        {
            var t = player.GetTime();
            Assert.True(t >= LastTime, $"the song went back from {LastTime} to {t}");
            LastTime = t;
            var met = t >= player.GetLength() - 2 * dt - 0.1;
            if (met && !ruleMet) RuleCrossings++;
            ruleMet = met;
        }
    }

    [Fact]
    public void On_the_silent_device_a_song_plays_on_the_clock_and_ends_once()
    {
        using var rig = new SongAudioRig();
        SongAudioRig.WriteWav(rig.Data, "MusicData/quiet.mp3", 2);
        var player = rig.AddPlayer();
        player.LoadSongAudio(SongAudioRig.Song("quiet", hasVocal: false), stage: null);
        rig.Settle(player);
        var watch = new EndWatch(player);
        watch.Attach();

        player.Play();
        for (var i = 0; i < 200; i++)
        {
            rig.World.Step(1, 0.02f);
            watch.Frame(0.02);
        }
        Assert.Equal(1, watch.RuleCrossings);
        Assert.Equal(1, watch.SoundEnds);
        Assert.Equal(2.0, watch.LastTime, 3);
        Assert.False(player.instSource!.IsPlaying);
    }

    public static TheoryData<string> Sources => ["stage clips", "mp3 in the data folder"];

    [SkippableTheory]
    [MemberData(nameof(Sources))]
    public void On_the_PulseAudio_null_sink_a_song_plays_and_ends_once(string source)
    {
        PulseAudioStarter.SkipUnlessRunning();
        using var folder = new TempFolder("lanebeat-pulse-song");
        var data = new FileFolder(folder.Path);
        if (source != "stage clips")
        {
            var ffmpeg = FindFfmpeg();
            Skip.If(ffmpeg is null, "ffmpeg makes the test mp3 and is not installed");
            Directory.CreateDirectory(Path.Combine(folder.Path, "MusicData"));
            MakeMp3(ffmpeg!, data.PathOf("MusicData/pulse.mp3"), 1.0);
        }

        using var backend = new RaylibAudioBackend();
        Assert.True(backend.Open(), "the Raylib device did not open on PulseAudio");
        using var world = new World();
        world.AddSystem(FramePhase.Input, new AudioSystem(backend, world.Time.Clock));
        var player = new GameObject("MusicController").AddComponent<MusicPlayer>();
        player.DataFolder = player.PackagedFolder = data;
        var ready = 0;
        player.onLoadMusicCompleted += () => ready++;
        var song = SongAudioRig.Song("pulse", hasVocal: source == "stage clips");
        player.LoadSongAudio(song, source == "stage clips"
            ? new FakeStage { musicInst = SongAudioRig.Tone(1.0, "inst", 44100), musicVoice = SongAudioRig.Tone(1.0, "voices", 44100) }
            : null);

        var wall = Stopwatch.StartNew();
        while (ready == 0 && wall.Elapsed.TotalSeconds < 5)
        {
            world.Frame();
            Thread.Sleep(5);
        }
        Assert.Equal(1, ready);
        var watch = new EndWatch(player);
        watch.Attach();
        player.Play();
        while (wall.Elapsed.TotalSeconds < 8 && (player.instSource!.IsPlaying || watch.SoundEnds == 0))
        {
            world.Frame();
            watch.Frame(world.Time.DeltaTime);
            Thread.Sleep(5);
        }
        Assert.Equal(1, watch.RuleCrossings);
        Assert.Equal(1, watch.SoundEnds);
        // Against the clip's own length: an encoded mp3 runs a frame or so past the second asked for.
        Assert.InRange(watch.LastTime, player.GetLength() - 0.05, player.GetLength() + 0.05);
        Assert.InRange(player.GetLength(), 0.99, 1.06);
    }

    static string? FindFfmpeg()
        => (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':')
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, "ffmpeg")).FirstOrDefault(File.Exists);

    static void MakeMp3(string ffmpeg, string path, double seconds)
    {
        var info = new ProcessStartInfo(ffmpeg) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-y", "-f", "lavfi", "-i",
                     FormattableString.Invariant($"sine=frequency=440:duration={seconds}"), "-ar", "44100", "-c:a", "libmp3lame", path })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(10_000) && p.ExitCode == 0, "ffmpeg did not make the mp3: " + errors);
    }
}
