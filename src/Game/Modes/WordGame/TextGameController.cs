using System.Text;
using System.Text.Json;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Events;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Physics;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.Templates;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Frontend.Widgets;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes.WordGame;

/// <summary>
/// A small word puzzle a stage opens in the middle of a song: a word (or phrase) is picked from the
/// table, one covered slot shows per letter and the letters themselves lie shuffled; the player taps
/// them in order. A right tap uncovers the next slot, a wrong one ends the puzzle, and so do the last
/// letter and the countdown's end. What each outcome causes is bound to its event in the scene.
/// The first child is the visible panel.
/// </summary>
[ComponentType("TextGameController")]
public sealed class TextGameController : Component, ITextGame
{
    public const string FallbackText = "HAHA";
    public const int FallbackSeconds = 12;
    public const string QuestionSpriteName = "1QUESTION";
    public const string ClickEffect = "clickText";

    static TextGameController? live;

    /// <summary>The live word game, or none once its object is gone.</summary>
    public static TextGameController? ins => IsAlive(live) ? live : null;

    public List<TextGameTextList> dataConfig = [];
    public TimeCountDown? timeCountDown;
    public List<Sprite> missingAlphaBet = [];
    public ImageAnimate[] missingTextList = [];
    public TextRenderer[] textList = [];
    public GameEvent onCompleteText = new();
    public GameEvent onOutOfTime = new();
    public GameEvent onWrongText = new();
    public GameEvent onTrueText = new();
    public GameEvent onClose = new();
    public int letterIndex;
    public int puzzleTime;
    public string currentText = "TEST";

    /// <summary>The word table among the packaged resources, read when the game wakes with an empty table (a stage names it).</summary>
    public string wordTableFile = "";
    /// <summary>Slots (and letters) of the panel the game lays out for itself when it has none.</summary>
    public int slotCount = 8;
    /// <summary>The seconds left, shown over the slots of a panel the game laid out.</summary>
    public TextRenderer? clockText;

    /// <summary>The random source of the choice and the shuffle; a test sets a seeded one.</summary>
    public Random random = new();

    /// <summary>A puzzle is on: the panel shows and taps count.</summary>
    public bool IsPlaying { get; private set; }

    bool placed;

    GameObject? Panel => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    protected override void Awake()
    {
        if (dataConfig.Count == 0 && wordTableFile.Length > 0) dataConfig = LoadTable(wordTableFile);
        if (Transform.ChildCount == 0) LayOutPanel(Math.Max(1, slotCount));
    }

    /// <summary>The packaged word table at <paramref name="file"/> (a plain resource path); empty, logged, when it is refused or missing.</summary>
    public static List<TextGameTextList> LoadTable(string file)
    {
        if (SafePath.Check(file) is { } reason)
        {
            Log.Warning($"Word table '{file}' is refused: {reason}; the table is empty");
            return [];
        }
        if (DataFolders.Resources.TryReadAllText(file) is not { } text)
        {
            Log.Warning($"Word table '{file}' is not among the resources; the table is empty");
            return [];
        }
        return ParseTable(text, file);
    }

