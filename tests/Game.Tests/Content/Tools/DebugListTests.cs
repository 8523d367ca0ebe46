using Lanebeat.Engine.Core;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Logging;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.Tools;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Content.Stage;
using Lanebeat.Game.Tests.Frontend;
using Lanebeat.Game.Tests.Session;

namespace Lanebeat.Game.Tests.Content.Tools;

// The commands reach the session's static guard, the saved week unlocks and the live run state.
[Collection(SavedStateCollection.Name)]
public sealed class DebugListTests : IDisposable
{
    public DebugListTests()
    {
        DebugConsole.Reset();
        DebugList.RegisterCommands();
        GameController.notDie = false;
    }

    public void Dispose()
    {
        DebugConsole.Reset();
        GameController.notDie = false;
        GameWiring.Reset();
    }

    [Fact]
    public void The_four_commands_are_registered_with_their_descriptions_and_operations()
        => Assert.Equal(
            ["kc Khong chet NotDie", "uw Unlock Story Mode UnlockStoryModeWeek", "un Unlock Note Up Mode UnlockNoteUpModeWeek", "sc Swap Character SwapCharacter"],
            DebugConsole.Commands.Select(c => $"{c.Word} {c.Description} {c.MethodName}"));

    [Theory]
    [InlineData("kc -1", false)]
    [InlineData("kc 0", true)]
    [InlineData("kc 3", true)]
    [InlineData("  kc   -5 ", false)]
    public void Kc_turns_the_health_guard_on_from_0_and_off_below(string line, bool guard)
    {
        GameController.notDie = !guard;
        Assert.True(DebugConsole.Run(line));
        Assert.Equal(guard, GameController.notDie);
    }

    [Theory]
    [InlineData("xx 1", "unknown command 'xx'")]
    [InlineData("kc", "'kc' takes <value: Int32>")]
    [InlineData("kc one", "'one' is not a Int32 for value")]
    [InlineData("sc 1", "'sc' takes no arguments")]
    public void A_line_that_names_no_command_or_misfits_it_is_logged_and_changes_nothing(string line, string logged)
    {
        using var log = new TestSupport.LogCapture();
        GameController.notDie = true;
        Assert.False(DebugConsole.Run(line));
        Assert.True(GameController.notDie);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Uw_and_un_save_the_story_and_note_up_week_unlocks()
    {
        using var rig = new FrontendRig();
        GameServices.RunState = new Foundation.FakeRunState();
        Assert.True(DebugConsole.Run("uw 3"));
        Assert.True(DebugConsole.Run("un 2"));
        var storage = ServiceLocator.Instance.GetWeekUnlockStorage();
        Assert.Equal((3, 2), (storage.GetCurrentWeekUnlock(), storage.GetNoteUpWeekUnlock()));
    }

    [Fact]
    public void Sc_twice_swaps_the_sides_and_characters_and_then_restores_them()
    {
        using var run = new RunFixture(RunFixture.S("a", 1));
        run.Test.World.MakeCurrent();
        _ = new GameObject("GameStatic").AddComponent<GameStatic>();
        var stage = new GameObject("Stage").AddComponent<MapData>();
        stage.isAllowSwapPosition = true;
        var me = Figures.Make("Me");
        var op = Figures.Make("Op");
        me.Transform.Position = new System.Numerics.Vector3(3, 0, 0);
        op.Transform.Position = new System.Numerics.Vector3(-3, 0, 0);
        (stage.myPlayer, stage.opPlayer) = (me, op);
        var session = new GameObject("Game").AddComponent<GameController>();
        session.mapData = stage;

        Assert.True(DebugConsole.Run("sc"));
        Assert.True(run.Run.isSwapCharacter);
        Assert.Equal((op, me), (stage.myPlayer, stage.opPlayer));
        Assert.Equal(-3, me.Transform.Position.X, 3);
        Assert.True(me.isSwapCharacter && op.isSwapCharacter);

        Assert.True(DebugConsole.Run("sc"));
        Assert.False(run.Run.isSwapCharacter);
        Assert.Equal((me, op), (stage.myPlayer, stage.opPlayer));
        Assert.Equal((3f, -3f), (me.Transform.Position.X, op.Transform.Position.X));
        Assert.False(me.isSwapCharacter || op.isSwapCharacter);
    }

    [Fact]
    public void Sc_without_a_play_session_only_changes_the_run_side()
    {
        using var run = new RunFixture(RunFixture.S("a", 1));
        run.Test.World.MakeCurrent();
        DebugList.SwapCharacter();
        Assert.True(run.Run.isSwapCharacter);
    }

    [Fact]
    public void When_the_list_starts_it_hides_its_test_objects_and_registers_the_commands()
    {
        using var rig = new FrontendRig();
        DebugConsole.Reset();
        var tests = new GameObject("test buttons");
        var go = new GameObject("DebugList");
        go.SetActive(false);
        go.AddComponent<DebugList>().listTestObjects = [tests, null];
        go.SetActive(true);
        rig.Step();
        Assert.False(tests.ActiveSelf);
        Assert.Equal(4, DebugConsole.Commands.Count);
    }

    [Fact]
    public void The_console_opens_on_F1_and_runs_the_typed_line_on_Enter()
    {
        using var rig = new FrontendRig();
        var view = DebugConsoleView.Create();
        rig.Step();
        Assert.False(view.IsOpen);

        rig.Backend.Tap(Key.F1);
        rig.Step();
        Assert.True(view.IsOpen);
        Assert.True(rig.Events.WantsKeyboard);
        rig.Backend.Type("kc 0");
        rig.Step();
        Assert.Equal("kc 0", view.field!.Text);
        rig.Backend.Tap(Key.Enter);
        rig.Step();
        Assert.True(GameController.notDie);
        Assert.False(view.IsOpen);

        rig.Backend.Tap(Key.F1);
        rig.Step();
        rig.Backend.Type("kc -1");
        rig.Step();
        rig.Backend.Tap(Key.Escape);
        rig.Step();
        Assert.False(view.IsOpen);
        Assert.True(GameController.notDie);
    }

    [Fact]
    public void The_open_key_is_none_of_the_lane_keys()
        => Assert.False(Lanebeat.Game.Foundation.LaneKeys.IsLaneKey(DebugConsoleView.OpenKey));
}
