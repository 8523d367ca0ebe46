using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Overlays;
using Lanebeat.Game.Services.Ads;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Boosts;
using Lanebeat.Game.Tests.Services.Ads;
using Lanebeat.Game.Tests.Session.Flow;
using Ending = Lanebeat.Game.Tests.Session.Boosts.BoostTests.Ending;

namespace Lanebeat.Game.Tests.Session.Boosts;

/// <summary>
/// The boost offered before a replay from the game-over panel, through the HUD's own panel, the
/// session's held scene load and the ads service's stand-in networks.
/// </summary>
[Collection(SavedStateCollection.Name)]
public sealed class BoostOfferTests
{
    /// <summary>Always draws the same place among the offered boosts, and keeps how many there were.</summary>
    sealed class FixedPick(int index) : Random
    {
        public int? offered;
        public override int Next(int maxValue)
        {
            offered = maxValue;
            return index;
        }
    }

    sealed class LuckyStarSwitch(int value) : IRemoteConfig
    {
        public event Action? onRemoteConfigLoad { add { } remove { } }
        public int GetRemoteInt(string key, int defaultValue) => key == LevelController.LuckyStarBoostRemoteKey ? value : defaultValue;
    }

    sealed class LoadingOverlay : ISceneLoadingOverlay
    {
        public bool showing;
        public void StartLoading() => showing = true;
        public void EndLoading() => showing = false;
        public void ShowCustomLoadingText(string text) { }
    }

    /// <summary>A lost play whose HUD is the game's own layout, with the game scene registered to count how often it comes in.</summary>
    sealed class ReplayRig : IDisposable
    {
        public readonly AdsRig Ads;
        public readonly LevelController Run;
        public readonly GameController Game;
        public readonly HudLayout Hud;
        public readonly LoadingOverlay Loading = new();
        public readonly FixedPick Pick;
        public int sceneComings;

        public ReplayRig(Ending ending = Ending.Completes, GameMode mode = GameMode.StoryMode, bool luckyStarOn = false, int pick = 0)
        {
            ActiveBoosts.ResetAll();
            Ads = new AdsRig(s => BoostTests.Serve(s, ending));
            GameServices.SceneLoading = Loading;
            GameServices.Interstitials = new ScriptedGate(show: false);
            if (luckyStarOn) GameServices.RemoteConfig = new LuckyStarSwitch(1);
            Run = LevelController.Create(new SongData { listSong = [RunFixture.S("a", 1), RunFixture.S("b", 1)] });
            Run.SetGameMode(mode);
            Run.currentSongId = 1;
            Ads.Test.World.Scenes.Register(Run.GetSceneGameName(), _ => sceneComings++);

            Hud = HudLayout.Build(new GameObject("Canvas").AddComponent<Canvas>());
            var song = new GameObject("Song").AddComponent<SteppedSongClock>();
            Game = new GameObject("Game").AddComponent<UnloadedGameController>();
            Game.gameUI = Hud.Hud;
            Game.gGameOver = Hud.GameOverPanel.GameObject;
            Game.musicController = song;
            Game.fieldClock.SetTravel(10, 5);
            Game.healthMeter.Reset(30);
            Game.boostPick = Pick = new FixedPick(pick);
            Game.gameState = GameState.GAME_OVER;
            Ads.Step();
        }

        public bool LetInTwice => Ads.Log.Contains("already let in");

        /// <summary>The card on screen, if any.</summary>
        public BoostOffer? Shown => Hud.BoostOffers.Values.SingleOrDefault(o => o.GameObject.ActiveInHierarchy);

        /// <summary>Game over, then Replay on the panel, until the replay's reload has asked for its ad.</summary>
        public void PressReplay()
        {
            Hud.Hud.ShowGameOverScreen(null);
            Ads.Step();
            Hud.GameOverPanel.btnReplay!.GetComponent<Button>()!.Click();
            Ads.Step((int)((GameOverController.ReplayDelay + GameController.ReloadOverlayLead) * 60) + 10);
        }

        /// <summary>Frames enough for the ad to end and a let-in scene to come in.</summary>
        public void Settle()
        {
            Ads.Settle();
            Ads.Step(5);
        }

        public void Dispose()
        {
            if (LevelController.ins is { } run) GameObject.DestroyImmediate(run.GameObject);
            Ads.Dispose();
            ActiveBoosts.ResetAll();
        }
    }

    static void Press(Button? button) => button!.Click();

