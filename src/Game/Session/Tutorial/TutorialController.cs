using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session.Notes;

namespace Lanebeat.Game.Session;

/// <summary>
/// Teaches the first song of the story: it stops the song when an own note is about to be
/// missed (a touch on a note goes on), and once each for the first opponent note, the first
/// long note and the first miss or wrong tap, which a dialogue explains.
/// </summary>
[ComponentType("TutorialController")]
public sealed class TutorialController : Component
{
    public const string HandTemplate = "tutorial-hand";
    public const string WarningTemplate = "tutorial-warning";
    public const string DialogueTemplate = "tutorial-opponent-note";
    public const string LongNoteText = "tutorial-long-note";
    public const string WrongTapText = "tutorial-wrong-tap";

    public GameObject? hintObject;
    public bool isOpponentHintShown;
    public bool isLongNoteHintShown;
    public bool isWrongTapHintShown;

    GameController? session;

    /// <summary>Where notes are measured from; the session's unless a test gives its own.</summary>
    public Func<BoxBase, float>? distanceToLine;

    protected override void Start()
    {
        session = GameController.THIS;
        if (session is null)
        {
            Log.Warning("Tutorial: no play session; the tutorial stays off");
            Enabled = false;
            return;
        }
        session.onTouchBox += OnTouchBox;
        session.onMissOrWrongTapBox += OnMissOrWrongTap;
        GameConfig.SHOW_OP_NOTE_IN_TUTORIAL = 0;
    }

    protected override void OnDestroy()
    {
        if (session is null) return;
        session.onTouchBox -= OnTouchBox;
        session.onMissOrWrongTapBox -= OnMissOrWrongTap;
    }

    protected override void Update()
    {
        if (session is not { } game || !IsAlive(game)) return;
        if (game.gameState is GameState.PREPARING or GameState.PAUSE or GameState.PAUSE_TUTORIAL) return;

        foreach (var item in game.boxSquarePool.activeObjects)
        {
            if (item?.GetComponent<BoxBase>() is not { } box) continue;
            var stop = TutorialRules.CheckShortNote(box.isTouched, box.isOpponent, DistanceOf(box), isOpponentHintShown, GameConfig.SHOW_OP_NOTE_IN_TUTORIAL);
            if (stop == TutorialStop.MissedOwnNote)
            {
                game.PauseTutorial();
                hintObject = Spawn(HandTemplate, box.Transform.Position.X);
                return;
            }
            if (stop == TutorialStop.OpponentNote)
            {
                isOpponentHintShown = true;
                game.PauseTutorial();
                var dialog = Spawn(DialogueTemplate, null);
                hintObject = Spawn(WarningTemplate, box.Transform.Position.X);
                Explain(dialog, null);
                return;
            }
        }

        foreach (var item in game.boxSquareLongPool.activeObjects)
        {
            if (item?.GetComponent<BoxBase>() is not { } box) continue;
            if (TutorialRules.CheckLongNote(box.isTouched, box.isOpponent, DistanceOf(box), isLongNoteHintShown) != TutorialStop.LongNote) continue;
            isLongNoteHintShown = true;
            game.PauseTutorial();
            var dialog = Spawn(DialogueTemplate, null);
            hintObject = Spawn(HandTemplate, box.Transform.Position.X);
            Explain(dialog, LongNoteText);
            return;
        }
    }

    public void OnTouchBox(BoxBase? box)
    {
        if (session is not { gameState: GameState.PAUSE_TUTORIAL } game) return;
        game.ResumeTutorial();
        DestroyHint();
        GameConfig.SHOW_OP_NOTE_IN_TUTORIAL = 1;
    }

    public void OnMissOrWrongTap(BoxBase? box)
    {
        if (session is not { gameState: GameState.PLAYING } game || isWrongTapHintShown) return;
        isWrongTapHintShown = true;
        game.PauseTutorial();
        var dialog = Spawn(DialogueTemplate, null);
        hintObject = Spawn(WarningTemplate, 0f);
        Explain(dialog, WrongTapText);
    }

    float DistanceOf(BoxBase box)
    {
        if (distanceToLine is { } measure) return measure(box);
        var line = session?.perfectArea ?? session?.tTapArea;
        if (line is null) return float.PositiveInfinity;
        var d = box.Transform.Position.Y - line.Position.Y;
        return session!.isNoteDownToUp ? -d : d;
    }

    float TapLineY => (session?.tTapArea ?? session?.perfectArea)?.Position.Y ?? 0f;

    // The dialogue's end (or a touch on a note, whichever is first) lets the song go on.
    void Explain(GameObject? dialogObject, string? textId)
    {
        var dialog = dialogObject?.GetComponent<Dialog>();
        if (dialog is null)
        {
            Log.Warning($"Tutorial: the '{DialogueTemplate}' template has no dialogue; a touch on a note goes on");
            return;
        }
        if (textId is not null) dialog.dialogTextId = textId;
        dialog.Load("", () =>
        {
            session?.ResumeTutorial();
            DestroyHint();
        });
    }

    GameObject? Spawn(string template, float? x)
    {
        var library = TemplateLibrary.Of(World);
        var made = library?.Instantiate(template);
        if (made is null)
        {
            Log.Warning($"Tutorial: the template '{template}' is not there; the hint is not shown");
            return null;
        }
        if (x is { } at) made.Transform.Position = new System.Numerics.Vector3(at, TapLineY, 0);
        return made;
    }

    void DestroyHint()
    {
        if (hintObject is not null) GameObject.Destroy(hintObject);
        hintObject = null;
    }
}
