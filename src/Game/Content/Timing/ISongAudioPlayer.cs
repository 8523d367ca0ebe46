using Lanebeat.Engine.Audio;
using Lanebeat.Game.Content.Hosts;

namespace Lanebeat.Game.Content.Timing;

/// <summary>
/// The song's audio as the song clock drives and reads it. The song players (built-in clips,
/// downloaded files, video) implement it; the song clock never reads any other time.
/// </summary>
public interface ISongAudioPlayer : IDisposable
{
    /// <summary>Raised once when the song's audio is ready to play.</summary>
    event Action? onLoadMusicCompleted;

    /// <summary>Raised when the song's audio cannot be loaded (also when the failure shows late).</summary>
    event Action? onLoadMusicError;

    /// <summary>Loads the song's audio from the stage's clips or from its files.</summary>
    void LoadSongAudio(Song song, IStageDefinition? stage);

    /// <summary>Plays <paramref name="clip"/> as the song (the stage test tool's own clip).</summary>
    void LoadSongAudio(Song song, AudioClip clip);

    void Play();
    void Pause();

    /// <summary>Seconds into the song's audio, this frame.</summary>
    float GetTime();

    /// <summary>Length of the song's audio in seconds; 0 while nothing is loaded.</summary>
    float GetLength();

    /// <summary>Seeks the song to <paramref name="seconds"/>.</summary>
    void ChangeTime(float seconds);

    void ChangePlaybackSpeed(float speed);

    /// <summary>The volume of the voices track (<paramref name="voices"/> true) or of the instrumental.</summary>
    void SetVolume(bool voices, float volume);
}
