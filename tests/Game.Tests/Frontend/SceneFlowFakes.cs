using System.Globalization;
using Lanebeat.Engine.Audio;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Tests.Frontend;

/// <summary>
/// Records what the scene flow asks of the overlay, the toasts, the audio and the ads, one line
/// each, in order; toasts note the scene that was active when they came.
/// </summary>
public sealed class SceneFlowRecorder(World world) : ISceneLoadingOverlay, IToastManager, IGameAudio, IInterstitialGate
{
    public List<string> Calls { get; } = [];
    public List<(bool IsMain, Action<bool> OnShown, Action OnClosed)> AdRequests { get; } = [];

    public bool IsShowing { get; private set; }
    public void StartLoading() { IsShowing = true; Calls.Add("overlay start"); }
    public void EndLoading() { IsShowing = false; Calls.Add("overlay end"); }
    public void ShowCustomLoadingText(string text) => Calls.Add("overlay text " + text);
    public void showToast(string text) => Calls.Add($"toast {text} in scene {world.Scenes.Active?.Handle.ToString(CultureInfo.InvariantCulture)}");
    public void PlaySFX(string name) => Calls.Add("sound " + name);
    public void PlaySFX(AudioClip clip) => Calls.Add("clip " + clip.Name);
    public void PlayBGMusic(AudioClip clip, bool fade) => Calls.Add("music " + clip.Name);

    public void ShowAdsAndLoading(bool isMain, Action<bool> onShown, Action onClosed)
    {
        Calls.Add("ad asked, main " + isMain);
        AdRequests.Add((isMain, onShown, onClosed));
    }

    public SceneFlowRecorder Install()
    {
        GameServices.SceneLoading = this;
        GameServices.Toasts = this;
        GameServices.Audio = this;
        GameServices.Interstitials = this;
        return this;
    }
}