    // ---- the cards -----------------------------------------------------------------------------------

    [Theory]
    [InlineData(BoostType.Health, "ItemBoostUseAuto", "Health x2 for the next play")]
    [InlineData(BoostType.GhostTap, "ItemGhostTappingBoostUseAuto", "Wrong taps cost no health in the next play")]
    [InlineData(BoostType.LuckyStar, "ItemLuckyStarBoostUseAuto", "A boosted lucky star falls at the start of the next play")]
    public void Each_offer_is_a_hidden_card_of_the_game_over_panel_drawn_over_the_loading_overlay(BoostType type, string child, string line)
    {
        using var rig = new ReplayRig();
        var offer = rig.Hud.BoostOffers[type];
        Assert.Same(offer.GameObject, rig.Hud.GameOverPanel.Transform.Find(child)!.GameObject);
        Assert.Equal(type, offer.boostType);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Equal(line, offer.GameObject.Transform.Find("Frame/Card/Line")!.GameObject.GetComponent<UIText>()!.Text);
        Assert.Equal("Watch ad", offer.btnTake!.GameObject.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!.Text);
        Assert.Equal("No thanks", offer.btnDecline!.GameObject.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!.Text);

        var order = offer.GetComponent<Canvas>()!.SortingOrder;
        Assert.InRange(order, Math.Max(SceneLoading.SortingOrder, AlphaLoading.SortingOrder) + 1, FullScreenAdPlaceholder.SortingOrder - 1);
        Assert.True(order < GameScene.PopupSortingOrder);
    }

    // ---- the answers -----------------------------------------------------------------------------------

    public enum Answer { Take, Decline }

    static readonly BoostType[] StoryOffers = [BoostType.Health, BoostType.GhostTap, BoostType.LuckyStar];

    [Theory]
    [InlineData(BoostType.Health, Answer.Take, Ending.Completes, true)]
    [InlineData(BoostType.Health, Answer.Take, Ending.Skips, false)]
    [InlineData(BoostType.Health, Answer.Take, Ending.NoFill, false)]
    [InlineData(BoostType.Health, Answer.Take, Ending.FailsToShow, false)]
    [InlineData(BoostType.Health, Answer.Decline, Ending.Completes, false)]
    [InlineData(BoostType.GhostTap, Answer.Take, Ending.Completes, true)]
    [InlineData(BoostType.LuckyStar, Answer.Take, Ending.Completes, true)]
    [InlineData(BoostType.LuckyStar, Answer.Decline, Ending.Completes, false)]
    public void After_a_replay_the_offer_holds_the_new_play_until_answered_and_every_answer_lets_it_in_once(BoostType type, Answer answer, Ending ending, bool inForce)
    {
        using var rig = new ReplayRig(ending, luckyStarOn: true, pick: Array.IndexOf(StoryOffers, type));
        rig.PressReplay();

        var offer = rig.Shown;
        Assert.NotNull(offer);
        Assert.Equal(type, offer.boostType);
        Assert.Equal(3, rig.Pick.offered);
        Assert.False(rig.Loading.showing);
        Assert.False(rig.Game.pendingSceneLoad!.AllowSceneActivation);
        rig.Ads.Step(30);
        Assert.Equal(0, rig.sceneComings);

        Press(answer == Answer.Take ? offer.btnTake : offer.btnDecline);
        Press(offer.btnTake);
        Press(offer.btnDecline);
        rig.Settle();

        Assert.Equal(1, rig.sceneComings);
        Assert.Equal(inForce, ActiveBoosts.IsActive(type));
        Assert.All(Enum.GetValues<BoostType>().Where(t => t != type), t => Assert.False(ActiveBoosts.IsActive(t)));
        Assert.Equal(answer == Answer.Take && ending != Ending.NoFill ? 1 : 0, rig.Ads.Recorder.AdShows.Count());
        Assert.False(rig.LetInTwice);
        Assert.False(rig.Ads.Recorder.OverlayShowing);
    }

