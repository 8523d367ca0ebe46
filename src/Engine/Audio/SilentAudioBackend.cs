using Lanebeat.Engine.Core;

namespace Lanebeat.Engine.Audio;

/// <summary>
/// No device: nothing is heard, but every voice keeps time on the clock, so songs still advance
/// and end and the game plays on as if it had sound.
/// </summary>
public sealed class SilentAudioBackend(IClock clock) : IAudioBackend
{
    public string Name => "silent";
    public bool IsOpen { get; private set; }
    public double OutputLatency => 0;
    public bool IsPaced => true;

    public bool Open() => IsOpen = true;
    public void Close() => IsOpen = false;

    public IAudioVoice CreateStream(AudioClip clip) => new ClockedVoice(clip, clock);
    public IAudioVoice CreateSound(AudioClip clip) => new ClockedVoice(clip, clock);

    public void Update() { }

    public void Dispose() => Close();
}
