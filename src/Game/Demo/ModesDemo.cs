using System.Globalization;
using System.Numerics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Demo;

/// <summary>
/// The engine's pieces for the modes, by hand: the upper half is the upper player's panel turned
/// half round (its buttons are pressed where they are drawn), the lower half the lower player's;
/// each panel's keys sing a note on a pitched voice. Both players' lane keys light markers on
/// their own half. In the middle, bars follow a generated song's bands and flash on its beats.
/// A joystick moves a dot; "Arrows" switches the scene between lane keys and steering, as a
/// scene without lanes does. Sparks start at colours from a range.
/// </summary>
public static class ModesDemo
{
    public const string Name = "ModesDemo";
    public const string Argument = "demo-modes";

    /// <summary>The lower player's panel (upright) and the upper player's, drawn half turned over the upper half.</summary>
    public static readonly Rect LowerPanel = new(0, 1020, 1080, 420);
    public static readonly Rect UpperPanel = new(0, 240, 1080, 420);
    public static readonly int[] Notes = [60, 64, 67, 72];
    const float KeyWidth = 220, KeyHeight = 180, KeyGap = 30, KeysTop = 150;

    /// <summary>Where key i of a panel is, upright, inside its panel.</summary>
    public static Rect KeyRect(int i)
    {
        var left = (1080 - Notes.Length * KeyWidth - (Notes.Length - 1) * KeyGap) / 2;
        return new Rect(left + i * (KeyWidth + KeyGap), KeysTop, KeyWidth, KeyHeight);
    }

    public static bool TryRegister(RunningGame game, string[] args)
    {
        if (Array.IndexOf(args, Argument) < 0) return false;
        game.World.Scenes.Register(Name, scene => Build(game));
        return true;
    }

    public static void Build(RunningGame game)
    {
        var graphics = game.Host.Graphics;
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.06f, 0.07f, 0.12f);
        var disc = Sprite.FromTexture(GeneratedTextures.Disc(graphics, "modes-disc", 64), 64);

        var sparks = new GameObject("Sparks");
        // Over the upper player's panel, in the strip the UI leaves free.
        sparks.Transform.Position = new Vector3(0, 4.3f, 0);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.Sprite = disc;
        emitter.Rate = 30;
        emitter.MinSpeed = 1.5f;
        emitter.MaxSpeed = 3f;
        emitter.Gravity = new Vector2(0, -2.5f);
        emitter.Spread = 140;
        emitter.StartSize = 0.25f;
        emitter.StartColor = new Color(1f, 0.3f, 0.5f);
        emitter.StartColorMax = new Color(0.3f, 0.8f, 1f);
        emitter.EndColor = new Color(1f, 1f, 1f, 0f);

        // Both players' keys play here.
        var sets = new GameObject("Key sets").AddComponent<KeyFingerSets>();
        sets.Mask = LaneKeys.DuelSets;

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var note = Tone();
        var voices = game.Audio.Voices;
        var status = UIBuild.Label(canvas.GameObject, "Voices", new Rect(360, 1600, 430, 60), "Voices: 0 sounding, pool 0", 36, TextAlignment.MiddleCenter, new Color(0.75f, 0.8f, 0.95f));

        BuildPanel(canvas, "Lower player", LowerPanel, "Player 1", new Color(0.22f, 0.16f, 0.1f), new Color(1f, 0.7f, 0.25f), turned: false, voices, note);
        BuildPanel(canvas, "Upper player", UpperPanel, "Player 2", new Color(0.1f, 0.18f, 0.24f), new Color(0.3f, 0.85f, 1f), turned: true, voices, note);

        BuildSpectrum(canvas.GameObject, game);
        var stick = BuildJoystick(canvas.GameObject, sets);
        UIBuild.Label(canvas.GameObject, "Hint", new Rect(40, 1840, 1000, 60), "Lower: D F J K or arrows   Upper: Z X C V", 34, TextAlignment.MiddleCenter, new Color(0.7f, 0.75f, 0.9f));

        var watcher = canvas.GameObject.AddComponent<VoiceCount>();
        watcher.Voices = voices;
        watcher.Label = status;
        watcher.Stick = stick;

