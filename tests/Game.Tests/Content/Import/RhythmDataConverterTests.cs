using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Logging;
using Lanebeat.Game.Content.Import;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.Game.Tests.Services.Ads;
using Lanebeat.Game.Tests.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Import;

[Collection(SavedStateCollection.Name)]
public sealed class RhythmDataConverterTests
{
    sealed class ScriptedAnalyzer(BeatAnalysis? result, string? error = null, int steps = 3) : IBeatAnalyzer
    {
        int left = steps;
        public List<string> Calls { get; } = [];
        public void StartAnalysis(AudioClip clip, int sensitivity) => Calls.Add($"start {clip.Name} {sensitivity}");
        public void Step() => left--;
        public bool IsDone => left <= 0;
        public BeatAnalysis? Result => IsDone ? result : null;
        public string? Error => IsDone ? error : null;
    }

    sealed class RecordingPicker : ICharacterPicker
    {
        public Action? OnClose;
        public void Open(Action onClose) => OnClose = onClose;
    }

    sealed class RecordingAudio : IGameAudio
    {
        public List<string> Played { get; } = [];
        public void PlaySFX(string name) => Played.Add(name);
        public void PlaySFX(AudioClip clip) => Played.Add(clip.Name);
        public void PlayBGMusic(AudioClip clip, bool fade) { }
        public void EffectOn(bool on) { }
        public void MusicOn(bool on) { }
    }

    sealed class RecordingOverlay : ISceneLoadingOverlay
    {
        public List<string> Calls { get; } = [];
        public void StartLoading() => Calls.Add("start");
        public void EndLoading() => Calls.Add("end");
        public void ShowCustomLoadingText(string text) => Calls.Add(text);
    }

    static AudioClip Clip(string name = "mine") => AudioClip.FromSamples(new float[4410], 1, 44100, name);

    static RhythmDataConverter Converter(IBeatAnalyzer? analyzer = null, ICharacterPicker? picker = null)
    {
        var go = new GameObject("Import");
        go.SetActive(false);
        var converter = go.AddComponent<RhythmDataConverter>();
        if (analyzer is not null) converter.analyzer = analyzer;
        converter.characterSelect = picker;
        go.SetActive(true);
        return converter;
    }

    [Fact]
    public void Its_entry_does_nothing_no_import_runs()
    {
        using var run = new RunFixture(RunFixture.S("a", 1));
        run.Test.World.MakeCurrent();
        var services = new RecordingServices().Install();
        var converter = Converter();
        converter.StartLoadData();
        run.Test.Step(5);
        Assert.Empty(services.Calls);
        Assert.Null(run.Run.customAudioClip);
        Assert.Null(converter.audioClip);
    }

