using System.Collections;
using System.Numerics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.Tweening;
using Lanebeat.Engine.UI;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Core;

/// <summary>Once warm, a frame of updates, routines and tweens allocates nothing (the benchmark measures its cost).</summary>
public class FrameAllocationTests
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime;
        protected internal override void LateUpdate() => Angle -= 1;
        protected internal override void FixedUpdate() => Angle += 1;
    }

    static IEnumerator Ticker(Spinner owner, SecondsWait pause)
    {
        while (true)
        {
            owner.Angle += 1;
            yield return null;
            yield return Wait.NextFixedStep;
            yield return Wait.EndOfFrame;
            yield return pause;
        }
    }

    [Fact]
    public void AWarmFrameAllocatesNothing()
    {
        using var t = new TestWorld(1f / 60f);
        var pause = Wait.Seconds(0.05f);
        var sequenceTarget = 0f;
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("Object");
            var spinner = go.AddComponent<Spinner>();
            spinner.StartRoutine(Ticker(spinner, pause));
            go.Transform.MoveTo(new Vector3(i, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutBack);
            go.Transform.ShakeRotation(0.7f, new Vector3(0, 0, 10)).SetLoops(-1);
        }
        t.World.Tweens.Sequence()
            .Append(t.World.Tweens.To(() => sequenceTarget, v => sequenceTarget = v, 1f, 0.3f))
            .AppendInterval(0.1f)
            .SetLoops(-1, LoopType.Yoyo);
        t.Step(120);
        var bytes = Allocations.Quietest(() => t.Step(120));
        Assert.True(bytes.Quietest == 0, bytes.ToString());
    }

    [Fact]
    public void A_warm_frame_of_turned_UI_two_key_sets_a_stick_voices_and_a_listened_song_allocates_nothing()
    {
        using var t = new TestWorld(1f / 60f);
        var keys = new ScriptedInputBackend();
        var input = new Input.Input(keys, new Letterbox(1080, 1920)) { KeyFingers = InputTests.InputTests.TwoSets };
        var events = new EventSystem(input);
        t.World.AddSystem(FramePhase.Input, input);
        t.World.AddSystem(FramePhase.Input, events);
        var audio = AudioSystem.Start(t.World, new ScriptedAudioBackend(t.Clock) { StartDelay = 0, Step = 0.001 });
        t.World.AddSystem(FramePhase.Draw, new UIRenderer(new HeadlessGraphicsBackend { Recording = false }));

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        panel.SetTopLeft(0, 0, 1080, 960);
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        panel.GameObject.AddComponent<RectMask>();
        for (var i = 0; i < 20; i++)
        {
            var b = new GameObject("Button", panel.Transform).AddComponent<UIImage>();
            b.RectTransform.SetTopLeft(i * 50, 100, 40, 40);
            b.GameObject.AddComponent<Button>();
        }
        var stick = new GameObject("Stick", canvas.Transform).AddComponent<Joystick>();
        stick.UpKey = Key.W; // the arrows are fingers here
        stick.GameObject.AddComponent<UIImage>().RectTransform.SetTopLeft(100, 1500, 300, 300);

        const int Rate = 8000;
        var song = new float[Rate * 20];
        for (var i = 0; i < song.Length; i++) song[i] = i % (Rate / 2) < 40 ? 0.8f : 0.02f * MathF.Sin(i * 0.3f);
        var source = new GameObject("Song").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples(song, 1, Rate, "song");
        var analyser = source.GameObject.AddComponent<SongAnalyser>();
        Assert.NotNull(analyser.AnalyseNow());
        var beats = 0;
        analyser.Beat += _ => beats++;
        source.Play();
        var note = AudioClip.FromSamples(new float[Rate], 1, Rate, "note");

        keys.Press(Key.D);
        keys.Press(Key.Z);
        keys.Press(Key.W);
        keys.MoveMouse(new Vector2(300, 300));
        var frames = 0;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                var v = audio.Voices.Play(note, 1f + frames++ % 12 / 12f);
                audio.Voices.FadeOut(v, 0.1, delay: 0.05);
                t.Step();
            }
        }
        Frames(120);
        var bytes = Allocations.Quietest(() => Frames(120));
        Assert.True(bytes.Quietest == 0, bytes.ToString());
        Assert.True(beats > 0 && input.TouchCount == 2 && stick.Vertical == 1);
    }
}
