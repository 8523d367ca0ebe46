using System.Reflection;
using Lanebeat.Engine.Input;
using Lanebeat.Game.Content.Tools;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Tools;
using Lanebeat.Game.Tests.Session.Core;
using EngineInput = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Tests.Session.Tools;

/// <summary>The development keys of the play session: only on request, clear of the play's own keys.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class SessionEditorKeysTests
{
    public static TheoryData<Key> BoundKeys()
    {
        var data = new TheoryData<Key>();
        foreach (var (key, _) in SessionEditorKeys.Bindings) data.Add(key);
        return data;
    }

    [Theory]
    [MemberData(nameof(BoundKeys))]
    public void No_development_key_is_a_lane_pause_or_console_key(Key key)
    {
        Assert.False(Lanebeat.Game.Foundation.LaneKeys.IsLaneKey(key), $"{key} is a lane key");
        Assert.DoesNotContain(key, SessionEditorKeys.PauseKeys);
        Assert.NotEqual(DebugConsoleView.OpenKey, key);
        Assert.Single(SessionEditorKeys.Bindings, b => b.Key == key);
    }

    [Fact]
    public void Every_command_has_a_key() =>
        Assert.All(Enum.GetValues<SessionEditorKeys.Command>(), c => Assert.Contains(SessionEditorKeys.Bindings, b => b.Command == c));

    [Fact]
    public void A_play_started_without_the_tools_has_no_development_keys()
    {
        using var content = new DrillContent((4, 0, 1, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path, keys: true);
        Assert.Null(play.Game.GetComponent<SessionEditorKeys>());
        play.StepUntilMusic();
        play.Keys!.Tap(Key.P);
        play.Test.Step(2);
        Assert.Equal(GameState.PLAYING, play.Game.gameState);
    }

    [Fact]
    public void The_pause_key_pauses_and_resumes_and_the_lane_keys_still_play()
    {
        using var content = new DrillContent((4, 0, 0, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path, keys: true);
        SessionEditorKeys.Attach(play.Game);
        play.StepUntilMusic();
        var game = play.Game;
        play.Keys!.Tap(Key.P);
        play.Test.Step();
        Assert.Equal(GameState.PAUSE, game.gameState);
        Assert.False(game.IsMusicPlaying());
        play.Keys.Tap(Key.P);
        play.Test.Step();
        Assert.Equal(GameState.PREPARING, game.gameState);
        play.StepUntilMusic();

        var h = game.GetExpectedTouchTime(4);
        play.Test.StepUntil(() => game.fieldClock.FieldTime + 1 / 60.0 >= h, 600);
        play.Keys.Press(Key.D);
        play.Test.Step(2);
        play.Keys.Release(Key.D);
        play.Test.Step(30);
        Assert.Equal((1, 0), (game.perfectCount, game.missCount));
        Assert.False(game.opNoteSameWithPlayer);
    }

    [Fact]
    public void While_a_text_field_has_the_keyboard_the_keys_are_typing()
    {
        using var content = new DrillContent((4, 0, 0, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path, keys: true);
        SessionEditorKeys.Attach(play.Game);
        play.StepUntilMusic();
        play.Input!.KeyFingersSuspended = true;
        play.Keys!.Tap(Key.O);
        play.Test.Step();
        Assert.False(play.Game.opNoteSameWithPlayer);
    }

    [Fact]
    public void The_opponent_look_key_flips_the_look_each_press()
    {
        using var content = new DrillContent((4, 0, 0, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path, keys: true);
        SessionEditorKeys.Attach(play.Game);
        play.Test.Step();
        play.Keys!.Tap(Key.O);
        play.Test.Step();
        Assert.True(play.Game.IsOpNoteSameWithPlayer());
        play.Keys.Tap(Key.O);
        play.Test.Step();
        Assert.False(play.Game.IsOpNoteSameWithPlayer());
    }
}

/// <summary>The steps the game modes replace stay replaceable, under their own names.</summary>
public sealed class GameControllerContractTests
{
    static readonly string[] ReplaceableSteps =
    [
        "HandleMissNote", "HandleEndTouchSuccessNote", "IsBoxTouchLine", "InitLaneLayout", "OnFrame", "GetPerfectArea",
        "isTriggerExitBottom1", "MissNote", "PlayTouchAnimMiss", "initGame", "ResetSession", "LoadTapArea", "OnDestroyed",
        "HandleEmptyTouch", "HandleTouchSuccessNote", "ReleaseBox", "EndAnimationEnd", "OnTapAreaReady", "CreateGameRecord",
        "LoadGFPlayer", "GoToHomeCor", "NextLevel", "addTouchEffect", "Revival", "PlayTouchAnim", "RepositionBoxes",
        "TrackSongStart", "LoadCustomHealthBar", "TrackSongComplete", "LoadGameCor", "ShowResult", "FitToCamera", "IsPressLine",
        "SetPlayResultRecord", "MoveBoxes", "getBoxTouched", "GetPlayResultRecord", "TouchBox", "LoadMyPlayer",
        "isTriggerEnterBottom1", "GoToHome", "LoadCustomTimeBar", "updateScore", "OnTouchedBox", "HoldBox", "LoadOPPlayer",
        "FocusCharacter", "LoadCustomCharacterHealthBar", "PushFinishedGameActivity", "StartLoadNextLevel",
        "IsOpNoteSameWithPlayer", "OnSceneStart", "isTriggerEnterTop", "IsBoxPassTouchArea", "StartAnimationEnd",
        "GetDefaultBoxPos", "ClearBoxes", "IsBoxOverLine", "StartLoopTouchAnim", "AddTick", "IsTouchOnBox", "TruePressButton",
        "SpawnLuckyStarBoost", "OnBoxTriggerPrefectLine", "BindPerfectArea", "TrackSongFail", "MissPressButton", "PauseGame",
        "StopLoopTouchAnime", "BeforeMusicInit", "GetTouchState", "PreGameOver", "isTriggerPerfect", "HandleTouch",
        "GetScoreTextEffect", "ResumeGame", "PlayBoxTouchedEffectText", "GetBoxsContainer",
    ];

    public static TheoryData<string> Steps() => [.. ReplaceableSteps];

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_a_mode_may_replace_is_virtual(string name)
    {
        var methods = typeof(GameController).GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(m => m.Name == name).ToList();
        Assert.NotEmpty(methods);
        Assert.All(methods, m => Assert.True(m.IsVirtual && !m.IsFinal, $"{name} is not replaceable"));
        Assert.All(methods, m => Assert.False(m.IsPrivate, $"{name} is hidden from the modes"));
    }
}