    [Fact]
    public void A_taken_offer_whose_ad_never_ends_lets_the_play_in_after_its_bound_and_a_late_reward_changes_nothing()
    {
        using var rig = new ReplayRig(Ending.Completes);
        rig.Ads.Settings.SetFirst(AdKind.Rewarded, StandInSetup.With(outcome: AdOutcome.PlayerDecides));
        rig.PressReplay();
        var offer = rig.Shown!;
        Press(offer.btnTake);
        rig.Ads.Step();
        var ad = FullScreenAdPlaceholder.Current;
        Assert.NotNull(ad);

        rig.Ads.Test.Step((int)BoostOffer.AdAnswerBound - 2, dt: 1f);
        Assert.Equal(0, rig.sceneComings);
        rig.Ads.Test.Step(4, dt: 1f);
        Assert.Equal(1, rig.sceneComings);
        Assert.True(rig.Ads.Log.Contains("gave no answer", Lanebeat.Engine.Logging.LogLevel.Warning));

        Assert.True(ad.RewardReady);
        ad.CloseButton.Click();
        rig.Settle();
        Assert.False(ActiveBoosts.isHealth);
        Assert.Equal(1, rig.sceneComings);
        Assert.False(rig.LetInTwice);
    }

    [Fact]
    public void The_boost_taken_on_the_offer_doubles_the_health_of_the_next_play()
    {
        using var rig = new ReplayRig(Ending.Completes);
        rig.PressReplay();
        Press(rig.Shown!.btnTake);
        rig.Settle();
        var next = new HealthMeter();
        next.Reset(0, ActiveBoosts.GetHealthMultiplier());
        Assert.Equal(2 * GameConfig.MAX_HEALTH, next.MAX_HEALTH);
    }

    // ---- which boost is offered ------------------------------------------------------------------------

    [Theory]
    [InlineData(GameMode.StoryMode, false, "", "Health,GhostTap")]
    [InlineData(GameMode.FreePlay, true, "", "Health,GhostTap,LuckyStar")]
    [InlineData(GameMode.SkyBoundFreePlay, false, "", "Health")]
    [InlineData(GameMode.FreePlayShottingGame, true, "", "Health,LuckyStar")]
    [InlineData(GameMode.FreePlay, true, "Health", "GhostTap,LuckyStar")]
    [InlineData(GameMode.FreePlay, true, "GhostTap,LuckyStar", "Health")]
    [InlineData(GameMode.FreePlay, true, "Health,GhostTap,LuckyStar", "")]
    [InlineData(GameMode.SkyBoundFreePlay, false, "Health", "")]
    public void A_replay_offers_the_boosts_its_mode_and_switches_allow_that_are_not_in_force(GameMode mode, bool luckyStarOn, string inForce, string offered)
    {
        using var rig = new ReplayRig(mode: mode, luckyStarOn: luckyStarOn);
        foreach (var type in Types(inForce)) ActiveBoosts.Activate(type);
        Assert.Equal(Types(offered), GameController.OfferableBoosts(rig.Run));
    }

    static List<BoostType> Types(string names) => [.. names.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<BoostType>)];

    [Theory]
    [InlineData(0, BoostType.Health)]
    [InlineData(1, BoostType.GhostTap)]
    [InlineData(2, BoostType.LuckyStar)]
    public void The_offered_boost_is_drawn_among_all_offerable_ones(int drawn, BoostType shown)
    {
        using var rig = new ReplayRig(mode: GameMode.FreePlay, luckyStarOn: true, pick: drawn);
        rig.Game.StartLoadNextLevel();
        rig.Hud.GameOverPanel.isReplayPress = true;
        rig.Hud.Hud.ShowGameOverScreen(null);
        rig.Loading.StartLoading();
        rig.Game.NextLevelCorFinish();
        Assert.Equal(3, rig.Pick.offered);
        Assert.Equal(shown, rig.Shown?.boostType);
        Assert.False(rig.Loading.showing);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "Health,GhostTap,LuckyStar")]
    public void Without_a_replay_from_the_panel_or_anything_to_offer_the_new_play_comes_straight_in(bool replayPressed, string inForce)
    {
        using var rig = new ReplayRig(mode: GameMode.FreePlay, luckyStarOn: true);
        foreach (var type in Types(inForce)) ActiveBoosts.Activate(type);
        rig.Game.StartLoadNextLevel();
        rig.Hud.GameOverPanel.isReplayPress = replayPressed;
        rig.Hud.Hud.ShowGameOverScreen(null);
        rig.Loading.StartLoading();
        rig.Game.NextLevelCorFinish();
        rig.Game.NextLevelCorFinish();
        rig.Ads.Step(5);
        Assert.Null(rig.Shown);
        Assert.Null(rig.Pick.offered);
        Assert.Equal(1, rig.sceneComings);
        Assert.False(rig.LetInTwice);
    }
}