        var markerCanvas = new GameObject("Touch markers").AddComponent<Canvas>();
        markerCanvas.SortingOrder = 10;
        var markers = markerCanvas.GameObject.AddComponent<LaneTouchMarkers>();
        markers.Input = game.Input;
        markers.Sprite = disc;
    }

    static void BuildPanel(Canvas canvas, string name, Rect rect, string title, Color back, Color key, bool turned, PitchedVoices voices, AudioClip note)
    {
        var panel = UIBuild.Box(canvas.GameObject, name, rect, back);
        var rt = panel.GetComponent<RectTransform>()!;
        // Turned about its middle, so it stays where it is laid out.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        if (turned) panel.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        UIBuild.Label(panel, "Title", new Rect(0, 20, rect.Width, 90), title, 64, TextAlignment.MiddleCenter, key);
        var taps = UIBuild.Label(panel, "Taps", new Rect(0, 340, rect.Width, 60), "Taps: 0", 40, TextAlignment.MiddleCenter, Color.White);
        var count = 0;
        string[] names = ["C", "E", "G", "C'"];
        for (var i = 0; i < Notes.Length; i++)
        {
            var r = KeyRect(i);
            var go = UIBuild.Box(panel, "Key " + names[i], r, key);
            UIBuild.Label(go, "Label", new Rect(0, 0, r.Width, r.Height), names[i], 72, TextAlignment.MiddleCenter, new Color(0.1f, 0.1f, 0.15f));
            var button = go.AddComponent<Button>();
            var pitch = MathF.Pow(2f, (Notes[i] - 60) / 12f);
            var label = names[i];
            button.OnClick.AddListener(() =>
            {
                count++;
                taps.Text = "Taps: " + count.ToString(CultureInfo.InvariantCulture) + " (" + label + ")";
                // Held a moment, then faded out over 0.3 s, as an instrument's note.
                var voice = voices.Play(note, pitch, 0.8f);
                voices.FadeOut(voice, 0.3, delay: 0.5);
                Log.Info($"Modes demo: {title} key {label}");
            });
        }
    }

    static void BuildSpectrum(GameObject canvas, RunningGame game)
    {
        var song = new GameObject("Song");
        var source = song.AddComponent<AudioSource>();
        source.Clip = Groove();
        source.Loop = true;
        source.Volume = 0.6f;
        var analyser = song.AddComponent<SongAnalyser>();

        var frame = UIBuild.Box(canvas, "Spectrum", new Rect(140, 690, 800, 300), new Color(0.1f, 0.11f, 0.18f));
        var flash = UIBuild.Box(frame, "Beat flash", new Rect(0, 0, 800, 300), new Color(1f, 1f, 1f, 0f)).GetComponent<UIImage>()!;
        flash.RaycastTarget = false;
        var bars = new UIImage[analyser.BandCount];
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = UIBuild.Box(frame, "Band " + i.ToString(CultureInfo.InvariantCulture), new Rect(20 + i * 97, 280, 80, 0), Color.Lerp(new Color(1f, 0.45f, 0.3f), new Color(0.35f, 0.7f, 1f), i / (bars.Length - 1f)));
            bars[i] = bar.GetComponent<UIImage>()!;
            bars[i].RaycastTarget = false;
        }
        var view = frame.AddComponent<SpectrumView>();
        view.Bars = bars;
        view.Flash = flash;
        view.Analyser = analyser;
        source.Play();
    }

    static Joystick BuildJoystick(GameObject canvas, KeyFingerSets sets)
    {
        var area = UIBuild.Box(canvas, "Stick area", new Rect(360, 1480, 430, 110), new Color(0.09f, 0.1f, 0.16f));
        area.GetComponent<UIImage>()!.RaycastTarget = false;
        var dot = UIBuild.Box(area, "Dot", new Rect(195, 35, 40, 40), new Color(0.4f, 1f, 0.6f)).GetComponent<RectTransform>()!;
        var stickObject = UIBuild.Box(canvas, "Joystick", new Rect(820, 1470, 220, 220), new Color(0.2f, 0.22f, 0.32f));
        var stick = stickObject.AddComponent<Joystick>();
        var handle = UIBuild.Box(stickObject, "Handle", new Rect(0, 0, 100, 100), new Color(0.55f, 0.6f, 0.8f)).GetComponent<RectTransform>()!;
        handle.Pivot = new Vector2(0.5f, 0.5f);
        stick.Handle = handle;
        var mover = area.AddComponent<StickDot>();
        mover.Stick = stick;
        mover.Dot = dot;

        var toggle = UIBuild.Box(canvas, "Arrows", new Rect(40, 1480, 300, 110), new Color(0.25f, 0.45f, 0.95f));
        var label = UIBuild.Label(toggle, "Label", new Rect(0, 0, 300, 110), "Arrows: lanes", 40, TextAlignment.MiddleCenter, Color.White);
        toggle.AddComponent<Button>().OnClick.AddListener(() =>
        {
            // A scene without lanes makes no key fingers: the arrows then only steer.
            sets.Mask = sets.Mask == 0 ? LaneKeys.DuelSets : 0;
            label.Text = sets.Mask == 0 ? "Arrows: steer" : "Arrows: lanes";
        });
        return stick;
    }

    /// <summary>A sung tone at middle C: a few harmonics under a quick attack and a slow fall.</summary>
    static AudioClip Tone()
    {
        const int rate = 44100;
        var samples = new float[rate * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)rate;
            var env = Math.Min(1, t / 0.01) * Math.Exp(-t * 2.5);
            var s = Math.Sin(2 * Math.PI * 261.63 * t) + 0.4 * Math.Sin(4 * Math.PI * 261.63 * t) + 0.15 * Math.Sin(6 * Math.PI * 261.63 * t);
            samples[i] = (float)(0.45 * env * s);
        }
        return AudioClip.FromSamples(samples, 1, rate, "modes-demo-tone");
    }

    /// <summary>Four bars at 120 bpm: a kick on every beat, a hat between, a bass line under them.</summary>
    static AudioClip Groove()
    {
        const int rate = 44100;
        const double beat = 0.5;
        var samples = new float[(int)(rate * beat * 16)];
        var noise = new Random(11);
        double[] bass = [55, 55, 65.41, 49];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)rate;
            var inBeat = t % beat;
            var kick = inBeat < 0.25 ? Math.Sin(2 * Math.PI * (50 + 90 * Math.Exp(-inBeat * 30)) * inBeat) * Math.Exp(-inBeat * 12) : 0;
            var off = (t + beat / 2) % beat;
            var hat = off < 0.04 ? (noise.NextDouble() * 2 - 1) * Math.Exp(-off * 90) : 0;
            var bar = (int)(t / (beat * 4)) % bass.Length;
            var b = 0.25 * Math.Sin(2 * Math.PI * bass[bar] * 2 * t);
            samples[i] = (float)(0.55 * kick + 0.25 * hat + b * 0.6);
        }
        return AudioClip.FromSamples(samples, 1, rate, "modes-demo-groove");
    }
}

