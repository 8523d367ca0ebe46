using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Logging;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Boosts;
using Lanebeat.Engine.UI;
using static Lanebeat.Game.Tests.Session.Effects.SessionRig;
using Lanebeat.Game.Content;

namespace Lanebeat.Game.Tests.Session.Effects;

[Collection(SavedStateCollection.Name)]
public sealed class ChartEventEffectTests : IDisposable
{
    readonly SessionRig rig = new();

    public void Dispose() => rig.Dispose();

    float CameraSize => rig.Camera.OrthographicSize;
    float StageScale => rig.Stage.Transform.LocalScale.X;

    // ---- zoom ----------------------------------------------------------------------------------

    [Fact]
    public void An_empty_zoom_pulse_zooms_stage_and_camera_by_the_defaults_over_one_beat()
    {
        rig.Game.HandleEvent(Event(ChartEventAction.Add_Camera_Zoom));
        rig.StepSeconds(0.25f);
        Assert.InRange(CameraSize, BaseCameraSize / 1.03f + 1e-3f, BaseCameraSize - 1e-3f);
        rig.StepSeconds(0.3f);
        Assert.Equal(BaseCameraSize / 1.03f, CameraSize, 4);
        Assert.Equal(BaseMapScale * (1 + 0.015f - 0.03f / 1.03f), StageScale, 4);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-30, 0)]
    [InlineData(120, 0.5)]
    [InlineData(90, 2 / 3.0)]
    public void A_beat_lasts_sixty_over_the_tempo_and_nothing_at_a_tempo_of_zero_or_less(int bpm, double seconds)
    {
        rig.Clock.bpm = bpm;
        Assert.Equal(seconds, rig.Game.BeatsToSeconds(1), 5);
    }

    [Fact]
    public void At_a_tempo_of_zero_a_zoom_pulse_lands_at_once()
    {
        rig.Clock.bpm = 0;
        rig.Game.HandleEvent(Event(ChartEventAction.Add_Camera_Zoom, "0", "0.25"));
        Assert.Equal(BaseCameraSize / 1.25f, CameraSize, 4);
    }

    public enum Guarded { CameraZoom, StageZoom, ScrollSpeed }

    /// <summary>Values that make no picture or stop the notes are dropped with a warning; the rest act.</summary>
    public static TheoryData<Guarded, string, float?> GuardCases() => new()
    {
        { Guarded.CameraZoom, "-1", null },
        { Guarded.CameraZoom, "-1.5", null },
        { Guarded.CameraZoom, "-0.5", BaseCameraSize / 0.5f },
        { Guarded.CameraZoom, "0", BaseCameraSize },
        { Guarded.CameraZoom, "1", BaseCameraSize / 2 },
        { Guarded.StageZoom, "-1", null },
        { Guarded.StageZoom, "-3", BaseMapScale / 2 },
        { Guarded.StageZoom, "-0.5", BaseMapScale * 0.5f },
        { Guarded.StageZoom, "-2", BaseMapScale / 1 },
        { Guarded.StageZoom, "0.5", BaseMapScale * 1.5f },
        { Guarded.ScrollSpeed, "0", null },
        { Guarded.ScrollSpeed, "-2", null },
        { Guarded.ScrollSpeed, "1.5", BaseBoxSpeed * 1.5f },
        { Guarded.ScrollSpeed, "", BaseBoxSpeed },
        { Guarded.ScrollSpeed, "fast", BaseBoxSpeed },
    };

    [Theory]
    [MemberData(nameof(GuardCases))]
    public void Chart_event_values_outside_their_range_are_ignored_and_logged(Guarded what, string value, float? expected)
    {
        rig.Camera.OrthographicSize = 7;
        rig.Log.Clear();
        switch (what)
        {
            case Guarded.CameraZoom: rig.Game.SetCameraZoom(float.Parse(value, CultureInfo.InvariantCulture), 0); break;
            case Guarded.StageZoom: rig.Game.SetMapZoom(float.Parse(value, CultureInfo.InvariantCulture), 0); break;
            default: rig.Game.HandleEvent(Event(ChartEventAction.Change_Scroll_Speed, value, "0")); break;
        }
        var warned = rig.Log.Messages(LogLevel.Warning).ToList();
        if (expected is null)
        {
            Assert.Single(warned);
            Assert.Equal(7, CameraSize);
            Assert.Equal(BaseMapScale, StageScale);
            Assert.False(rig.Log.Contains("Change scroll speed from"));
            return;
        }
        Assert.Empty(warned);
        switch (what)
        {
            case Guarded.CameraZoom: Assert.Equal(expected.Value, CameraSize, 4); break;
            case Guarded.StageZoom: Assert.Equal(expected.Value, StageScale, 4); break;
            default: Assert.True(rig.Log.Contains("to " + expected.Value.ToString(CultureInfo.InvariantCulture) + "in 0"), string.Join("\n", rig.Log.Messages(LogLevel.Info))); break;
        }
    }

    [Fact]
    public void The_standard_scroll_speed_carries_the_chart_offset_and_both_speed_boosts()
    {
        rig.Clock.levelData.speedOffset = 0.75f;
        ActiveBoosts.isSpeedDown = ActiveBoosts.isSpeedUp = true;
        Assert.Equal((BaseBoxSpeed + 0.75f) * 1.6f, rig.Game.GetStandardBoxSpeed(), 4);
    }

    [Fact]
    public void A_new_camera_zoom_takes_over_from_the_running_one()
    {
        rig.Game.SetCameraZoom(1, 1);
        rig.StepSeconds(0.3f);
        rig.Game.SetCameraZoom(0, 0.2f);
        rig.StepSeconds(1.2f);
        Assert.Equal(BaseCameraSize, CameraSize, 4);
    }

    // ---- characters --------------------------------------------------------------------------

    [Theory]
    [InlineData("2", false, "Gf")]
    [InlineData("GF ", false, "Gf")]
    [InlineData(" girlfriend", false, "Gf")]
    [InlineData("1", false, "Bf")]
    [InlineData("1", true, "Dad")]
    [InlineData("bf", true, "Dad")]
    [InlineData("", false, "Dad")]
    [InlineData("7", false, "Dad")]
    [InlineData("", true, "Bf")]
    public void An_animation_event_reaches_the_character_its_target_names(string target, bool swapped, string expected)
    {
        rig.Run.isSwapCharacter = swapped;
        rig.Game.HandleEvent(Event(ChartEventAction.Play_Animation, "Hey", target));
        var locked = new[] { rig.Bf, rig.Dad, rig.Gf }.Where(c => c.IsLocked).Select(c => c.GameObject.Name);
        Assert.Equal([expected], locked);
    }

    [Fact]
    public void A_character_change_to_the_name_it_already_has_changes_nothing()
    {
        rig.Game.HandleEvent(Event(ChartEventAction.Change_Character, "dad", "Dad"));
        Assert.Same(rig.Dad, rig.Stage.opPlayer);
        Assert.Empty(rig.Stage.opPlayers);
        Assert.Equal(1, rig.Log.Count("Auto Change_Character: dad to Dad Char type 1"));
    }

    [Fact]
    public void A_character_change_swaps_in_the_named_alternate_with_the_old_one_s_alpha()
    {
        // The stage hands the new character its role through whichever session is live.
        var (game, host) = Content.Stage.StageHost.Create();
        SessionServices.Game = game;
        var mom = Content.Stage.Figures.Make("Mom", parent: rig.Stage.Transform);
        mom.GameObject.SetActive(false);
        rig.Stage.opPlayers.Add(mom);
        rig.Dad.SetAlpha(0.6f);
        rig.Game.HandleEvent(Event(ChartEventAction.Change_Character, "1", " MOM"));
        Assert.Same(mom, rig.Stage.opPlayer);
        Assert.True(mom.GameObject.ActiveSelf);
        Assert.False(rig.Dad.GameObject.ActiveSelf);
        Assert.Equal(0.6f, mom.GetAlpha(), 4);
        Assert.Contains(rig.Dad, rig.Stage.opPlayers);
        Assert.Same(mom, host.Argument("AddBeatListener"));
    }

    [Fact]
    public void A_lyric_goes_to_the_first_text_animation_of_the_stage_when_no_path_is_given()
    {
        var holder = new GameObject("InGameShowText", rig.Stage.Transform);
        var text = new GameObject("text", holder.Transform).AddComponent<UIText>();
        var lyric = holder.AddComponent<TextAnimation>();
        lyric.textUI = text;
        lyric.isPlayAnimation = false;
        holder.SetActive(false);
        rig.Game.HandleEvent(Event(ChartEventAction.Lyric, "", "la la"));
        Assert.Equal("la la", text.Text);
    }

    [Fact]
    public void Every_event_runs_its_rule_s_bound_calls_first()
    {
        var e = Event(ChartEventAction.None);
        var ran = 0;
        e.onTrigger.AddListener(() => ran++);
        rig.Game.HandleEvent(e);
        Assert.Equal(1, ran);
    }

    // ---- shakes --------------------------------------------------------------------------------

    [Theory]
    [InlineData("0.5, 0.02", 0.5f, 0.02f)]
    [InlineData("0.5", 0.5f, 0f)]
    [InlineData("", 0f, 0f)]
    [InlineData("x,1", 0f, 1f)]
    [InlineData("1e-1,-2", 0.1f, -2f)]
    public void A_shake_value_reads_duration_then_intensity(string text, float duration, float intensity)
        => Assert.Equal((duration, intensity), GameController.ReadShake(text));

    [Fact]
    public void A_second_stage_shake_first_puts_the_stage_back_then_only_the_stage_shakes()
    {
        var home = rig.Stage.Transform.LocalPosition;
        rig.Game.HandleEvent(Event(ChartEventAction.Screen_Shake, "0.5,0.02", ""));
        rig.StepSeconds(0.1f);
        Assert.NotEqual(home, rig.Stage.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, GameController.CameraDepth), rig.Camera.Transform.LocalPosition);
        rig.Game.ScreenShakePosition("0.5,0.02", "");
        Assert.Equal(home, rig.Stage.Transform.LocalPosition);
        rig.StepSeconds(0.7f);
        Assert.Equal(home, rig.Stage.Transform.LocalPosition);
    }
}
