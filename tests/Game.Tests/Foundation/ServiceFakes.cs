using Lanebeat.Engine.Audio;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Foundation;

public sealed class FakeRunState(string eventId = "", params Song[] songs) : IRunState
{
    public string eventId { get; set; } = eventId;
    public List<Song> listSong { get; } = [.. songs];
    public GameDifficulty gameDifficultMode { get; set; } = GameDifficulty.normal;
    public AudioClip? customAudioClip { get; set; }
    public string SceneGameName { get; set; } = "Game";
    public string GetSceneGameName() => SceneGameName;
    public bool isSwapCharacter { get; set; }
    public bool IsStoryMode { get; set; }
    public bool needUpdateListSong { get; set; }
    public List<string> weekChanges { get; } = [];
    public void ChangeListSongWeek(string text) => weekChanges.Add(text);
}

/// <summary>Records each call of a service as one line, in order.</summary>
public sealed class RecordingServices : IAlphaLoading, IToastManager, IGameEventTracker, IListSongController
{
    public List<string> Calls { get; } = [];

    public void StartLoading(float seconds) => Calls.Add($"overlay start {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    public void EndLoading(float seconds) => Calls.Add($"overlay end {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    public void ResetOverlay() => Calls.Add("overlay reset");
    public void ShowCustomLoadingText(string text) => Calls.Add("overlay text " + text);
    public void FadeBackground(float alpha, float seconds) => Calls.Add($"overlay fade {alpha.ToString(System.Globalization.CultureInfo.InvariantCulture)} {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    public void showToast(string text) => Calls.Add("toast " + text);
    public void DesignEvent(string eventName) => Calls.Add("event " + eventName);
    public void reload() => Calls.Add("reload");

    /// <summary>Fills every slot of <see cref="GameServices"/> but the run state with this recorder.</summary>
    public RecordingServices Install()
    {
        GameServices.AlphaLoading = this;
        GameServices.Toasts = this;
        GameServices.EventTracker = this;
        return this;
    }
}
