using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Audio;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.Triggers;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Tests.Content.Stage;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Triggers;

// Song-time triggers read the play session's clock; the flash filter reads the player's preferences.
[Collection(SavedStateCollection.Name)]
public sealed class TriggerTests : IDisposable
{
    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly MemoryPreferences prefs = new();
    readonly IDisposable prefsScope;
    readonly StageHost host;

    public TriggerTests()
    {
        GameWiring.Reset();
        prefsScope = GamePreferences.Use(prefs);
        (SessionServices.Game, host) = StageHost.Create();
    }

    public void Dispose()
    {
        RandomExtensions.Shared = new Random();
        prefsScope.Dispose();
        GameWiring.Reset();
        log.Dispose();
        world.Dispose();
    }

    /// <summary>A trigger that writes its name into a shared list when pulled.</summary>
    sealed class Counting : DoTrigger
    {
        public List<string>? into;
        public override void Trigger() => into!.Add(Name);
    }

    (TimeMusicTrigger Timed, List<string> Fired) Timed(float time, int random, int count)
    {
        var fired = new List<string>();
        var timed = new GameObject("At time").AddComponent<TimeMusicTrigger>();
        timed.timeTrigger = time;
        timed.numTriggerRandom = random;
        timed.listTrigger = [.. Enumerable.Range(0, count).Select(i =>
        {
            var t = new GameObject($"T{i}").AddComponent<Counting>();
            t.into = fired;
            return (DoTrigger)t;
        })];
        return (timed, fired);
    }

    void At(float songTime)
    {
        host.Clock.Time = songTime;
        world.Step();
    }

    [Fact]
    public void A_song_time_trigger_fires_once_on_the_first_frame_past_its_time()
    {
        var (_, fired) = Timed(10, 0, 3);
        At(9.9f);
        At(10f);
        Assert.Empty(fired);
        At(10.02f);
        Assert.Equal(["T0", "T1", "T2"], fired);
        At(11f);
        At(30f);
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void A_skip_past_its_time_leaves_it_silent()
    {
        var (timed, fired) = Timed(10, 0, 2);
        At(5f);
        timed.SkipAll(20f);
        At(20f);
        Assert.True(timed.IsFired);
        Assert.Empty(fired);
    }

    [Fact]
    public void A_skip_short_of_its_time_keeps_it_waiting()
    {
        var (timed, fired) = Timed(10, 0, 1);
        timed.SkipAll(10f);
        timed.CheckAndTrigger(12f);
        Assert.Equal(["T0"], fired);
    }

    [Fact]
    public void Without_a_play_song_time_triggers_wait()
    {
        SessionServices.Game = null;
        var (timed, fired) = Timed(1, 0, 1);
        world.Step(10);
        Assert.False(timed.IsFired);
        Assert.Empty(fired);
    }

    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(7, 3, 3)]
    [InlineData(1, 1, 1)]
    public void A_random_subset_fires_distinct_triggers_and_brings_its_count_down(int wanted, int count, int fires)
    {
        RandomExtensions.Shared = new Random(1234);
        var (timed, fired) = Timed(0, wanted, count);
        At(0.5f);
        Assert.Equal(fires, fired.Count);
        Assert.Equal(fires, fired.Distinct().Count());
        Assert.Equal(fires, timed.numTriggerRandom);
    }

    [Fact]
    public void The_random_subset_follows_the_shared_generator()
    {
        List<string> Run(int seed)
        {
            RandomExtensions.Shared = new Random(seed);
            var (timed, fired) = Timed(0, 2, 5);
            timed.CheckAndTrigger(1);
            return fired;
        }
        Assert.Equal(Run(7), Run(7));
        Assert.Contains(Enumerable.Range(0, 20), seed => !Run(seed).SequenceEqual(Run(7)));
    }

    Animator AnimatorWith(params string[] triggers)
    {
        var controller = new AnimatorController("fx");
        foreach (var t in triggers) controller.AddParameter(t, AnimatorParameterKind.Trigger);
        controller.AddState("Still", null);
        var animator = new GameObject("Fx").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Theory]
    [InlineData("flashRed", null, true)]
    [InlineData("flashRed", 1, true)]
    [InlineData("flashRed", 0, false)]
    [InlineData("FlashRed", 0, true)]
    [InlineData("boom", 0, true)]
    public void Flash_triggers_stay_dark_while_flashing_lights_are_off(string name, int? setting, bool raised)
    {
        if (setting is { } v) prefs.SetInt(SettingController.FlashLightKey, v);
        var with = AnimatorWith(name);
        var without = AnimatorWith("other");
        var trigger = new GameObject("Flash").AddComponent<AnimationTrigger>();
        trigger.animators = [with, null, without];
        trigger.triggerName = name;

        trigger.Trigger();

        Assert.Equal(raised, with.IsTriggerSet(name));
        Assert.False(without.IsTriggerSet("other"));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 2)]
    [InlineData(9, 3)]
    public void A_clip_trigger_starts_every_clip_or_a_random_few(int random, int started)
    {
        RandomExtensions.Shared = new Random(5);
        var players = Enumerable.Range(0, 3).Select(i =>
        {
            var p = new GameObject($"Clip{i}").AddComponent<ClipPlayer>();
            p.PlayOnEnable = false;
            p.Clip = new AnimationClip($"c{i}", 1, false);
            return p;
        }).ToArray();
        var trigger = new GameObject("Clips").AddComponent<AnimationClipTrigger>();
        trigger.animations = [.. players];
        trigger.numAnimationRandom = random;

        trigger.Trigger();

        Assert.Equal(started, players.Count(p => p.IsPlaying));
    }

    sealed class Sound : IStageSound
    {
        public List<string> Played { get; } = [];
        public void PlaySFX(AudioClip clip, string folder) => Played.Add(clip.Name);
        public void PlayBGMusic(AudioClip clip, bool crossfade) { }
        public void StopBGM() { }
    }

    [Fact]
    public void A_sound_trigger_plays_all_its_clips_at_once()
    {
        var sound = new Sound();
        StageServices.Sound = sound;
        var trigger = new GameObject("Sounds").AddComponent<PlaySoundTrigger>();
        trigger.listAudioClip = [.. new[] { "a", "b", "c" }.Select(n => AudioClip.FromSamples(new float[8000], 1, 8000, n))];
        trigger.Trigger();
        Assert.Equal(["a", "b", "c"], sound.Played);
    }

    [Fact]
    public void A_logic_trigger_runs_its_calls_on_trigger_and_through_its_objects_life()
    {
        var calls = new List<string>();
        var go = new GameObject("Logic");
        go.SetActive(false);
        var logic = go.AddComponent<LogicTrigger>();
        logic.OnTrigger.AddListener(() => calls.Add("trigger"));
        logic.OnStart.AddListener(() => calls.Add("start"));
        logic.OnEnableEvent.AddListener(() => calls.Add("enable"));
        logic.OnDisableEvent.AddListener(() => calls.Add("disable"));
        logic.OnDestroyEvent.AddListener(() => calls.Add("destroy"));

        go.SetActive(true);
        world.Step();
        logic.Trigger();
        go.SetActive(false);
        GameObject.DestroyImmediate(go);

        Assert.Equal(["enable", "start", "trigger", "disable", "destroy"], calls);
    }
}