    // The panel over the stage: a row of covered slots, the shuffled letters under it, the seconds above.
    void LayOutPanel(int slots)
    {
        const float slotSize = 0.66f, slotsY = 3.1f, lettersY = 1.75f;
        laidOut = true;
        var panel = new GameObject("Panel", Transform);
        var back = panel.AddComponent<ShapeRenderer>();
        back.Shape = ShapeKind.Rectangle;
        back.Size = new System.Numerics.Vector2(Step * slots + 0.5f, 2.9f);
        back.Color = new Color(0.08f, 0.06f, 0.16f, 0.86f);
        back.OrderInLayer = 200;
        panel.Transform.LocalPosition = new System.Numerics.Vector3(0, 2.45f, 0);
        var clock = new GameObject("Seconds", panel.Transform);
        clock.Transform.LocalPosition = new System.Numerics.Vector3(0, 1.15f, 0);
        clockText = clock.AddComponent<TextRenderer>();
        clockText.FontSize = 0.42f;
        clockText.OrderInLayer = 203;
        timeCountDown = clock.AddComponent<TimeCountDown>();
        missingTextList = new ImageAnimate[slots];
        textList = new TextRenderer[slots];
        for (var i = 0; i < slots; i++)
        {
            var x = (i - (slots - 1) / 2f) * Step;
            var slot = new GameObject("Slot" + i, panel.Transform);
            slot.Transform.LocalPosition = new System.Numerics.Vector3(x, slotsY - 2.45f, 0);
            slot.Transform.LocalScale = new System.Numerics.Vector3(slotSize, slotSize, 1);
            var picture = slot.AddComponent<SpriteRenderer>();
            picture.OrderInLayer = 201;
            var animate = slot.AddComponent<ImageAnimate>();
            animate.spriteRenderer = picture;
            animate.autoPlay = false;
            var cover = new GameObject("Cover", slot.Transform).AddComponent<ShapeRenderer>();
            cover.Shape = ShapeKind.Rectangle;
            cover.Size = new System.Numerics.Vector2(1.1f, 1.1f);
            cover.Color = new Color(0.35f, 0.3f, 0.6f, 1);
            cover.OrderInLayer = 202;
            missingTextList[i] = animate;

            var letter = new GameObject("Letter" + i, panel.Transform);
            letter.Transform.LocalPosition = new System.Numerics.Vector3(x, lettersY - 2.45f, 0);
            var tile = letter.AddComponent<ShapeRenderer>();
            tile.Shape = ShapeKind.Rectangle;
            tile.Size = new System.Numerics.Vector2(slotSize, slotSize);
            tile.Color = new Color(1f, 0.82f, 0.3f, 1);
            tile.OrderInLayer = 201;
            var text = letter.AddComponent<TextRenderer>();
            text.FontSize = 0.48f;
            text.Color = new Color(0.1f, 0.08f, 0.2f, 1);
            text.OrderInLayer = 203;
            letter.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(slotSize, slotSize);
            letter.AddComponent<OnTapSprite>();
            textList[i] = text;
        }
        panel.SetActive(false);
    }

    int shownSeconds = -1;
    bool laidOut;
    const float Step = 0.78f;

    // A panel the game laid out centres the slots and letters a word uses.
    void Centre(int used)
    {
        for (var i = 0; i < used; i++)
        {
            var x = (i - (used - 1) / 2f) * Step;
            var slot = missingTextList[i].Transform;
            slot.LocalPosition = slot.LocalPosition with { X = x };
            if (i < textList.Length) textList[i].Transform.LocalPosition = textList[i].Transform.LocalPosition with { X = x };
        }
    }

    protected override void Update()
    {
        if (clockText is null || timeCountDown is null || !IsPlaying) return;
        var left = Math.Max(0, (int)MathF.Ceiling(timeCountDown.time));
        if (left == shownSeconds) return;
        shownSeconds = left;
        clockText.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        live = this;
        StageServices.TextGame = this;
        if (placed) return;
        placed = true;
        // The puzzle sits with the play: under the session's parent, at its own size.
        if (GameController.THIS is { } session)
        {
            Transform.SetParent(session.Transform.Parent, false);
            Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(StageServices.TextGame, this)) StageServices.TextGame = null;
        if (ReferenceEquals(live, this)) live = null;
    }

    void ITextGame.Play(int index) => Play(index);

    /// <summary>
    /// The weighted choice among the rows that fit in <paramref name="maxTime"/> seconds; sets
    /// <see cref="puzzleTime"/> to the chosen row's whole seconds. Nothing chosen plays "HAHA" for 12 s.
    /// </summary>
    public string RandomText(int maxTime)
    {
        var total = 0f;
        foreach (var row in dataConfig)
            if (row.time <= maxTime) total += row.percent;
        // From 0 to the total, both ends included.
        var r = (float)(random.NextDouble() * Math.BitIncrement((double)total));
        r = Math.Min(r, total);
        foreach (var row in dataConfig)
        {
            if (row.time > maxTime) continue;
            if (r < row.percent)
            {
                puzzleTime = (int)row.time;
                if (row.listText.Length == 0)
                {
                    Log.Warning($"Word game: the row of {row.time} s has no words; it plays \"{FallbackText}\"");
                    return FallbackText;
                }
                return row.listText[random.Next(row.listText.Length)];
            }
            r -= row.percent;
        }
        puzzleTime = FallbackSeconds;
        return FallbackText;
    }

