using System.Globalization;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Audio;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Mapping;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Content.Stage;

[Collection(SavedStateCollection.Name)]
public sealed class AnimationToolTests : IDisposable
{
    readonly TestWorld world = new();
    readonly LogCapture log = new();
    readonly FakeRunState run = new();
    readonly StageHost host;
    readonly MapData stage;
    readonly AnimationTool tool;
    readonly Character bf, dad, gf;

    public AnimationToolTests()
    {
        GameWiring.Reset();
        GameServices.RunState = run;
        (SessionServices.Game, host) = StageHost.Create();
        stage = new GameObject("Stage").AddComponent<MapData>();
        bf = Figures.Make("Bf", parent: stage.Transform);
        dad = Figures.Make("Dad", parent: stage.Transform);
        gf = Figures.Make("Gf", parent: stage.Transform);
        (stage.myPlayer, stage.opPlayer, stage.girlFriendPlayer) = (bf, dad, gf);
        host.Stage = stage;
        tool = new GameObject("Intro").AddComponent<AnimationTool>();
    }

    public void Dispose()
    {
        GameWiring.Reset();
        log.Dispose();
        world.Dispose();
    }

    sealed class Recorder : IStageSound, IPlayerHealth2, ITextGame, IActionEventBus
    {
        public List<string> Calls { get; } = [];
        public void PlaySFX(AudioClip clip, string folder) => Calls.Add($"sfx {clip.Name} '{folder}'");
        public void PlayBGMusic(AudioClip clip, bool crossfade) => Calls.Add($"bgm {clip.Name} {crossfade}");
        public void StopBGM() => Calls.Add("stop bgm");
        public void Change(int delta) => Calls.Add($"hp2 change {delta}");
        public void SetHP(int value) => Calls.Add($"hp2 set {value}");
        public void Play(int index) => Calls.Add($"text game {index}");
        public void PushActionEvent(ActionEvent e) => Calls.Add($"push {e.EventId}");
    }

    [Theory]
    [InlineData("AddGameScore", 500, 1200, 500)]
    [InlineData("AddGameScoreFactor", 1.5, 1001, 1501)]
    [InlineData("AddGameScoreFactor", 0.5, 1001, 500)]
    public void Score_calls_set_the_score_they_do_not_add_to_it(string call, double argument, int before, int after)
    {
        host.Score = before;
        tool.GameObject.SendMessage(call, argument);
        Assert.Equal(after, host.Score);
    }

    [Theory]
    [InlineData("ChangeMainPlayerHealth", 2.0, false, -2f)]
    [InlineData("ChangeMainPlayerHealthInt", -3.0, false, 3f)]
    [InlineData("ChangeBfHealth", 2.0, false, -2f)]
    // Meant for the stage's own player character, who is the opponent in a swapped run.
    [InlineData("ChangeBfHealth", 2.0, true, 2f)]
    public void Health_calls_go_through_the_damage_step_with_the_amount_turned_round(string call, double amount, bool swapped, float damage)
    {
        run.isSwapCharacter = swapped;
        tool.GameObject.SendMessage(call, amount);
        Assert.Equal(damage, (float)host.Argument("DecreaseHP")!);
    }

    [Theory]
    [InlineData(0, "Gf", false)]
    [InlineData(1, "Bf", false)]
    [InlineData(1, "Dad", true)]
    [InlineData(2, "Dad", false)]
    [InlineData(7, "Dad", false)]
    [InlineData(7, "Bf", true)]
    public void Focus_picks_the_companion_the_stage_player_or_else_the_stage_opponent(int who, string focused, bool swapped)
    {
        run.isSwapCharacter = swapped;
        tool.FocusCharacter(who);
        Assert.Equal(focused, ((Character)host.Argument("FocusCharacter")!).Name);
    }

