using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Input;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Content.Tools;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Content.Stage;
using Lanebeat.Game.Tests.Frontend;
using Lanebeat.Game.Tests.Session;

namespace Lanebeat.Game.Tests.Content.Tools;

[Collection(SavedStateCollection.Name)]
public sealed class TestScenesTests
{
    static (FrontendRig Rig, Character Character, TestCharacterController Test) CharacterRig()
    {
        var rig = new FrontendRig();
        var character = Figures.Make("Pip");
        var test = new GameObject("CharacterTest").AddComponent<TestCharacterController>();
        rig.Step();
        return (rig, character, test);
    }

    static void Tap(FrontendRig rig, Key key)
    {
        rig.Backend.Tap(key);
        rig.Step();
    }

    public static TheoryData<Key, Key, string> KeyCases => new()
    {
        // mode key, arrow, trigger raised
        { Key.D1, Key.Left, "Sing0" },
        { Key.D1, Key.Right, "Sing3" },
        { Key.D2, Key.Down, "MissNote1" },
        { Key.D0, Key.Up, "SingLongStart2" },
        { Key.Kp1, Key.Up, "Sing2" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void The_mode_key_picks_what_an_arrow_makes_the_first_character_do(Key mode, Key arrow, string trigger)
    {
        var (rig, character, test) = CharacterRig();
        using var _ = rig;
        Assert.Same(character, test.character);
        Tap(rig, mode);
        rig.Backend.Press(arrow);
        rig.Step();
        Assert.Contains(trigger, Figures.Raised(character));
    }

    [Fact]
    public void Releasing_an_arrow_ends_a_hold_only_in_hold_mode()
    {
        var (rig, character, _) = CharacterRig();
        using var __ = rig;
        rig.Backend.Press(Key.Up);
        rig.Step();
        rig.Backend.Release(Key.Up);
        rig.Step();
        Assert.Contains("SingLongEnd2", Figures.Raised(character));

        character.animator!.ResetTrigger("SingLongEnd2");
        Tap(rig, Key.D1);
        rig.Backend.Press(Key.Up);
        rig.Step();
        rig.Backend.Release(Key.Up);
        rig.Step();
        Assert.DoesNotContain("SingLongEnd2", Figures.Raised(character));
    }

    [Fact]
    public void The_first_pose_adds_one_beat_clock_at_100_bpm_that_bobs_the_character()
    {
        var (rig, character, test) = CharacterRig();
        using var _ = rig;
        Assert.Null(test.GetComponent<BPMTick>());
        Tap(rig, Key.D1);
        Tap(rig, Key.Left);
        Tap(rig, Key.Right);
        Tap(rig, Key.Down);
        var clocks = test.GameObject.GetComponents<BPMTick>();
        Assert.Equal(100, Assert.Single(clocks).bpm);

        character.animator!.ResetTrigger("Idle");
        var beats = 0;
        clocks[0].onTick += _ => beats++;
        rig.StepSeconds(1.25f);
        // 100 bpm is a beat every 0.6 s.
        Assert.Equal(2, beats);
        Assert.Contains("Idle", Figures.Raised(character));
    }

    // ---- stage test --------------------------------------------------------------------------

    static AudioClip Clip(string name) => AudioClip.FromSamples(new float[441], 1, 44100, name);

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_stage_test_plays_its_stand_in_clip_only_for_a_stage_without_an_instrumental(bool stageHasInst, bool testHasClip, bool customSet)
    {
        using var run = new RunFixture(RunFixture.S("a", 1), RunFixture.S("bluebench", 1));
        run.Test.World.MakeCurrent();
        var loaded = new List<string>();
        run.Test.World.Scenes.Register(SceneController.SCENE_GAME, s => loaded.Add(s.Name));
        var stage = new GameObject("bluebench").AddComponent<MapData>();
        if (stageHasInst) stage.musicInst = Clip("bluebench_Inst");
        var go = new GameObject("TestMap");
        go.SetActive(false);
        var test = go.AddComponent<TestMap>();
        test.mapData = stage;
        test.testMapInst = testHasClip ? Clip("stand-in") : null;
        go.SetActive(true);
        run.Test.Step();

        Assert.Equal(customSet, run.Run.customAudioClip is { Name: "stand-in" });
        Assert.Equal(GameMode.FreePlay, run.Run.gameMode);
        Assert.Equal("bluebench", run.Run.GetCurrentSong()!.id);
        Assert.Equal([SceneController.SCENE_GAME], loaded);
    }

    [Fact]
    public void The_stage_test_without_a_game_scene_says_so_and_stays()
    {
        using var run = new RunFixture(RunFixture.S("bluebench", 1));
        run.Test.World.MakeCurrent();
        using var log = new TestSupport.LogCapture();
        var go = new GameObject("TestMap");
        go.SetActive(false);
        go.AddComponent<TestMap>().mapData = new GameObject("bluebench").AddComponent<MapData>();
        go.SetActive(true);
        run.Test.Step();
        Assert.True(log.Contains("is not in this build"));
    }
}
