using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lanebeat.Engine.Audio;

/// <summary>
/// The real device, through Raylib (miniaudio). Raylib has one audio device per process, so only
/// one of these can be open at a time.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    static readonly object DeviceGate = new();
    static RaylibAudioBackend? openInstance;

    readonly List<StreamVoice> streams = [];
    readonly List<SoundVoice> sounds = [];
    readonly Dictionary<AudioClip, SoundBank> banks = new(ReferenceEqualityComparer.Instance);

    public string Name => Report is { Backend.Length: > 0 } r ? r.Backend : "raylib";
    public bool IsOpen { get; private set; }
    public AudioDeviceReport? Report { get; private set; }
    public double OutputLatency => Report?.BufferSeconds ?? 0;
    public bool IsPaced { get; private set; }
    /// <summary>What Raylib said when the device failed to open.</summary>
    public string? FailureReason { get; private set; }

    public bool Open()
    {
        if (IsOpen) return true;
        lock (DeviceGate)
        {
            if (openInstance is not null)
            {
                FailureReason = "the Raylib device is already open in this process";
                Log.Info("audio: " + FailureReason);
                return false;
            }
            var lines = new List<string>();
            // Raylib's start-up lines are read here, and a failure is told once by the caller. The
            // lines that name the output are Info lines, which a window keeps quiet: the level is
            // lowered for the opening alone, whatever the window set.
            var forward = RaylibTraceLog.ForwardLevel;
            var level = RaylibTraceLog.Level;
            RaylibTraceLog.ForwardLevel = TraceLogLevel.None;
            RaylibTraceLog.Level = TraceLogLevel.Info;
            try
            {
                using (RaylibTraceLog.Listen((_, line) => { lock (lines) lines.Add(line); }))
                    Raylib.InitAudioDevice();
            }
            finally
            {
                RaylibTraceLog.Level = level;
                RaylibTraceLog.ForwardLevel = forward;
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                lock (lines) FailureReason = lines.LastOrDefault(l => l.Contains("AUDIO", StringComparison.Ordinal)) ?? "Raylib gave no reason";
                Log.Info($"audio: cannot open the device ({FailureReason})");
                return false;
            }
            lock (lines) Report = AudioDeviceReport.Parse(lines);
            IsPaced = Report.IsPaced(AudioDeviceReport.HasSoundCard());
            openInstance = this;
            IsOpen = true;
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"audio: {Name} at {Report.SampleRate} Hz, buffer {Report.BufferSeconds * 1000:0.#} ms{(IsPaced ? "" : " (not paced)")}"));
            return true;
        }
    }

    public void Close()
    {
        if (!IsOpen) return;
        foreach (var s in streams.ToArray()) s.Dispose();
        foreach (var s in sounds.ToArray()) s.Dispose();
        lock (DeviceGate)
        {
            Raylib.CloseAudioDevice();
            openInstance = null;
            IsOpen = false;
        }
    }

    public IAudioVoice CreateStream(AudioClip clip)
    {
        RequireOpen();
        var voice = new StreamVoice(this, clip);
        streams.Add(voice);
        return voice;
    }

    public IAudioVoice CreateSound(AudioClip clip)
    {
        RequireOpen();
        if (!banks.TryGetValue(clip, out var bank)) banks[clip] = bank = new SoundBank(clip);
        var voice = new SoundVoice(this, bank);
        sounds.Add(voice);
        return voice;
    }

    public void Update()
    {
        for (var i = 0; i < streams.Count; i++) streams[i].Pump();
        for (var i = 0; i < sounds.Count; i++) sounds[i].Pump();
    }

    public void Dispose() => Close();

    void RequireOpen()
    {
        if (!IsOpen) throw new InvalidOperationException("the audio device is not open");
    }

    /// <summary>A song played from its file, or from an in-memory WAV image for synthesised clips.</summary>
    sealed unsafe class StreamVoice : IAudioVoice
    {
        readonly RaylibAudioBackend owner;
        Music music;
        byte* image;
        float pitch = 1f, volume = 1f;
        bool disposed;

        public StreamVoice(RaylibAudioBackend owner, AudioClip clip)
        {
            this.owner = owner;
            Clip = clip;
            if (clip.Path is { } path) music = Raylib.LoadMusicStream(path);
            else
            {
                // Raylib keeps reading the image while it streams, so it lives in native memory until unload.
                var bytes = AudioFileReader.EncodeWav16(clip.InMemorySamples, clip.Channels, clip.SampleRate);
                image = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
                bytes.CopyTo(new Span<byte>(image, bytes.Length));
                var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
                music = Raylib.LoadMusicStreamFromMemory(type, image, bytes.Length);
            }
            if (!Raylib.IsMusicValid(music))
            {
                FreeImage();
                throw new InvalidDataException($"audio: Raylib cannot stream '{clip.Path ?? clip.Name}'");
            }
            music.Looping = false;
        }

        public AudioClip Clip { get; }
        public void Play() => Raylib.PlayMusicStream(music);
        public void Pause() => Raylib.PauseMusicStream(music);
        public void Resume() => Raylib.ResumeMusicStream(music);
        public void Stop() => Raylib.StopMusicStream(music);
        public void Seek(double seconds) => Raylib.SeekMusicStream(music, (float)Math.Clamp(seconds, 0, Clip.Length));
        public double PlayedPosition => Raylib.GetMusicTimePlayed(music);
        public bool IsPlaying => Raylib.IsMusicStreamPlaying(music);

        public float Pitch
        {
            get => pitch;
            set { pitch = value; Raylib.SetMusicPitch(music, value); }
        }

        public float Volume
        {
            get => volume;
            set { volume = value; Raylib.SetMusicVolume(music, value); }
        }

        // Raylib reads the flag from the copy passed to each update.
        public bool Loop
        {
            get => music.Looping;
            set => music.Looping = value;
        }

        internal void Pump()
        {
            if (Raylib.IsMusicStreamPlaying(music)) Raylib.UpdateMusicStream(music);
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            if (owner.IsOpen) Raylib.UnloadMusicStream(music);
            FreeImage();
            owner.streams.Remove(this);
        }

        void FreeImage()
        {
            if (image is null) return;
            NativeMemory.Free(image);
            image = null;
        }
    }

    /// <summary>A clip loaded once as a Raylib sound; each voice plays an alias of it so they can overlap.</summary>
    sealed unsafe class SoundBank
    {
        public SoundBank(AudioClip clip)
        {
            Clip = clip;
            if (clip.Path is { } path) Sound = Raylib.LoadSound(path);
            else
            {
                var samples = clip.InMemorySamples!;
                fixed (float* data = samples)
                {
                    var wave = new Wave
                    {
                        SampleCount = (uint)clip.FrameCount,
                        SampleRate = (uint)clip.SampleRate,
                        SampleSize = 32,
                        Channels = (uint)clip.Channels,
                        Data = data,
                    };
                    // The sound gets its own copy of the samples.
                    Sound = Raylib.LoadSoundFromWave(wave);
                }
            }
            if (!Raylib.IsSoundValid(Sound)) throw new InvalidDataException($"audio: Raylib cannot load '{clip.Path ?? clip.Name}' as a sound");
        }

        public AudioClip Clip { get; }
        public Sound Sound { get; }
        public int Users;
    }

    sealed class SoundVoice : IAudioVoice
    {
        readonly RaylibAudioBackend owner;
        readonly SoundBank bank;
        readonly Sound sound;
        readonly bool isAlias;
        // Raylib does not say how far a sound has played, so its position is the time since Play.
        readonly Stopwatch played = new();
        float pitch = 1f, volume = 1f;
        double seekedTo;
        bool paused, disposed;

        public SoundVoice(RaylibAudioBackend owner, SoundBank bank)
        {
            this.owner = owner;
            this.bank = bank;
            isAlias = bank.Users > 0;
            sound = isAlias ? Raylib.LoadSoundAlias(bank.Sound) : bank.Sound;
            bank.Users++;
        }

        public AudioClip Clip => bank.Clip;
        public bool Loop { get; set; }

        public void Play()
        {
            Raylib.PlaySound(sound);
            paused = false;
            seekedTo = 0;
            played.Restart();
        }

        public void Pause()
        {
            Raylib.PauseSound(sound);
            paused = true;
            played.Stop();
        }

        public void Resume()
        {
            Raylib.ResumeSound(sound);
            paused = false;
            played.Start();
        }

        public void Stop()
        {
            Raylib.StopSound(sound);
            paused = false;
            played.Reset();
        }

        // Raylib sounds cannot seek; the position still follows so a clock reading it stays right.
        public void Seek(double seconds) => seekedTo = seconds - played.Elapsed.TotalSeconds * pitch;

        public double PlayedPosition => Math.Min(Clip.Length, seekedTo + played.Elapsed.TotalSeconds * pitch);
        public bool IsPlaying => Raylib.IsSoundPlaying(sound);

        public float Pitch
        {
            get => pitch;
            set { pitch = value; Raylib.SetSoundPitch(sound, value); }
        }

        public float Volume
        {
            get => volume;
            set { volume = value; Raylib.SetSoundVolume(sound, value); }
        }

        internal void Pump()
        {
            if (Loop && !paused && played.IsRunning && !Raylib.IsSoundPlaying(sound)) Play();
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            owner.sounds.Remove(this);
            if (!owner.IsOpen) return;
            if (isAlias) Raylib.UnloadSoundAlias(sound);
            if (--bank.Users == 0)
            {
                Raylib.UnloadSound(bank.Sound);
                owner.banks.Remove(bank.Clip);
            }
        }
    }
}
