using System.Numerics;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Physics;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend.Settings;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Content;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class WidgetTests : IDisposable
{
    readonly FrontendRig rig = new();

    public void Dispose() => rig.Dispose();

    static IGameController FakeSession() => Lanebeat.Game.Tests.Content.RecordingHost.Create<IGameController>().Host;

    static readonly Texture Sheet = new("frames", 40, 10);
    static List<Sprite> Frames(int count) => [.. Enumerable.Range(0, count).Select(i => new Sprite(Sheet, new Rect(i * 10, 0, 10, 10), new Vector2(0.5f, 0.5f), name: "f" + i))];

    static ImageAnimate Animation(GameObject parent, string name, int frames, bool loop, bool autoPlay = true)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<UIImage>();
        var anim = go.AddComponent<ImageAnimate>();
        anim.spriteList = Frames(frames);
        anim.isLoop = loop;
        anim.autoPlay = autoPlay;
        return anim;
    }

    /// <summary>A checkbox with three-frame on and off pictures, not looping.</summary>
    public static CheckBoxAnimation CheckBox(GameObject parent)
    {
        var go = new GameObject("CheckBox", parent.Transform);
        var box = go.AddComponent<CheckBoxAnimation>();
        box.enable = Animation(go, "On", 3, loop: false, autoPlay: false);
        box.disable = Animation(go, "Off", 3, loop: false, autoPlay: false);
        return box;
    }

    static int ShownIndex(ImageAnimate anim) => anim.spriteList.IndexOf(anim.Shown!);

    static OnTapSprite TapSprite(float worldY)
    {
        var go = new GameObject("Star");
        go.Transform.Position = new Vector3(0, worldY, 0);
        return go.AddComponent<OnTapSprite>();
    }

    public static TheoryData<string> Cases => new()
    {
        "a single run of 4 frames at 0.1 s shows each at the first frame past its time and stops on the last",
        "stopping an animation with no frames only stops it",
        "a looping animation wraps through its frames",
        "a checkbox set off without animation shows the off picture's last frame and hides the on picture",
        "toggling a checkbox plays the new picture from the start and puts the old one back to its first frame",
        "a fade show animation fades its image in from 0 each time it is enabled",
        "a zoom show animation grows back to its starting scale",
        "counting 0 to 1000 in 1 s at 50 frames a second adds 20 a frame and ends on 1000",
        "counting 0 to 3 over 10 s steps by 1 and ends on the third frame",
        "counting a number to itself reports done once at once",
        "counting with the thousands separator",
        "a sprite above y 0 never blocks note touches",
        "a low sprite held in a play blocks note touches until its release",
        "releasing another sprite does not lift a block it did not make",
        "a low sprite pressed outside a play blocks nothing",
        "a held sprite switched off lifts its block",
        "a tap gives a pulse only with vibration on",
        "typed text appears letter by letter and then hides",
        "plain text appears at once and stays",
        "showing a group turns its lists on and off",
        "turning off a hide-on-disable component hides its object",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Widgets_behave_as_the_screens_expect(string name)
    {
        switch (name)
        {
            case "a single run of 4 frames at 0.1 s shows each at the first frame past its time and stops on the last":
            {
                var anim = Animation(new GameObject("Flash"), "Frames", 4, loop: false, autoPlay: false);
                anim.timeChange = 0.1f;
                rig.Step();
                anim.Play();
                var seen = new List<(int Frame, int Index)>();
                for (var frame = 1; frame <= 40; frame++)
                {
                    // 0.035 s frames: the shows fall at 0.105, 0.21, 0.315 and 0.42 s, clear of the boundaries.
                    rig.Test.Step(dt: 0.035f);
                    if (anim.Shown is not null && (seen.Count == 0 || seen[^1].Index != ShownIndex(anim))) seen.Add((frame, ShownIndex(anim)));
                }
                Assert.Equal([(3, 0), (6, 1), (9, 2), (12, 3)], seen);
                Assert.False(anim.isPlaying);
                break;
            }
            case "stopping an animation with no frames only stops it":
            {
                var anim = Animation(new GameObject("Empty"), "Frames", 0, loop: true);
                rig.Step();
                anim.Stop();
                Assert.False(anim.isPlaying);
                Assert.Null(anim.Shown);
                rig.Step(5);
                break;
            }
            case "a looping animation wraps through its frames":
            {
                var anim = Animation(new GameObject("Lane"), "Frames", 3, loop: true);
                anim.timeChange = 0.1f;
                var seen = new List<int>();
                for (var i = 0; i < 60; i++)
                {
                    rig.Test.Step(dt: 0.035f);
                    if (anim.Shown is not null && (seen.Count == 0 || seen[^1] != ShownIndex(anim))) seen.Add(ShownIndex(anim));
                }
                Assert.Equal([0, 1, 2, 0, 1, 2], seen.Take(6));
                Assert.True(anim.isPlaying);
                break;
            }
            case "a checkbox set off without animation shows the off picture's last frame and hides the on picture":
            {
                var box = CheckBox(new GameObject("Panel"));
                box.Init(false);
                rig.Step(30);
                Assert.False(box.enable!.GameObject.ActiveSelf);
                Assert.True(box.disable!.GameObject.ActiveSelf);
                Assert.Equal(2, ShownIndex(box.disable));
                Assert.False(box.disable.isPlaying);
                break;
            }
            case "toggling a checkbox plays the new picture from the start and puts the old one back to its first frame":
            {
                var box = CheckBox(new GameObject("Panel"));
                box.Init(false);
                rig.Step();
                box.Toggle();
                Assert.True(box.isEnable);
                Assert.True(box.enable!.isPlaying);
                Assert.Equal(0, box.enable.frameIndex);
                Assert.False(box.disable!.GameObject.ActiveSelf);
                Assert.Equal(0, ShownIndex(box.disable));
                rig.StepSeconds(0.5f);
                Assert.Equal(2, ShownIndex(box.enable));
                break;
            }
            case "a fade show animation fades its image in from 0 each time it is enabled":
            {
                var go = new GameObject("Banner");
                go.SetActive(false);
                go.AddComponent<RectTransform>();
                var image = go.AddComponent<UIImage>();
                go.AddComponent<ShowAnimation>().showAnimType = ShowAnimType.FADE;
                for (var round = 0; round < 2; round++)
                {
                    go.SetActive(true);
                    Assert.Equal(0f, image.Color.A);
                    rig.StepSeconds(0.25f);
                    Assert.InRange(image.Color.A, 0.01f, 0.99f);
                    rig.StepSeconds(0.5f);
                    Assert.Equal(1f, image.Color.A);
                    go.SetActive(false);
                    Assert.Equal(0f, image.Color.A);
                }
                break;
            }
            case "a zoom show animation grows back to its starting scale":
            {
                var go = new GameObject("Panel");
                go.SetActive(false);
                go.AddComponent<RectTransform>();
                go.Transform.LocalScale = new Vector3(2, 2, 1);
                go.AddComponent<ShowAnimation>();
                go.SetActive(true);
                Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
                rig.StepSeconds(0.6f);
                Assert.Equal(new Vector3(2, 2, 1), go.Transform.LocalScale);
                break;
            }
            case "counting 0 to 1000 in 1 s at 50 frames a second adds 20 a frame and ends on 1000":
            {
                rig.Test.FrameSeconds = 0.02f;
                rig.Step();
                var counter = new GameObject("Score").AddComponent<NumberRunning>();
                counter.text = counter.AddComponent<UIText>();
                var done = 0;
                counter.startRun(0, 1000, 1f, () => done++);
                Assert.Equal(20, counter.step);
                var shown = new List<string>();
                while (counter.isRunning && shown.Count < 100) { rig.Step(); shown.Add(counter.text.Text); }
                Assert.Equal(50, shown.Count);
                Assert.Equal(Enumerable.Range(1, 50).Select(i => (i * 20).ToString(System.Globalization.CultureInfo.InvariantCulture)), shown);
                Assert.Equal(1, done);
                break;
            }
            case "counting 0 to 3 over 10 s steps by 1 and ends on the third frame":
            {
                rig.Test.FrameSeconds = 0.02f;
                rig.Step();
                var counter = new GameObject("Coins").AddComponent<NumberRunning>();
                counter.text = counter.AddComponent<UIText>();
                var done = 0;
                counter.startRun(0, 3, 10f, () => done++);
                Assert.Equal(1, counter.step);
                var shown = new List<string>();
                for (var i = 0; i < 3; i++) { rig.Step(); shown.Add(counter.text.Text); }
                Assert.Equal(["1", "2", "3"], shown);
                Assert.False(counter.isRunning);
                Assert.Equal(1, done);
                break;
            }
            case "counting a number to itself reports done once at once":
            {
                rig.Step();
                var counter = new GameObject("Coins").AddComponent<NumberRunning>();
                var done = 0;
                counter.startRun(7, 7, 1f, () => done++);
                Assert.Equal(1, done);
                rig.Step(3);
                Assert.False(counter.isRunning);
                Assert.Equal(1, done);
                break;
            }
            case "counting with the thousands separator":
            {
                rig.Step();
                var counter = new GameObject("Score").AddComponent<NumberRunning>();
                counter.text = counter.AddComponent<UIText>();
                counter.isDotFormat = true;
                counter.setPrefix("Score ");
                counter.setSuffic(" pts");
                counter.startRun(1234567, 1234567, 1f, null);
                rig.Step();
                Assert.Equal("Score 1,234,567 pts", counter.text.Text);
                break;
            }
            case "a sprite above y 0 never blocks note touches":
            {
                SessionServices.Game = FakeSession();
                var star = TapSprite(0.5f);
                star.Press();
                Assert.False(OnTapSprite.NoteTouchesBlocked);
                star.Release();
                Assert.False(OnTapSprite.NoteTouchesBlocked);
                break;
            }
            case "a low sprite held in a play blocks note touches until its release":
            {
                SessionServices.Game = FakeSession();
                var star = TapSprite(0f);
                var events = new List<string>();
                star.onTap.AddListener(() => events.Add("tap"));
                star.onTapUp.AddListener(() => events.Add("up"));
                star.Press();
                Assert.True(OnTapSprite.NoteTouchesBlocked);
                star.Release();
                Assert.False(OnTapSprite.NoteTouchesBlocked);
                Assert.Equal(["tap", "up"], events);
                Assert.Contains("Sprite Clicked Down Star", rig.Log.Messages(LogLevel.Info));
                Assert.Contains("Sprite Clicked Up Star", rig.Log.Messages(LogLevel.Info));
                break;
            }
            case "releasing another sprite does not lift a block it did not make":
            {
                SessionServices.Game = FakeSession();
                var low = TapSprite(-1f);
                var high = TapSprite(2f);
                low.Press();
                high.Press();
                high.Release();
                Assert.True(OnTapSprite.NoteTouchesBlocked);
                low.Release();
                Assert.False(OnTapSprite.NoteTouchesBlocked);
                break;
            }
            case "a low sprite pressed outside a play blocks nothing":
            {
                var star = TapSprite(-1f);
                star.Press();
                Assert.False(OnTapSprite.NoteTouchesBlocked);
                break;
            }
            case "a held sprite switched off lifts its block":
            {
                SessionServices.Game = FakeSession();
                var star = TapSprite(-1f);
                star.Press();
                star.Enabled = false;
                Assert.False(OnTapSprite.NoteTouchesBlocked);
                break;
            }
            case "a tap gives a pulse only with vibration on":
            {
                var star = TapSprite(1f);
                star.Press();
                Assert.Equal(1, HapticFeedback.MediumImpacts);
                rig.Prefs.SetInt(SettingController.VibrationKey, 0);
                star.Press();
                Assert.Equal(1, HapticFeedback.MediumImpacts);
                break;
            }
            case "typed text appears letter by letter and then hides":
            {
                var go = new GameObject("Lyric");
                var label = go.AddComponent<UIText>();
                var typer = go.AddComponent<TextAnimation>();
                go.SetActive(false);
                typer.Play("Hello");
                Assert.True(go.ActiveSelf);
                Assert.Equal("", label.Text);
                rig.StepSeconds(0.1f);
                Assert.InRange(label.Text.Length, 1, 4);
                Assert.StartsWith(label.Text, "Hello", StringComparison.Ordinal);
                rig.StepSeconds(0.2f);
                Assert.Equal("Hello", label.Text);
                Assert.False(go.ActiveSelf);
                break;
            }
            case "plain text appears at once and stays":
            {
                var go = new GameObject("Lyric");
                var label = go.AddComponent<UIText>();
                var typer = go.AddComponent<TextAnimation>();
                typer.isPlayAnimation = false;
                typer.Play("Hello");
                Assert.Equal("Hello", label.Text);
                rig.StepSeconds(1f);
                Assert.True(go.ActiveSelf);
                break;
            }
            case "showing a group turns its lists on and off":
            {
                var group = new GameObject("Group").AddComponent<ObjectDisplayController>();
                var on = new GameObject("On");
                var off = new GameObject("Off");
                group.listObjectsEnable.Add(on);
                group.listObjectsDisable.Add(off);
                group.Hide();
                Assert.Equal((false, false, true), (group.GameObject.ActiveSelf, on.ActiveSelf, off.ActiveSelf));
                group.Show();
                Assert.Equal((true, true, false), (group.GameObject.ActiveSelf, on.ActiveSelf, off.ActiveSelf));
                break;
            }
            case "turning off a hide-on-disable component hides its object":
            {
                var go = new GameObject("Hint");
                var hide = go.AddComponent<HideOnDisable>();
                hide.Enabled = false;
                Assert.False(go.ActiveSelf);
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "no such widget case");
        }
    }

    [Fact]
    public void A_finger_on_the_sprite_presses_it_and_lifting_releases_it()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var star = TapSprite(0f);
        star.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var events = new List<string>();
        star.onTap.AddListener(() => events.Add("tap"));
        star.onTapUp.AddListener(() => events.Add("up"));
        rig.Step();

        rig.Click(new Vector2(540, 960));
        Assert.Equal(["tap", "up"], events);
        rig.Click(new Vector2(100, 100));
        Assert.Equal(["tap", "up"], events);
    }

    [Fact]
    public void A_click_button_plays_its_sound_and_pulses()
    {
        var sounds = new List<string>();
        OptionSounds.Audio = new SoundsRecorder(sounds);
        var go = new GameObject("Play");
        var button = go.AddComponent<Button>();
        go.AddComponent<ButtonController>();
        go.AddComponent<ButtonSound>().buttonType = ButtonSoundType.se_bt_ok;
        rig.Step();
        button.Click();
        Assert.Equal(["clickText", "se_bt_ok"], sounds);
        Assert.Equal(1, HapticFeedback.MediumImpacts);
    }

    sealed class SoundsRecorder(List<string> played) : IOptionSounds
    {
        public void EffectOn(bool on) { }
        public void MusicOn(bool on) { }
        public void PlaySFX(string name) => played.Add(name);
    }
}
