using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Progression;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session;

namespace Lanebeat.Game.Tests.Frontend.Pickers;

/// <summary>The pickers' screen in a stepped world over a fresh real store.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class PickerTests
{
    sealed class Rig : IDisposable
    {
        public readonly RunFixture Fixture = new(RunFixture.S("a", 1), RunFixture.S("b", 1, inBuild: false), RunFixture.S("c", 2));
        public List<CharacterSelect> Pickers = null!;

        public Rig() => Fixture.Run.listSong.First(s => s.id == "c").isSelectBackground = false;

        public Rig Open()
        {
            Fixture.Test.World.Scenes.Register(PickerScenes.SceneName, _ => Pickers = PickerScenes.Build());
            Fixture.Test.World.Scenes.LoadScene(PickerScenes.SceneName);
            Fixture.Test.Step(3);
            return this;
        }

        public CharacterSelect Picker(string selectId) => Pickers.First(p => p.selectId == selectId);

        public void Show(CharacterSelect picker)
        {
            foreach (var p in Pickers) p.GameObject.SetActive(false);
            picker.Open();
            Fixture.Test.Step(3);
        }

        public void Tap(CharacterSelect picker, string model)
        {
            picker.Cells().First(c => c.characterModel == model).OnClick();
            Fixture.Test.Step(2);
        }

        public void Dispose() => Fixture.Dispose();
    }

    static string Marks(CharacterSelect picker) => string.Join(",", picker.Cells().Select(c => c.characterModel + (c.isLock ? "#" : "") + (c.isInUse ? "*" : "")));

    [Theory]
    // picker, its default, the event model
    [InlineData("", "default-bf", "vela")]
    [InlineData("OP-", "default-op", "brakk")]
    [InlineData("GF-", "default-gf", "marlo")]
    [InlineData("NOTE-", "default-note", "lantern-note")]
    public void A_first_opening_unlocks_the_default_uses_it_and_marks_the_event_model(string selectId, string defaultModel, string eventModel)
    {
        using var rig = new Rig().Open();
        var picker = rig.Picker(selectId);
        rig.Show(picker);

        Assert.Equal(1, GamePreferences.Current.GetInt(selectId + "UnlockCharacter" + defaultModel));
        Assert.Equal(defaultModel, GamePreferences.Current.GetString(selectId + "InUseCharacter"));
        Assert.Equal(defaultModel, picker.selectedCell!.characterModel);
        Assert.Contains(defaultModel + "*", Marks(picker));
        Assert.Contains(eventModel + "#", Marks(picker));
        Assert.False(picker.gButtonUse!.ActiveSelf);

        rig.Tap(picker, eventModel);
        Assert.True(picker.gButtonUnlockAds!.ActiveSelf);
        Assert.Equal(CharacterSelect.EventLabel, picker.adsLabel!.Text);
        Assert.False(picker.adsInUse!.ActiveSelf);
        Assert.False(picker.gButtonUnlockCoin!.ActiveSelf);
        Assert.Equal(AuthoredEvents.LanternFestId, picker.selectedCell!.eventId);
    }

    [Fact]
    public void An_ad_model_shows_FREE_and_once_unlocked_and_used_it_is_in_use_after_a_restart()
    {
        using var rig = new Rig().Open();
        var picker = rig.Picker("OP-");
        rig.Show(picker);
        var changes = 0;
        picker.onCharacterChange += () => changes++;
        rig.Tap(picker, "pip");
        Assert.Equal(CharacterSelect.FreeLabel, picker.adsLabel!.Text);
        Assert.True(picker.adsInUse!.ActiveSelf);

        picker.UnlockSelected();
        Assert.Equal(1, changes);
        rig.Fixture.Saved.Restart();
        Assert.Equal("pip", GamePreferences.Current.GetString("OP-InUseCharacter"));
        Assert.Equal(1, GamePreferences.Current.GetInt("OP-UnlockCharacterpip"));
        // Using the model already in use raises no change.
        picker.OnPreviewUse();
        Assert.Equal(1, changes);

        picker.Reset();
        Assert.Equal("", GamePreferences.Current.GetString("OP-InUseCharacter"));
        Assert.StartsWith("default-op*", Marks(picker));
    }

    [Theory]
    // each kind of event reward shows unlocked in its picker after a restart
    [InlineData(0, "", "vela")]
    [InlineData(1, "GF-", "marlo")]
    [InlineData(2, "OP-", "brakk")]
    [InlineData(3, "NOTE-", "lantern-note")]
    public void A_claimed_event_reward_is_unlocked_in_its_picker_after_a_restart(int rewardType, string selectId, string model)
    {
        using var rig = new Rig();
        var lantern = AuthoredEvents.LanternFest(new Lanebeat.Game.Content.SongData { listSong = [.. rig.Fixture.Run.orderedSongs] }).eventData!;
        var reward = lantern.listEventReward.Single(r => r.rewardType == rewardType);
        Assert.Equal(model, reward.rewardId);
        lantern.ReceiveWeekRewards(reward.weekIndex);
        rig.Fixture.Saved.Restart();

        rig.Open();
        var picker = rig.Picker(selectId);
        rig.Show(picker);
        Assert.DoesNotContain(model + "#", Marks(picker));
        rig.Tap(picker, model);
        Assert.False(picker.gButtonUnlockAds!.ActiveSelf);
        Assert.True(picker.gButtonUse!.ActiveSelf);
    }

    [Fact]
    public void The_stage_picker_lists_built_in_stages_shows_a_card_and_loads_a_stage_only_on_request()
    {
        using var rig = new Rig().Open();
        var stage = (MapSelect)rig.Picker("MAP-");
        rig.Show(stage);
        rig.Fixture.Test.Step(10);

        // "b" is not in the build, "c" is not a background: neither gets a cell.
        Assert.Equal(["default-map", "a"], stage.Cells().Select(c => c.characterModel));
        Assert.Equal("Default Map\n-----------\n", stage.Cells().First().characterName);
        Assert.Equal("singer-a\n-----------\na", stage.Cells().Last().characterName);
        Assert.Equal("default-map", GamePreferences.Current.GetString("MAP-InUseCharacter"));
        var loadsAtOpen = stage.StageLoads;
        Assert.True(loadsAtOpen >= 1);

        rig.Tap(stage, "a");
        Assert.True(stage.previewContainer!.ActiveSelf);
        Assert.True(stage.buttonPreview!.ActiveSelf);
        Assert.Equal("singer-a\n-----------\na", stage.textInfo!.Text);
        Assert.Equal(loadsAtOpen, stage.StageLoads);
        stage.PreviewMap();
        stage.PreviewMap();
        rig.Fixture.Test.Step(3);
        Assert.Equal(loadsAtOpen + 1, stage.StageLoads);
    }

    [Fact]
    public void Stage_files_name_their_pictures()
        => Assert.Equal(["Art/stages/week1/sky#sky", "Art/stages/week1/far#far"],
            MapSelect.StagePictures("""{"a":"Art/stages/week1/sky#sky","b":{"c":"Art/stages/week1/far#far"},"d":"Art/stages/week1/sky#sky","e":"../x#y"}"""));
}

