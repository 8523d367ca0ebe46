using Lanebeat.Engine.Presentation;
using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session.Lucky;

namespace Lanebeat.Game.Session;

/// <summary>
/// A development scene ("--dev --hud-preview") that walks the HUD through its looks without a
/// song: the countdown, judgement texts over a moving health bar, the pause panel, the revive
/// panel, the game-over panel, the result screen and the week-clear screen, a few seconds each.
/// </summary>
public static class HudPreview
{
    public const string Name = "HudPreview";
    public const string Flag = "--hud-preview";

    public static bool TryRegister(RunningGame game, IReadOnlyList<string> args)
    {
        if (!args.Contains(Flag)) return false;
        var graphics = game.Host.Graphics;
        game.World.Scenes.Register(Name, _ => Build(graphics));
        return true;
    }

    static void Build(IGraphicsBackend? graphics)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var sceneArt = graphics is null ? SceneArt.None : SceneArt.HeldBy(camera.GameObject);
        var art = HudArt.Load(sceneArt, LuckyItemsLayout.LoadArt(sceneArt).Sheet);
        camera.BackgroundColor = new Color(0.12f, 0.1f, 0.2f);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var layout = HudLayout.Build(canvas, art);
        var judgement = JudgementTextLayout.Build(art);
        judgement.GameObject.SetActive(true);
        judgement.Transform.Position = GameController.ScoreTextPosition with { Y = 1 };
        judgement.Transform.LocalScale = GameController.ScoreTextScale;
        var driver = new GameObject("Preview").AddComponent<HudPreviewDriver>();
        driver.layout = layout;
        driver.judgement = judgement;
        layout.Result.summarySource = () => new ResultSummary(PreviewSong, GameDifficulty.hard, GameMode.FreePlay, "", 12345, 180, 40, 9, 3, 2, 92.31f, 12);
    }

    static readonly Song PreviewSong = new("preview", "", "Neon Steps", "Pip", unlock: true, isOnline: false, hasSongData: true, hasVocal: true);
}

sealed class HudPreviewDriver : Component
{
    public HudLayout? layout;
    public TextScoreBonusEffect? judgement;

    [NonSerialized] float elapsed;
    [NonSerialized] int stage = -1;
    [NonSerialized] float nextJudgement;
    [NonSerialized] int combo;
    readonly HealthMeter meter = new();

    static readonly HitState[] States = [HitState.PERFECT, HitState.PERFECT, HitState.GOOD, HitState.PERFECT, HitState.COOL, HitState.BAD];

    protected override void Start()
    {
        if (layout is null) return;
        meter.Reset(0);
        layout.HealthBar.Bind(meter);
        layout.Hud.textInfo!.Text = HudTexts.ScoreInfo("Pip", "Neon Steps", 1.5f, 12345, 2, 97.5f);
    }

    protected override void Update()
    {
        if (layout is null || judgement is null) return;
        elapsed += Time.DeltaTime;
        var now = elapsed switch { < 3.5f => 0, < 9f => 1, < 11f => 2, < 13f => 3, < 15f => 4, < 21f => 5, _ => 6 };
        if (now != stage) Enter(stage = now);
        if (stage == 1 && elapsed >= nextJudgement)
        {
            nextJudgement = elapsed + 0.45f;
            combo = combo == 0 ? 1 : combo * 3 + 1;
            var state = States[(int)(elapsed * 2) % States.Length];
            judgement.PlayEffectByState(state, combo.ToString(System.Globalization.CultureInfo.InvariantCulture), "-12.34ms");
            if (state == HitState.BAD) meter.Decrease(1); else meter.Increase(2);
        }
    }

    void Enter(int step)
    {
        var hud = layout!.Hud;
        switch (step)
        {
            case 0: hud.StartGameCount(); break;
            case 2: layout.PausePanel.SetActive(true); break;
            case 3:
                layout.PausePanel.SetActive(false);
                hud.gReplayScreen!.SetActive(true);
                break;
            case 4: hud.ShowGameOverScreen(null); break;
            case 5:
                hud.gGameOver!.SetActive(false);
                hud.ShowResultScreen();
                break;
            case 6: hud.ShowWeekClearScreen(); break;
        }
    }
}