    [Theory]
    [InlineData("missing.mp3", "File load error.\n")]
    [InlineData("file:///no/such/dir/x.mp3", "File load error.\n")]
    [InlineData("garbage.mp3", "File load error.\n")]
    public void A_file_that_does_not_load_is_logged_and_gives_no_clip(string name, string logged)
    {
        using var world = new TestWorld();
        using var folder = new TempFolder("lanebeat-import");
        using var log = new LogCapture();
        File.WriteAllText(Path.Combine(folder.Path, "garbage.mp3"), "not audio");
        var address = name.StartsWith("file:", StringComparison.Ordinal) ? name : Path.Combine(folder.Path, name);
        var converter = Converter();
        AudioClip? got = Clip();
        var done = false;
        converter.StartRoutine(converter.LoadAudio(address, c => { got = c; done = true; }));
        world.StepUntil(() => done, 10);
        Assert.Null(got);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith(logged, StringComparison.Ordinal) && m.Length > logged.Length);
    }

    [Fact]
    public void A_readable_file_gives_its_clip()
    {
        using var world = new TestWorld();
        using var folder = new TempFolder("lanebeat-import");
        var path = Path.Combine(folder.Path, "song.wav");
        Audio.SongAudioRig.WriteWav(new Engine.IO.FileFolder(folder.Path), "song.wav", 1);
        AudioClip? got = null;
        var converter = Converter();
        converter.StartRoutine(converter.LoadAudio(new Uri(path).AbsoluteUri, c => got = c));
        world.Step(3);
        Assert.Equal("song", got?.Name);
    }

    [Fact]
    public void The_analysis_shows_the_overlay_keeps_the_clip_on_the_run_and_opens_the_picker()
    {
        using var run = new RunFixture(RunFixture.S("a", 1));
        run.Test.World.MakeCurrent();
        using var log = new LogCapture();
        var services = new RecordingServices().Install();
        var audio = new RecordingAudio();
        var overlay = new RecordingOverlay();
        GameServices.Audio = audio;
        GameServices.SceneLoading = overlay;
        var result = new BeatAnalysis { onsets = [new(1, 0.5f, 1), new(1.5f, 0.5f, 0.8f)] };
        var analyzer = new ScriptedAnalyzer(result);
        var picker = new RecordingPicker();
        var converter = Converter(analyzer, picker);
        var clip = Clip();

        converter.StartRoutine(converter.Analyse(clip));
        run.Test.Step(6);

        Assert.Equal(["start mine 5"], analyzer.Calls);
        Assert.Equal(["overlay start 0.5", "event DataConvert:end-load-data"], services.Calls);
        Assert.True(log.Contains("Onset count 2", LogLevel.Info));
        Assert.Same(clip, run.Run.customAudioClip);
        Assert.Same(result, converter.analysis);
        Assert.Equal(["confirmMenu"], audio.Played);
        Assert.Equal(["end"], overlay.Calls);
        Assert.NotNull(picker.OnClose);
    }

    [Fact]
    public void A_failed_analysis_stops_the_import_and_takes_the_overlay_down()
    {
        using var run = new RunFixture(RunFixture.S("a", 1));
        run.Test.World.MakeCurrent();
        using var log = new LogCapture();
        var services = new RecordingServices().Install();
        var converter = Converter(new ScriptedAnalyzer(null, "the clip is silent"));
        converter.StartRoutine(converter.Analyse(Clip()));
        run.Test.Step(6);
        Assert.Equal(["overlay start 0.5", "overlay end 0.5"], services.Calls);
        Assert.True(log.Contains("the analysis failed: the clip is silent", LogLevel.Error));
        Assert.Null(run.Run.customAudioClip);
    }

    [Fact]
    public void Without_a_character_picker_the_step_is_logged_and_skipped()
    {
        using var world = new TestWorld();
        using var log = new LogCapture();
        Converter().OpenCharacterPicker();
        Assert.True(log.Contains("no character picker is available", LogLevel.Warning));
    }

    [Fact]
    public void With_no_rewarded_ad_to_show_the_player_is_told_to_try_later()
    {
        using var rig = new AdsRig(s =>
        {
            foreach (var kind in new[] { Lanebeat.Game.Services.Ads.AdKind.Rewarded, Lanebeat.Game.Services.Ads.AdKind.Interstitial })
            {
                s.SetFirst(kind, Lanebeat.Game.Services.Ads.AdStandInBehaviour.Default with { Fill = Lanebeat.Game.Services.Ads.AdFill.NoFill });
                s.SetFallback(kind, Lanebeat.Game.Services.Ads.AdStandInBehaviour.Default with { Fill = Lanebeat.Game.Services.Ads.AdFill.NoFill });
            }
        });
        var services = new RecordingServices();
        GameServices.Toasts = services;
        GameServices.EventTracker = services;
        Converter().OnPickerClosed();
        rig.Settle();
        Assert.True(rig.Log.Contains("No ads avaiable now", LogLevel.Info));
        Assert.Equal(["toast No ads! Please try again later!"], services.Calls);
    }

    [Fact]
    public void A_rewarded_ad_watched_starts_the_game_and_records_it()
    {
        using var rig = new AdsRig(s => s.SetFirst(Lanebeat.Game.Services.Ads.AdKind.Rewarded,
            Lanebeat.Game.Services.Ads.AdStandInBehaviour.Default with { Outcome = Lanebeat.Game.Services.Ads.AdOutcome.Completes }));
        var services = new RecordingServices();
        GameServices.Toasts = services;
        GameServices.EventTracker = services;
        Converter().OnPickerClosed();
        rig.Settle();
        rig.Test.Step(90);
        Assert.Equal(["event DataConvert:start-game"], services.Calls);
        Assert.True(rig.Log.Contains("starting the imported song skipped"));
    }

    [Theory]
    [InlineData("", 0, "random")]
    [InlineData("default-map", 5, "random")]
    [InlineData("b", 0, "b")]
    [InlineData("b", 5, "b")]
    public void Starting_plays_free_play_on_the_picked_stage_and_loads_the_game_scene_after_the_gate_when_due(string picked, int launches, string expected)
    {
        using var run = new RunFixture(RunFixture.S("a", 1), RunFixture.S("b", 1));
        run.Test.World.MakeCurrent();
        var services = new RecordingServices().Install();
        var audio = new RecordingAudio();
        GameServices.Audio = audio;
        var gate = new List<bool>();
        GameServices.Interstitials = new Gate(gate);
        if (picked.Length > 0) GamePreferences.Current.SetString(WeekUnlockStorage.InUseMapKey, picked);
        GamePreferences.Current.SetInt(PlayerProgressPrefs.NumberTimePlayGameKey, launches);
        var loaded = new List<string>();
        run.Test.World.Scenes.Register(SceneController.SCENE_GAME, s => loaded.Add(s.Name));
        var converter = Converter();

        converter.StartRoutine(converter.StartGame());
        run.Test.Step(90);

        var id = GamePreferences.Current.GetString(WeekUnlockStorage.InUseMapKey);
        if (expected == "random") Assert.Contains(id, new[] { "a", "b" });
        else Assert.Equal(expected, id);
        Assert.Equal(id, run.Run.GetCurrentSong()!.id);
        Assert.Equal(GameMode.FreePlay, run.Run.gameMode);
        Assert.False(run.Run.isTryWeek);
        Assert.Equal(["confirmMenu"], audio.Played);
        Assert.Equal("overlay start 0.5", services.Calls[0]);
        Assert.Equal(launches >= GameConfig.MIN_LAUNCHES_FOR_SCENE_ADS ? 1 : 0, gate.Count);
        Assert.Equal([SceneController.SCENE_GAME], loaded);
        Assert.Contains(services.Calls, c => c.StartsWith("overlay text ", StringComparison.Ordinal) && c.EndsWith('%'));
    }

    sealed class Gate(List<bool> asked) : IInterstitialGate
    {
        public void ShowAdsAndLoading(bool isMain, Action<bool> onShown, Action onClosed)
        {
            asked.Add(isMain);
            onShown(false);
        }
    }

    [Fact]
    public void The_scene_load_shows_its_progress_in_whole_percent()
    {
        using var run = new RunFixture(RunFixture.S("a", 1));
        run.Test.World.MakeCurrent();
        var services = new RecordingServices().Install();
        run.Test.World.Scenes.Register(SceneController.SCENE_GAME, _ => { });
        var converter = Converter();
        converter.StartRoutine(converter.LoadScene());
        run.Test.Step(8);
        var texts = services.Calls.Where(c => c.StartsWith("overlay text ", StringComparison.Ordinal)).Select(c => c["overlay text ".Length..]).ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.Matches("^[0-9]{1,3}%$", t));
        Assert.Equal(texts.Order(StringComparer.Ordinal).Count(), texts.Count);
    }
}