    [Theory]
    [InlineData("SetMapZoom", "0.1:0.5", "SetMapZoom", 0.1f, 0.5f)]
    [InlineData("SetCameraZoom", "-2:1", "SetCameraZoom", -2f, 1f)]
    public void Zoom_texts_read_with_a_point_whatever_the_device_language(string call, string text, string expected, float zoom, float seconds)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try { tool.GameObject.SendMessage(call, text); }
        finally { CultureInfo.CurrentCulture = previous; }
        var args = host.Calls.Single(c => c.Name == expected).Args;
        Assert.Equal((zoom, seconds), ((float)args[0]!, (float)args[1]!));
    }

    [Theory]
    [InlineData("SetMapZoom", "0.1")]
    [InlineData("SetMapZoom", "a:0.5")]
    [InlineData("ScreenShakePosition", "strong")]
    public void A_two_value_text_of_another_form_is_dropped(string call, string text)
    {
        tool.GameObject.SendMessage(call, text);
        Assert.Empty(host.Names);
    }

    [Theory]
    [InlineData("ScreenShakePosition")]
    [InlineData("ScreenShakeRotation")]
    [InlineData("ScreenShakeScale")]
    public void Shakes_pass_the_stage_and_camera_values_as_written(string call)
    {
        tool.GameObject.SendMessage(call, "0.2,0.3:1");
        Assert.Equal(new object?[] { "0.2,0.3", "1" }, host.Calls.Single(c => c.Name == call).Args);
    }

    [Fact]
    public void Character_changes_follow_the_characters_the_stage_was_authored_with()
    {
        var other = new AnimatorController("other");
        run.isSwapCharacter = true;
        tool.ChangeMyPlayer(other);
        tool.ChangeGirlfriendPlayer(other);
        Assert.Same(other, dad.animator!.Controller);
        Assert.Same(other, gf.animator!.Controller);
        Assert.NotSame(other, bf.animator!.Controller);
        Assert.Equal(["Change my player", "ChangeGirlfriendPlayer"], log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_role_change_by_name_looks_among_the_stage_roots_children()
    {
        var pico = Figures.Make("Pico", parent: stage.Transform);
        tool.GameObject.SendMessage("ChangeOpPlayerInMapByName", "Pico");
        Assert.Same(pico, stage.opPlayer);
        tool.GameObject.SendMessage("ChangeMyPlayerInMapByName", "Nobody");
        Assert.Same(bf, stage.myPlayer);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_week_list_changes_only_in_story_runs(bool story, bool changed)
    {
        run.IsStoryMode = story;
        tool.ChangeListSongWeekStoryMode("week2:a,b");
        Assert.Equal(changed ? ["week2:a,b"] : [], run.weekChanges);
        Assert.Equal(changed, run.needUpdateListSong);
    }

    [Fact]
    public void Remapping_tables_merge_into_the_plays_own()
    {
        stage.noteMappingData = stage.GameObject.AddComponent<NoteMappingData>();
        var extra = new GameObject("Extra").AddComponent<NoteMappingData>();
        extra.list.Add(new NoteMappingItem(1, "", 0, 2, "", 0));
        tool.MappingNote(extra);
        Assert.Equal(2, stage.noteMappingData.FindMapping(1, "", true)?.mappingId);
    }

    [Fact]
    public void Sound_health_meter_word_game_and_action_events_reach_their_services()
    {
        var r = new Recorder();
        (StageServices.Sound, StageServices.PlayerHealth2, StageServices.TextGame, StageServices.Activities) = (r, r, r, r);
        var clip = AudioClip.FromSamples(new float[44100], 1, 44100, "boom");
        tool.PlaySound(clip);
        tool.PlayBGMusic(clip);
        tool.PlayBGMusic(null);
        tool.ChangePlayerHealth2(-2);
        tool.SetPlayerHealth2(10);
        tool.ShowTextGameController(3);
        tool.FireActionEvent(new ActionEvent("boss_down"));
        Assert.Equal(["sfx boom ''", "bgm boom True", "stop bgm", "hp2 change -2", "hp2 set 10", "text game 3", "push boss_down"], r.Calls);
    }

    [Fact]
    public void Outside_a_play_the_guarded_calls_do_nothing_and_say_nothing()
    {
        SessionServices.Game = null;
        tool.AddGameScore(5);
        tool.ChangeMainPlayerHealth(1f);
        tool.ChangeBfHealth(1f);
        tool.ChangeMyPlayer(new AnimatorController("x"));
        tool.FocusCharacter(1);
        tool.SetMapZoom("1:1");
        tool.ChangeOpPlayerInMap("Dad");
        tool.ChangePlayerHealth2(1);
        tool.ShowTextGameController(1);
        Assert.Empty(host.Calls);
        Assert.Empty(log.Entries);
    }
}
