using System.Buffers.Binary;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.IO;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Audio;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Audio;

/// <summary>The play session as the players see it: records the errors it is told.</summary>
public sealed class RecordingGame : GameControllerStub
{
    public List<string> Errors { get; } = [];
    public override void SongAudioLoadFailed(Song song, string reason) => Errors.Add(song.id + ": " + reason);
}

public sealed class FakeStage : IStageDefinition
{
    public IReadOnlyList<string?> noteDatas => [];
    public AudioClip? musicInst { get; set; }
    public AudioClip? musicVoice { get; set; }
    public Lanebeat.Engine.Video.VideoPlayer? videoPlayer { get; set; }
    public bool isYoutubeVideoOnly { get; set; }
}

/// <summary>
/// A stepped-clock world with its audio on a chosen backend, a data folder and a packaged folder
/// of its own, and the play session slot filled with a recorder.
/// </summary>
public sealed class SongAudioRig : IDisposable
{
    readonly TempFolder root = new("lanebeat-songaudio");

    public SongAudioRig(Func<IClock, IAudioBackend>? backend = null)
    {
        GameWiring.Reset();
        SessionServices.Game = Game;
        Backend = backend?.Invoke(World.Clock) ?? new SilentAudioBackend(World.Clock);
        AudioSystem.Start(World.World, Backend);
        Data = new FileFolder(Path.Combine(root.Path, "data"));
        Packaged = new FileFolder(Path.Combine(root.Path, "packaged"));
        Directory.CreateDirectory(Data.Root);
        Directory.CreateDirectory(Packaged.Root);
    }

    public TestWorld World { get; } = new();
    public IAudioBackend Backend { get; }
    public FileFolder Data { get; }
    public FileFolder Packaged { get; }
    public RecordingGame Game { get; } = new();
    public LogCapture Log { get; } = new();
    public List<string> Events { get; } = [];
    public int Completed { get; private set; }
    public int Errors { get; private set; }

    public T AddPlayer<T>() where T : MusicPlayer, new()
    {
        var player = new GameObject("MusicController").AddComponent<T>();
        player.DataFolder = Data;
        player.PackagedFolder = Packaged;
        player.onLoadMusicCompleted += () => Completed++;
        player.onLoadMusicError += () => Errors++;
        return player;
    }

    public MusicPlayer AddPlayer() => AddPlayer<MusicPlayer>();

    public static Song Song(string id, bool hasVocal) => new(id, "", id, "", unlock: true, isOnline: false, hasSongData: true, hasVocal);

    /// <summary>Writes a silent 16-bit mono WAV of <paramref name="seconds"/>; the reader knows it by its header, whatever the name.</summary>
    public static void WriteWav(FileFolder folder, string relative, double seconds, int rate = 8000)
    {
        var frames = (int)(seconds * rate);
        var bytes = new byte[44 + frames * 2];
        var w = bytes.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + frames * 2);
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], frames * 2);
        folder.WriteAllBytes(relative, bytes);
    }

    public static AudioClip Tone(double seconds, string name, int rate = 8000)
    {
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.1f * MathF.Sin(i * 2 * MathF.PI * 440 / rate);
        return AudioClip.FromSamples(samples, 1, rate, name);
    }

    /// <summary>Lets the file reads finish in real time, then runs frames until the player has answered.</summary>
    public void Settle(MusicPlayer player, int frames = 3)
    {
        Assert.True(player.WaitForPendingReads(TimeSpan.FromSeconds(10)), "the song files were not read within 10 s");
        World.Step(frames);
    }

    public void Dispose()
    {
        Log.Dispose();
        World.Dispose();
        GameWiring.Reset();
        root.Dispose();
    }
}