/// <summary>Bars that follow the song's bands and a flash on its beats.</summary>
public sealed class SpectrumView : Component
{
    public UIImage[] Bars { get; set; } = [];
    public UIImage? Flash { get; set; }
    public SongAnalyser? Analyser { get; set; }
    public int Beats { get; private set; }
    float flash;
    readonly float[] heights = new float[16];

    protected override void Start()
    {
        if (Analyser is null) return;
        Analyser.Beat += _ => { flash = 0.3f; Beats++; };
        Analyser.Spectrum += levels =>
        {
            for (var i = 0; i < Bars.Length && i < levels.Length && i < heights.Length; i++)
                heights[i] += (Math.Min(1f, levels[i] * 4f) * 260f - heights[i]) * 0.3f;
        };
    }

    protected override void Update()
    {
        for (var i = 0; i < Bars.Length && i < heights.Length; i++)
            Bars[i].RectTransform.SetTopLeft(20 + i * 97, 280 - heights[i], 80, heights[i]);
        flash = Math.Max(0, flash - Time.DeltaTime * 2f);
        if (Flash is { } f) f.Color = new Color(1f, 1f, 1f, flash);
    }
}

/// <summary>Moves a dot across its area by the joystick.</summary>
public sealed class StickDot : Component
{
    public Joystick? Stick { get; set; }
    public RectTransform? Dot { get; set; }
    Vector2 at = new(195, 35);

    protected override void Update()
    {
        if (Stick is null || Dot is null) return;
        at += new Vector2(Stick.Horizontal, -Stick.Vertical) * 400f * Time.DeltaTime;
        at = Vector2.Clamp(at, Vector2.Zero, new Vector2(390, 70));
        Dot.SetTopLeft(at.X, at.Y, 40, 40);
    }
}

/// <summary>Shows how many voices sound and how large their pool has grown.</summary>
public sealed class VoiceCount : Component
{
    public PitchedVoices? Voices { get; set; }
    public UIText? Label { get; set; }
    public Joystick? Stick { get; set; }
    int shownSounding = -1, shownPool = -1;

    protected override void Update()
    {
        if (Voices is null || Label is null) return;
        if (Voices.Sounding == shownSounding && Voices.PoolSize == shownPool) return;
        shownSounding = Voices.Sounding;
        shownPool = Voices.PoolSize;
        Label.Text = string.Create(CultureInfo.InvariantCulture, $"Voices: {shownSounding} sounding, pool {shownPool}");
    }
}
