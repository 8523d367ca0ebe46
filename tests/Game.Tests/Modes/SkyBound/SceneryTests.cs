using System.Numerics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Rendering3D;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Modes.SkyBound;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Modes.SkyBound;

[Collection(SavedStateCollection.Name)]
public sealed class SceneryTests
{
    [Fact]
    public void Each_reset_takes_another_theme_colour_tweened_onto_road_and_platforms()
    {
        using var test = new TestWorld();
        var theme = new GameObject("Theme").AddComponent<GameTheme>();
        theme.random = new Random(3);
        var road = new Material();
        var platform = new Material();
        theme.roadShaderList.Add(road);
        theme.platformShaderList.Add(platform);
        var last = theme.currentThemeIndex;
        for (var i = 0; i < 40; i++)
        {
            theme.RandomTheme();
            Assert.NotEqual(last, theme.currentThemeIndex);
            last = theme.currentThemeIndex;
        }
        theme.SetTheme(2);
        test.Step(150); // past the two-second tween
        Assert.Equal(1.3f, platform.Color.B, 3);
        Assert.Equal(0.4f, road.TintColor.A, 3);
        Assert.Equal(64 / 255f, road.TintColor.G, 3);
        GameObject.Destroy(theme.GameObject);
        test.Step();
        Assert.Null(GameTheme.ins);
        Assert.Empty(theme.roadShaderList);
    }

    [Fact]
    public void Landing_ticks_go_blip_blop_blop_blop_and_the_sound_setting_mutes_the_music_group()
    {
        using var saved = new SavedState();
        using var test = new TestWorld();
        var audio = AudioSystem.For(test.World);
        var group = audio.CreateGroup("Music Volume");
        GamePreferences.Current.SetInt(SoundManager.SoundKey, 2);
        var go = new GameObject("Sound");
        go.SetActive(false);
        var sound = go.AddComponent<SoundManager>();
        sound.mainMixer = group;
        go.SetActive(true);
        test.Step();
        Assert.Equal(AudioMixerGroup.SilenceDb, group.VolumeDb); // only 1 means on
        sound.Sounds(true);
        Assert.Equal(0, group.VolumeDb);

        var ticks = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            ticks.Add(sound.tick);
            sound.BitSound();
        }
        Assert.Equal([0, 1, 2, 3, 0, 1], ticks);
        Assert.NotNull(sound.blip);
        Assert.NotEqual(sound.blip, sound.blop);
    }

    [Fact]
    public void A_ring_taken_again_from_its_pool_grows_again_from_nothing()
    {
        using var test = new TestWorld();
        var template = new GameObject("Ring");
        var renderer = template.AddComponent<MeshRenderer>();
        template.AddComponent<RoundRingEffect>().ring = renderer;
        template.SetActive(false);
        var holder = new GameObject("Rings");
        holder.SetActive(false);
        var pool = holder.AddComponent<Pool>();
        pool.template = template;
        holder.SetActive(true);

        var ring = pool.GetItem;
        ring.GetComponent<RoundRingEffect>()!.Init(pool, Lanebeat.Engine.Drawing.Color.White);
        test.Step(60);
        Assert.True(ring.Transform.LocalScale.X > 1);
        test.Step(130); // past its three seconds: back in the pool
        Assert.False(ring.ActiveSelf);
        Assert.Same(ring, pool.GetItem);
        Assert.Equal(Vector3.Zero, ring.Transform.LocalScale);
    }

    [Fact]
    public void A_swinging_platform_stays_within_its_range_and_two_swing_apart()
    {
        using var test = new TestWorld();
        MovingLoop Swing(int seed)
        {
            var go = new GameObject("Moving");
            go.SetActive(false);
            var loop = go.AddComponent<MovingLoop>();
            loop.random = new Random(seed);
            go.SetActive(true);
            return loop;
        }
        var a = Swing(1);
        var b = Swing(2);
        var differ = false;
        for (var i = 0; i < 120; i++)
        {
            test.Step();
            Assert.InRange(a.Transform.Position.X, -3.0001f, 3.0001f);
            differ |= MathF.Abs(a.Transform.Position.X - b.Transform.Position.X) > 0.1f;
        }
        Assert.True(differ);
    }
}
