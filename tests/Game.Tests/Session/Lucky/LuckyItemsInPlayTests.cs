using System.Numerics;
using Lanebeat.Engine.Input;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Input;
using Lanebeat.Game.Session.Lucky;
using Lanebeat.Game.Tests.Session.Core;

namespace Lanebeat.Game.Tests.Session.Lucky;

/// <summary>The lucky items as the game scene lays them out, in a real play on the stepped clock.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class LuckyItemsInPlayTests
{
    [Fact]
    public void The_game_scene_carries_a_controller_and_a_template_for_each_kind()
    {
        using var content = new DrillContent((3, 0, 0, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path);
        var manager = LuckyItemManager.ins;
        Assert.NotNull(manager);

        var stars = Assert.IsType<LuckyStarItemController>(manager.GetListLuckyItemsByType(LuckyItemType.LuckyStar));
        Assert.IsType<LuckyStarItem>(stars.itemInfo.itemTemplate);
        Assert.Equal((2, 5, 10), (stars.ChanceAt(61, 100), stars.ChanceAt(60, 100), stars.ChanceAt(30, 100)));

        var boosted = manager.GetListLuckyItemsByType(LuckyItemType.LuckyStarItemBoost);
        Assert.NotNull(boosted);
        Assert.IsType<LuckyStarBoostItem>(boosted.itemInfo.itemTemplate);
        Assert.Equal((1, 100), (boosted.itemInfo.numberItemMax, boosted.itemInfo.probabilityActive));
    }

    [Fact]
    public void A_missed_note_brings_a_star_that_a_tap_on_its_lane_collects_as_it_crosses_the_line()
    {
        using var content = new DrillContent((3, 0, 0, true));
        using var play = new PlayHarness(DrillContent.SongId, resources: content.Path);
        var game = play.Game;
        var stars = (LuckyStarItemController)LuckyItemManager.ins!.GetListLuckyItemsByType(LuckyItemType.LuckyStar)!;
        stars.probability_hp1 = stars.probability_hp2 = stars.probability_hp3 = 100;

        play.StepUntilMusic();
        play.Test.StepUntil(() => game.missCount == 1, 600);
        var star = Assert.Single(stars.items);
        Assert.True(star.IsStarted);
        Assert.Equal(1, game.missCount);

        var line = game.GetPerfectLineY(game.isNoteDownToUp);
        play.Test.StepUntil(() => star.Transform.Position.Y <= line + 0.5f, 600);
        var health = game.healthMeter.currentHealth;
        game.touchFeed.Inject(new SessionTouch(0, TouchPhase.Began, new Vector2(star.Transform.Position.X, line), game.CurrentFrameStamp));
        play.Test.Step();

        Assert.False(star.IsStarted);
        Assert.True(star.IsActivating);
        Assert.Equal(2f, LuckyItemManager.ins.GetScoreBoost());
        Assert.True(LuckyItemManager.ins.IsNotLoseHpWhenTouchWrong());
        // The tap went to the star: no wrong tap, no health lost.
        Assert.Equal((1, health), (game.missCount, game.healthMeter.currentHealth));
    }
}
