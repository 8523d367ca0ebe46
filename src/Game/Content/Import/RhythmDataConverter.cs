using System.Collections;
using System.Globalization;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Content.Import;

/// <summary>
/// The import screen's component for a song of the player's own: an audio file analysed for beats
/// and onsets, then a free-play game on it. The import is not offered to players:
/// <see cref="StartLoadData"/> does nothing, and the steps below run only when called.
/// </summary>
public sealed class RhythmDataConverter : Component
{
    public const string LoadErrorPrefix = "File load error.\n";
    public const string NoAdsLog = "No ads avaiable now";
    public const string NoAdsToast = "No ads! Please try again later!";
    public const string ConfirmSound = "confirmMenu";
    public const string EndLoadDataEvent = "DataConvert:end-load-data";
    public const string StartGameEvent = "DataConvert:start-game";
    public const string DefaultMap = "default-map";
    /// <summary>The analysis is handed this sensitivity.</summary>
    public const int AnalysisSensitivity = 5;
    public const float FadeSeconds = 0.5f;
    /// <summary>Game seconds the analysis may take before the import gives up.</summary>
    public const float AnalysisBound = 120f;
    /// <summary>Game seconds the game scene may take to load before the overlay gives up waiting.</summary>
    public const float SceneLoadBound = 60f;

    public IBeatAnalyzer? analyzer = new OnsetAnalyzer();
    public AudioClip? audioClip;
    public BeatAnalysis? analysis;
    /// <summary>The front end's character picker; none until the front end has one.</summary>
    public ICharacterPicker? characterSelect;

    /// <summary>The import's entry: players have no import in this game, so nothing happens.</summary>
    public void StartLoadData() { }

    // ---- 1. load ---------------------------------------------------------------------------

