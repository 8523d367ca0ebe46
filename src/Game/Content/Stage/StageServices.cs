using Lanebeat.Engine.Audio;

namespace Lanebeat.Game.Content.Stage;

/// <summary>The game's sound channels as stages use them: one-shot effects and the background music.</summary>
public interface IStageSound
{
    void PlaySFX(AudioClip clip, string folder);
    void PlayBGMusic(AudioClip clip, bool crossfade);
    void StopBGM();
}

/// <summary>The second, whole-number health meter some stages drive.</summary>
public interface IPlayerHealth2
{
    void Change(int delta);
    void SetHP(int value);
}

/// <summary>The word game of the text-game scene.</summary>
public interface ITextGame
{
    void Play(int index);
}

/// <summary>The activity bus as stages reach it: an action event becomes an activity for progression.</summary>
public interface IActionEventBus
{
    void PushActionEvent(ActionEvent actionEvent);
}

/// <summary>
/// The services of other parts of the game that stage animations and triggers call. Each is
/// empty until its owner fills it. The sound and the activity bus are always meant to be there,
/// so an empty slot is logged and the step skipped; the second health meter and the word game
/// exist only on some stages and scenes, so their absence is normal and silent.
/// </summary>
public static class StageServices
{
    public static IStageSound? Sound { get; set; }
    public static IActionEventBus? Activities { get; set; }
    /// <summary>The live second health meter, or none.</summary>
    public static IPlayerHealth2? PlayerHealth2 { get; set; }
    /// <summary>The live word game, or none.</summary>
    public static ITextGame? TextGame { get; set; }

    public static void Reset()
    {
        Sound = null;
        Activities = null;
        PlayerHealth2 = null;
        TextGame = null;
    }
}