    /// <summary>Starts a puzzle of at most <paramref name="maxTime"/> seconds, from closed or from a puzzle already on.</summary>
    public void Play(int maxTime)
    {
        currentText = RandomText(maxTime);
        Panel?.SetActive(true);
        letterIndex = 0;
        IsPlaying = true;
        timeCountDown?.StartRun(puzzleTime, _ => OnOutOfTime(), null);

        var letters = currentText.Replace(" ", "", StringComparison.Ordinal);
        if (letters.Length > missingTextList.Length) letters = letters[..missingTextList.Length];
        currentText = letters;

        for (var i = 0; i < missingTextList.Length; i++)
        {
            missingTextList[i].GameObject.SetActive(false);
            if (i < textList.Length) textList[i].GameObject.SetActive(false);
            if (Cover(i) is { } cover) cover.SetActive(true);
        }

        for (var i = 0; i < letters.Length; i++)
        {
            var slot = missingTextList[i];
            var search = letters[i] == '?' ? QuestionSpriteName : letters[i].ToString();
            slot.spriteList.Clear();
            foreach (var sprite in missingAlphaBet)
                if (sprite.Name.StartsWith(search, StringComparison.Ordinal)) slot.spriteList.Add(sprite);
            slot.GameObject.SetActive(true);
            if (slot.spriteList.Count == 0) Log.Warning($"Word game: no picture for the letter '{letters[i]}'; its slot shows only its cover");
            else
            {
                slot.UpdateSprite(0);
                var first = slot.spriteList[0].Size;
                var scale = slot.Transform.LocalScale;
                if (first.Y > 0) slot.Transform.LocalScale = scale with { X = first.X * scale.Y / first.Y };
            }
            if (i < textList.Length) textList[i].GameObject.SetActive(true);
        }

        if (laidOut) Centre(letters.Length);
        var pool = new List<char>(letters);
        var shuffled = new StringBuilder(letters.Length);
        while (pool.Count > 0)
        {
            var k = random.Next(pool.Count);
            shuffled.Append(pool[k]);
            pool.RemoveAt(k);
        }
        for (var i = 0; i < shuffled.Length && i < textList.Length; i++)
        {
            textList[i].Text = shuffled[i].ToString();
            if (textList[i].GetComponent<OnTapSprite>() is { } tap) tap.messageObject = GameObject;
        }
    }

    GameObject? Cover(int slot)
        => missingTextList[slot].Transform.ChildCount > 0 ? missingTextList[slot].Transform.GetChild(0).GameObject : null;

    /// <summary>A letter was tapped: the next one in the word uncovers its slot; any other ends the puzzle.</summary>
    [Callable]
    public void OnTapLetter(OnTapSprite tapped)
    {
        // After the last letter (or the end) the puzzle is closed: a second tap in that frame does nothing.
        if (!IsPlaying || letterIndex >= currentText.Length) return;
        if (tapped.GetComponent<TextRenderer>() is not { } letter) return;
        var c = currentText[letterIndex];
        Log.Info(" " + c + " == " + letter.Text);
        if (c.ToString() == letter.Text)
        {
            if (Cover(letterIndex) is { } cover) cover.SetActive(false);
            letterIndex++;
            HudSound.Play(ClickEffect);
            letter.GameObject.SetActive(false);
            onTrueText.Invoke();
            if (letterIndex == currentText.Length)
            {
                Close();
                onCompleteText.Invoke();
            }
        }
        else
        {
            onWrongText.Invoke();
            Close();
        }
    }

    /// <summary>The countdown ran out.</summary>
    public void OnOutOfTime()
    {
        if (!IsPlaying) return;
        onOutOfTime.Invoke();
        Close();
    }

    /// <summary>Hides the panel and tells the scene. An early end stops the countdown, so it never closes the puzzle a second time.</summary>
    public void Close()
    {
        IsPlaying = false;
        timeCountDown?.Stop();
        Panel?.SetActive(false);
        onClose.Invoke();
    }

    static bool TryNumber(JsonElement row, string name, out float value)
    {
        value = 0;
        return row.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value);
    }

    /// <summary>The word table from its JSON form: a list of rows with "time", "percent" and "listText"; bad rows are skipped with a log.</summary>
    public static List<TextGameTextList> ParseTable(string json, string source)
    {
        var rows = new List<TextGameTextList>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Warning($"Word table {source}: not a list of rows; the table is empty");
                return rows;
            }
            var index = 0;
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                index++;
                if (row.ValueKind != JsonValueKind.Object
                    || !TryNumber(row, "time", out var time) || !TryNumber(row, "percent", out var percent) || percent < 0)
                {
                    Log.Warning($"Word table {source}: row {index} has no usable time and percent; skipped");
                    continue;
                }
                var words = new List<string>();
                if (row.TryGetProperty("listText", out var list) && list.ValueKind == JsonValueKind.Array)
                    foreach (var w in list.EnumerateArray())
                        if (w.ValueKind == JsonValueKind.String && w.GetString() is { } s) words.Add(s.ToUpperInvariant());
                rows.Add(new TextGameTextList(time, percent, [.. words]));
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"Word table {source}: {e.Message}; the table is empty");
        }
        return rows;
    }
}