    /// <summary>Reads the audio file at <paramref name="address"/> (a path or a file:// address); hands back the clip, or none with the error logged.</summary>
    public IEnumerator LoadAudio(string address, Action<AudioClip?> done)
    {
        yield return null;
        AudioClip? clip = null;
        try
        {
            var path = Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : address;
            clip = AudioClip.Load(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(LoadErrorPrefix + e.Message);
        }
        done(clip);
    }

    // ---- 2. analyse ------------------------------------------------------------------------

    public IEnumerator Analyse(AudioClip clip)
    {
        Overlay()?.StartLoading(FadeSeconds);
        if (analyzer is null)
        {
            Log.Error("Song import: no beat analysis; the import stops");
            Overlay()?.EndLoading(FadeSeconds);
            yield break;
        }
        analyzer.StartAnalysis(clip, AnalysisSensitivity);
        var deadline = Time.Time + AnalysisBound;
        while (!analyzer.IsDone)
        {
            if (Time.Time >= deadline)
            {
                Log.Error($"Song import: the analysis of '{clip.Name}' took over {AnalysisBound.ToString(CultureInfo.InvariantCulture)} s; the import stops");
                Overlay()?.EndLoading(FadeSeconds);
                yield break;
            }
            analyzer.Step();
            yield return null;
        }
        if (analyzer.Result is not { } result)
        {
            Log.Error("Song import: the analysis failed: " + analyzer.Error);
            Overlay()?.EndLoading(FadeSeconds);
            yield break;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Onset count {0}", result.onsets.Count));
        if (LevelController.ins is { } run) run.customAudioClip = clip;
        else GameServices.Missing("run state", nameof(Analyse), "keeping the imported clip");
        audioClip = clip;
        analysis = result;
        PlayConfirm();
        OpenCharacterPicker();
        if (GameServices.SceneLoading is { } loading) loading.EndLoading();
        else GameServices.Missing("scene loading overlay", nameof(Analyse), "ending the scene overlay");
        Design(EndLoadDataEvent);
    }

    /// <summary>Opens the picker with <see cref="OnPickerClosed"/> as its close action; without a picker the step is skipped.</summary>
    public void OpenCharacterPicker()
    {
        if (characterSelect is null)
        {
            GameServices.Missing("character picker", nameof(RhythmDataConverter), "choosing the characters of the imported song");
            return;
        }
        characterSelect.Open(OnPickerClosed);
    }

    // ---- 3. picker closed ------------------------------------------------------------------

    public void OnPickerClosed()
    {
        if (AdsManager.ins is not { } ads)
        {
            NoAds();
            return;
        }
        ads.ShowRewardedAd(onSuccess: () =>
        {
            StartRoutine(StartGame());
            Design(StartGameEvent);
        }, onFail: NoAds, onSkip: null);
    }

    static void NoAds()
    {
        Log.Info(NoAdsLog);
        if (GameServices.Toasts is { } toasts) toasts.showToast(NoAdsToast);
        else GameServices.Missing("toast service", nameof(RhythmDataConverter), "the no-ads toast");
    }

    // ---- 4. start --------------------------------------------------------------------------

    public IEnumerator StartGame()
    {
        PlayConfirm();
        Overlay()?.StartLoading(FadeSeconds);
        yield return Wait.Seconds(1);
        if (LevelController.ins is not { } run)
        {
            GameServices.Missing("run state", nameof(StartGame), "starting the imported song");
            Overlay()?.EndLoading(FadeSeconds);
            yield break;
        }
        var stageId = ServiceLocator.Instance.GetWeekUnlockStorage().GetInUseMap();
        if (stageId is "" or DefaultMap)
        {
            var song = run.SetRandomSong();
            stageId = song?.id ?? "";
            GamePreferences.Current.SetString(WeekUnlockStorage.InUseMapKey, stageId);
        }
        run.StartGame(GameMode.FreePlay, stageId, false);
        if (PlayerProgressPrefs.GetNumberTimePlayGame() < GameConfig.MIN_LAUNCHES_FOR_SCENE_ADS)
        {
            LoadGameScene();
            yield break;
        }
        if (GameServices.Interstitials is not { } gate)
        {
            GameServices.Missing("interstitial gate", nameof(StartGame), "the ad before the game");
            LoadGameScene();
            yield break;
        }
        gate.ShowAdsAndLoading(true, shown => { if (!shown) LoadGameScene(); }, LoadGameScene);
    }

    void LoadGameScene()
    {
        if (IsAlive(this)) StartRoutine(LoadScene());
    }

    // ---- 5. scene load ---------------------------------------------------------------------

    public IEnumerator LoadScene()
    {
        var scene = LevelController.ins?.GetSceneGameName() ?? Frontend.SceneController.SCENE_GAME;
        var load = World.Scenes.LoadSceneAsync(scene);
        var deadline = Time.RealtimeSinceStartup + SceneLoadBound;
        while (!load.IsDone)
        {
            if (Time.RealtimeSinceStartup >= deadline)
            {
                Log.Error($"Song import: the scene '{scene}' did not load in {SceneLoadBound.ToString(CultureInfo.InvariantCulture)} s");
                yield break;
            }
            Overlay()?.ShowCustomLoadingText(((int)(load.Progress * 100)).ToString(CultureInfo.InvariantCulture) + "%");
            yield return null;
        }
        if (load.Error is { } error) Log.Error($"Song import: the scene '{scene}' did not load: {error}");
    }

    // ---- helpers ---------------------------------------------------------------------------

    static IAlphaLoading? Overlay()
    {
        if (GameServices.AlphaLoading is { } overlay) return overlay;
        GameServices.Missing("dim loading overlay", nameof(RhythmDataConverter), "the overlay");
        return null;
    }

    static void PlayConfirm()
    {
        if (GameServices.Audio is { } audio) audio.PlaySFX(ConfirmSound);
        else GameServices.Missing("audio service", nameof(RhythmDataConverter), "the confirm sound");
    }

    static void Design(string name)
    {
        if (GameServices.EventTracker is { } tracker) tracker.DesignEvent(name);
        else GameServices.Missing("analytics", nameof(RhythmDataConverter), "the event " + name);
    }
}
