using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Session;
using EventRules = Lanebeat.Game.Content.ZRB.EventHandler;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>
/// The built-in stage with rules of its own (its "spark" notes) in the real game scene: its spawn,
/// touch and miss rules reach the scene's rule table when the song loads and act in play, through
/// the stage's second health meter instead of the health bar.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class StageRulePlayTests
{
    const string SongId = "tinroof";
    // The first two spark notes are at 17.3 s and 33.5 s; the third at 53.9 s is not yet spawned.
    const float Until = 37f;

    [Theory]
    [InlineData(true, 2, 2, 0, 12)]   // both hit: the meter fills (to its top)
    [InlineData(false, 2, 0, 2, 2)]   // both missed: the meter loses 4 each, health nothing for them
    public void The_spark_notes_rules_run_in_play(bool autoplay, int spawns, int touches, int misses, int meterAfter)
    {
        var wasNotDie = GameController.notDie;
        try
        {
            // Health is held still, so a play without hits lasts; the rules' own meter still moves.
            GameController.notDie = !autoplay;
            using var play = new PlayHarness(SongId, autoplay: autoplay);
            play.StepUntilMusic();
            var table = Assert.IsType<EventRules>(EventRules.ins);
            var stageRules = DataEventHandler.ins!.listNoteEvents;
            Assert.All(stageRules, r => Assert.Contains(r, table.noteEvents));
            var fired = new Dictionary<NoteEventType, int>();
            foreach (var rule in stageRules)
                rule.onTrigger.AddListener(() => fired[rule.eventType] = fired.GetValueOrDefault(rule.eventType) + 1);
            var meter = Assert.IsType<PlayerHealth2>(PlayerHealth2.ins);
            meter.currentHealth = 10;
            var spark = new HashSet<int>();
            play.Game.onTouchBox += box => { if (box is { noteTag: "spark" }) spark.Add(box.boxID); };

            var clock = play.Game.musicController!;
            play.Test.StepUntil(() => clock.GetCurrentTimePlay() >= Until || play.Game.gameState != GameState.PLAYING, 60 * 90);

            Assert.Equal(GameState.PLAYING, play.Game.gameState);
            Assert.Equal((spawns, touches, misses),
                (fired.GetValueOrDefault(NoteEventType.GENERATE_NOTE), fired.GetValueOrDefault(NoteEventType.TOUCHED_NOTE), fired.GetValueOrDefault(NoteEventType.MISS_NOTE)));
            Assert.Equal(meterAfter, meter.currentHealth);
            Assert.Equal(touches, spark.Count);
        }
        finally { GameController.notDie = wasNotDie; }
    }

    [Fact]
    public void The_stages_own_bars_take_the_places_of_the_scenes_in_the_hud()
    {
        using var play = new PlayHarness(SongId, autoplay: true);
        play.StepUntilMusic();
        var hud = play.Game.gameUI!;
        var bar = play.Game.healthBar!;
        // The stage's copy (the singers' colours then paint it as they do the scene's).
        Assert.Equal("HealthBar(Clone)", bar.GameObject.Name);
        Assert.True(bar.GameObject.ActiveInHierarchy, "the stage's health bar shows once play starts");
        Assert.Contains(bar.GameObject, hud.listStartGame);
        var timeBars = hud.listStartGame.Select(o => o?.GetComponent<MusicTimeBar>()).Where(t => t is not null).ToList();
        var own = Assert.Single(timeBars)!;
        Assert.True(own.GameObject.ActiveInHierarchy);
        // The scene's own bars stand down.
        Assert.All(play.World.FindAll<MusicTimeBar>().Where(t => !ReferenceEquals(t, own)), t => Assert.False(t.GameObject.ActiveInHierarchy));
        Assert.All(play.World.FindAll<HealthBar>().Where(b => !ReferenceEquals(b, bar)), b => Assert.False(b.GameObject.ActiveInHierarchy));
        Assert.Same(play.Game.healthMeter, bar.meter);
    }
}
