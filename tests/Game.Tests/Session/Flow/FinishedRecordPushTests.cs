using Lanebeat.Game.Session;

namespace Lanebeat.Game.Tests.Session.Flow;

public sealed class FinishedRecordPushTests
{
    [Theory]
    [InlineData(GameMode.FreePlay, FinishedRecordPush.AfterGate)]
    [InlineData(GameMode.StoryMode, FinishedRecordPush.AtOnce)]
    [InlineData(GameMode.EventMode, FinishedRecordPush.None)]
    [InlineData(GameMode.Challenge, FinishedRecordPush.None)]
    [InlineData(GameMode.SkyBoundFreePlay, FinishedRecordPush.AtOnce)]
    [InlineData(GameMode.FreePlayShottingGame, FinishedRecordPush.AtOnce)]
    [InlineData(GameMode.CharacterTest, FinishedRecordPush.None)]
    [InlineData(GameMode.FreePlayNoteUp, FinishedRecordPush.AfterGate)]
    [InlineData(GameMode.StoryModeNoteUp, FinishedRecordPush.AtOnce)]
    [InlineData(GameMode.TwoDueler, FinishedRecordPush.None)]
    [InlineData((GameMode)40, FinishedRecordPush.None)]
    [InlineData((GameMode)(-1), FinishedRecordPush.None)]
    public void Each_mode_pushes_its_finished_record_its_own_way(GameMode mode, FinishedRecordPush push)
        => Assert.Equal(push, FinishedRecordPushRules.ForMode(mode));
}
