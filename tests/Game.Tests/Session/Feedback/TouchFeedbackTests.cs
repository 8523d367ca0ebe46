using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.Triggers;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Session.Hud;

namespace Lanebeat.Game.Tests.Session.Feedback;

[Collection(SavedStateCollection.Name)]
public sealed class TouchFeedbackTests : IDisposable
{
    readonly HudRig rig = new();
    readonly GameController session;

    public TouchFeedbackTests()
    {
        session = rig.AddSession();
        session.listTouchEffect = [.. Enumerable.Range(0, 4).Select(l => Flash("Lane" + l))];
        session.listNoteTargetEffect = [.. Enumerable.Range(0, 4).Select(l => Flash("Target" + l))];
        session.touchEffectTemplate = Splash("default", 1f);
    }

    public void Dispose() => rig.Dispose();

    static ImageAnimate Flash(string name)
    {
        var go = new GameObject(name);
        var flash = go.AddComponent<ImageAnimate>();
        flash.autoPlay = false;
        flash.spriteRenderer = go.AddComponent<SpriteRenderer>();
        flash.spriteList = [.. Enumerable.Range(0, 3).Select(i => new Sprite(new Texture(name + i, 4, 4), new Rect(0, 0, 4, 4), new(0.5f, 0.5f)))];
        return flash;
    }

    sealed class CountingTrigger : DoTrigger
    {
        public int Fired;
        public override void Trigger() => Fired++;
    }

    static GameObject Splash(string id, float time)
    {
        var go = new GameObject("Splash-" + id);
        var effect = go.AddComponent<TouchEffect>();
        effect.id = id;
        effect.time = time;
        effect.particle = new GameObject("Particles", go.Transform).AddComponent<ParticleEmitter>();
        effect.colorLane = [new Color(1, 0, 0), new Color(0, 1, 0)];
        effect.listTrigger = [go.AddComponent<CountingTrigger>()];
        go.SetActive(false);
        return go;
    }

    ObjectPool Pool(string id = "default") => session.touchEffectPoolHash[id];

    [Fact]
    public void Touch_effects_come_from_their_pool_and_go_back_still_active_after_their_time()
    {
        session.addTouchEffect(null, new Vector3(1, 2, 0), 1, null);
        var first = Pool().activeObjects.Single();
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
        var effect = first.GetComponent<TouchEffect>()!;
        Assert.Equal(new Color(0, 1, 0), effect.particle!.StartColor);
        Assert.True(effect.particle.AliveCount > 0);

        rig.StepSeconds(0.5f);
        session.addTouchEffect(null, new Vector3(3, 2, 0), 0, null);
        Assert.Equal(2, Pool().activeObjects.Count);

        rig.StepSeconds(0.6f);
        Assert.Equal([first], Pool().freeObjects);
        Assert.True(first.ActiveSelf);

        session.addTouchEffect(null, new Vector3(-1, 2, 0), 0, null);
        Assert.Contains(first, Pool().activeObjects);
        Assert.Equal(new Vector3(-1, 2, 0), first.Transform.Position);
        rig.StepSeconds(1.1f);
        Assert.Equal(2, Pool().freeObjects.Count);
        Assert.Empty(Pool().activeObjects);
    }

    [Fact]
    public void Each_kind_of_effect_keeps_its_own_pool_and_the_stage_splash_wins_over_the_default()
    {
        session.mapData = new GameObject("Stage").AddComponent<MapData>();
        session.mapData.tapEffect = Splash("stage", 1f);
        session.addTouchEffect(null, Vector3.Zero, 0, null);
        session.addTouchEffect(null, Vector3.Zero, 0, Splash("note", 0.3f));
        Assert.Single(Pool("stage").activeObjects);
        Assert.Single(Pool("note").activeObjects);
        Assert.False(session.touchEffectPoolHash.ContainsKey("default"));
        rig.StepSeconds(0.4f);
        Assert.Single(Pool("note").freeObjects);
        Assert.Single(Pool("stage").activeObjects);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    public void A_colour_index_outside_the_lists_leaves_the_colour_and_fires_nothing(int index, int fired)
    {
        session.addTouchEffect(null, Vector3.Zero, index, null);
        var effect = Pool().activeObjects.Single().GetComponent<TouchEffect>()!;
        Assert.Equal(fired, ((CountingTrigger)effect.listTrigger[0]!).Fired);
        Assert.Equal(index == 0 ? new Color(1, 0, 0) : Color.White, effect.particle!.StartColor);
    }

    [Fact]
    public void With_the_splash_setting_off_there_is_no_splash_but_the_lane_still_flashes()
    {
        SettingController.IsShowNoteSplashValue = 0;
        session.addTouchEffect(null, Vector3.Zero, 0, null);
        session.PlayTouchAnim(2, false);
        Assert.Empty(session.touchEffectPoolHash);
        Assert.True(session.listTouchEffect![2].isPlaying);
    }

    [Fact]
    public void Rising_notes_splash_the_other_way()
    {
        session.isNoteDownToUp = true;
        session.addTouchEffect(null, Vector3.Zero, 0, null);
        var effect = Pool().activeObjects.Single().GetComponent<TouchEffect>()!;
        Assert.Equal(new Vector3(1, -1, 1), effect.particle!.Transform.LocalScale);
    }

    [Fact]
    public void A_hit_flash_dips_under_the_line_and_comes_back()
    {
        session.PlayTouchAnim(1, true);
        var lane = session.listTouchEffect![1];
        var target = session.listNoteTargetEffect[1];
        Assert.False(lane.isLoop);
        Assert.True(lane.isPlaying && target.isPlaying);
        rig.StepSeconds(GameController.TouchFlashSeconds);
        Assert.Equal(-GameController.TouchFlashDepth, lane.Transform.LocalPosition.Y, 3);
        Assert.Equal(GameController.TouchFlashDepth, target.Transform.LocalPosition.Y, 3);
        rig.StepSeconds(GameController.TouchFlashSeconds + 0.05f);
        Assert.Equal(0f, lane.Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, target.Transform.LocalPosition.Y, 4);
        Assert.False(session.listTouchEffect[0].isPlaying);
    }

    [Fact]
    public void Without_a_target_only_the_tap_area_flashes()
    {
        session.PlayTouchAnim(3, false);
        session.PlayTouchAnimMiss(0, true);
        Assert.True(session.listTouchEffect![3].isPlaying && session.listTouchEffect[0].isPlaying);
        Assert.DoesNotContain(session.listNoteTargetEffect, f => f.isPlaying);
    }

    [Fact]
    public void A_held_long_note_keeps_its_lane_lit_and_down_until_the_touch_ends()
    {
        var lane = session.listTouchEffect![2];
        session.StartLoopTouchAnim(2, false);
        rig.StepSeconds(2f);
        Assert.True(lane.isLoop && lane.isPlaying);
        Assert.Equal(-GameController.TouchFlashDepth, lane.Transform.LocalPosition.Y, 3);

        session.StopLoopTouchAnime(2, false);
        Assert.False(lane.isPlaying);
        Assert.Same(lane.spriteList[^1], lane.Shown);
        rig.StepSeconds(0.2f);
        Assert.Equal(0f, lane.Transform.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_lane_outside_the_tap_area_flashes_nothing(int lane)
    {
        session.PlayTouchAnim(lane, true);
        session.StartLoopTouchAnim(lane, true);
        session.StopLoopTouchAnime(lane, true);
        Assert.DoesNotContain(session.listTouchEffect!, f => f.isPlaying);
    }
}