public sealed class ResourceManagerTests
{
    [Fact]
    public void The_manager_answers_by_id_over_its_collections_and_lists_keep_ids_unique()
    {
        var pip = CharacterResource.Of("pip", (Lanebeat.Engine.Drawing.Sprite?)null);
        var manager = new ResourceManager
        {
            allCharacters = [pip, null, CharacterResource.Of("vela", (Lanebeat.Engine.Drawing.Sprite?)null)],
            opponents = new CharacterResourceCollection { characterResources = [CharacterResource.Of("brakk", (Lanebeat.Engine.Drawing.Sprite?)null)] },
        };
        Assert.True(manager.IsExisted("vela"));
        Assert.False(manager.IsExisted("brakk"));
        Assert.True(manager.IsAssignedResource("brakk"));
        Assert.False(manager.IsAssignedResource("pip"));
        Assert.Equal((false, false, true), (manager.HasPlayerCharacters, manager.HasCompanions, manager.HasOpponents));
        manager.RemoveNullResources();
        Assert.Equal(2, manager.allCharacters.Count);

        var list = manager.Opponents!;
        list.Add(pip, atFront: true);
        list.Add(CharacterResource.Of("pip", (Lanebeat.Engine.Drawing.Sprite?)null));
        Assert.Equal(["pip", "brakk"], list.Select(r => r.id));
        list.Remove("pip");
        Assert.Equal(["brakk"], list.Select(r => r.id));
    }
}
