using System.Collections;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The speech box before a story song and in the tutorial: a line types itself in while the
/// speaker's portrait moves and a voice blip repeats; a tap finishes the line, the next tap
/// shows the next line, and a tap on the last line closes the box and runs its completion.
/// <para>
/// A script is a text resource, one line per text line: a first character that is dropped, the
/// portrait key, ":", the text and optionally ":" and an expression. A script that starts with
/// "{" is JSON: "dialogue" holds objects with "portrait", "text" and "expression".
/// </para>
/// </summary>
[ComponentType("Dialog")]
public sealed class Dialog : Component, IPointerClickHandler
{
    /// <summary>The portrait key the charts use for the player's character.</summary>
    public const string PlayerKey = "bf";
    public const float SecondsPerCharacter = 0.05f;
    public const float AutoRunDelay = 1f;
    public const string MapsFolder = "maps/";
    public const string ClickSound = "clickText";
    public const string DefaultVoice = "Audio/pixelText";
    public const string MissingScriptLog = "Error load text assets ";
    const int ShortestLine = 4;

    public GameObject? opPlayer;
    public GameObject? myPlayer;
    public bool isUseCustomCharacter;
    public GameObject[] listCustomPlayer = [];
    public UIText? dialogText;
    public string dialogTextId = "";
    /// <summary>A script set on the box itself, used when no resource is found.</summary>
    public string? dialogTextAsset;
    public bool isRandomText;
    public AudioClip? opPlayerSound;
    public AudioClip? myPlayerSound;
    public bool autoRun;
    public List<string> lines = [];
    public int lineIndex = -1;
    public Action? onDone;

    /// <summary>Where <see cref="isRandomText"/> draws from (tests seed it).</summary>
    public Random Random = Random.Shared;

    string typingText = "";
    int typingLength;
    float typingElapsed;
    Routine? voice, autoAdvance;

    /// <summary>A line is still typing in.</summary>
    public bool IsTyping { get; private set; }
    /// <summary>The speaker of the line shown: the player or the opponent.</summary>
    public bool IsPlayerSpeaking { get; private set; }

    public void Load() => Load(dialogTextId, null);

    /// <summary>Loads the script, shows the box and its first line; <paramref name="done"/> runs once when the box closes.</summary>
    public void Load(string path, Action? done)
    {
        var script = LoadScript(dialogTextId.Length > 0 ? MapsFolder + dialogTextId : path) ?? dialogTextAsset;
        if (script is null)
        {
            Log.Error(MissingScriptLog + path);
            onDone = done;
            CloseDialog();
            return;
        }
        if (script.StartsWith('{')) script = FromJson(script);
        lines = [.. script.Split('\n')];
        if (isRandomText && lines.Count > 0) lines = [lines[Random.Next(lines.Count)]];
        onDone = done;
        // Shown before the first line, so the line's voice and autoRun routines may run on it.
        GameObject.SetActive(true);
        Skip();
    }

    /// <summary>Finishes the typing line, or shows the next line, or closes after the last.</summary>
    public void Skip()
    {
        while (true)
        {
            if (lineIndex >= lines.Count - 1)
            {
                CloseDialog();
                return;
            }
            if (IsTyping)
            {
                FinishTyping();
                return;
            }
            lineIndex++;
            if (lines[lineIndex].TrimEnd('\r').Length >= ShortestLine) break;
        }
        ShowLine(lines[lineIndex].TrimEnd('\r'));
    }

    /// <summary>The box's skip button and a tap on the box.</summary>
    public void OnSkip()
    {
        Skip();
        if (GameServices.Audio is { } audio) audio.PlaySFX(ClickSound);
        else GameServices.Missing("audio service", nameof(Dialog), "the click sound");
    }

    public void OnPointerClick(PointerEventData e) => OnSkip();

    /// <summary>Hides the box and ends it; the completion runs once.</summary>
    public void CloseDialog()
    {
        // Taken first: hiding the box comes back here.
        var done = onDone;
        onDone = null;
        IsTyping = false;
        StopRoutine(voice);
        StopRoutine(autoAdvance);
        if (IsAttachedAndAlive) GameObject.SetActive(false);
        done?.Invoke();
    }

    bool IsAttachedAndAlive => !IsDestroyed && !GameObject.IsDestroyed;

    protected override void OnDisable() => CloseDialog();

    protected override void OnDestroy() => CloseDialog();

    protected override void Update()
    {
        if (!IsTyping) return;
        typingElapsed += Time.DeltaTime;
        var shown = (int)(typingElapsed / SecondsPerCharacter);
        if (shown >= typingLength)
        {
            FinishTyping();
            return;
        }
        if (dialogText is not null) dialogText.Text = VisiblePart(typingText, shown);
    }

    void ShowLine(string line)
    {
        var parts = line[1..].Split(':');
        var key = parts[0];
        var text = parts.Length > 1 ? parts[1] : "";
        var expression = parts.Length > 2 ? parts[2] : "";
        IsPlayerSpeaking = key == PlayerKey;

        if (isUseCustomCharacter)
        {
            foreach (var portrait in listCustomPlayer)
            {
                if (portrait is null) continue;
                var match = string.Equals(portrait.Name, key, StringComparison.OrdinalIgnoreCase);
                portrait.SetActive(match);
                if (match) myPlayer = portrait;
            }
        }
        else
        {
            opPlayer?.SetActive(!IsPlayerSpeaking);
            myPlayer?.SetActive(IsPlayerSpeaking);
        }

        if (dialogText is not null) dialogText.Text = "";
        StartVoice(IsPlayerSpeaking ? myPlayerSound : opPlayerSound);

        typingText = text;
        typingLength = VisibleLength(text);
        typingElapsed = 0;
        IsTyping = true;
        if (typingLength == 0) FinishTyping();

        var speaking = isUseCustomCharacter || IsPlayerSpeaking ? myPlayer : opPlayer;
        if (speaking is null) return;
        speaking.GetComponent<FrameAnimation>()?.Play();
        if (speaking.GetComponent<Animator>() is { Controller: { } controller } animator)
            foreach (var state in controller.States)
                if (state.Name == expression) animator.Play(state.Name);
    }

    void FinishTyping()
    {
        IsTyping = false;
        if (dialogText is not null) dialogText.Text = typingText;
        StopRoutine(voice);
        myPlayer?.GetComponent<FrameAnimation>()?.Stop();
        opPlayer?.GetComponent<FrameAnimation>()?.Stop();
        if (autoRun && IsActiveAndEnabled) autoAdvance = StartRoutine(AdvanceLater());
    }

    IEnumerator AdvanceLater()
    {
        yield return Wait.Seconds(AutoRunDelay);
        Skip();
    }

    void StartVoice(AudioClip? clip)
    {
        StopRoutine(voice);
        clip ??= LoadDefaultVoice();
        if (clip is null || clip.Length <= 0 || !IsActiveAndEnabled) return;
        voice = StartRoutine(Voice(clip));
    }

    static IEnumerator Voice(AudioClip clip)
    {
        while (true)
        {
            yield return Wait.Seconds((float)clip.Length);
            if (GameServices.Audio is { } audio) audio.PlaySFX(clip);
        }
    }

    static AudioClip? defaultVoice;
    static bool defaultVoiceMissing;

    static AudioClip? LoadDefaultVoice()
    {
        if (defaultVoice is not null || defaultVoiceMissing) return defaultVoice;
        foreach (var ext in new[] { ".ogg", ".wav", ".mp3", ".flac" })
            if (DataFolders.Resources.Exists(DefaultVoice + ext))
                defaultVoice = AudioClip.TryLoad(DataFolders.Resources.PathOf(DefaultVoice + ext));
        if (defaultVoice is null)
        {
            defaultVoiceMissing = true;
            Log.Warning($"Dialog: no voice clip '{DefaultVoice}' among the resources; lines type in silently");
        }
        return defaultVoice;
    }

    // A text resource, from the world's resources when a stage library is about, else the packaged folder.
    string? LoadScript(string path)
    {
        if (path.Length == 0) return null;
        if (TemplateLibrary.Of(World) is { } library)
            return library.Resources.Exists<string>(path) ? library.Resources.Load<string>(path) : null;
        foreach (var ext in new[] { ".txt", ".json" })
            if (DataFolders.Resources.TryReadAllText(path + ext) is { } text) return text;
        return null;
    }

    /// <summary>A JSON script as plain lines: ":" portrait ":" text ":" expression, one per element.</summary>
    public static string FromJson(string json)
    {
        var built = new List<string>();
        try
        {
            if (JsonNode.Parse(json) is JsonObject root && root["dialogue"] is JsonArray items)
                foreach (var item in items)
                    if (item is JsonObject o)
                        built.Add(":" + Str(o, "portrait") + ":" + Str(o, "text") + ":" + Str(o, "expression"));
        }
        catch (JsonException e)
        {
            Log.Error("Dialog: the script is not readable JSON: " + e.Message);
        }
        return string.Join("\n", built);

        static string Str(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
    }

    // Rich-text tags show whole and take no typing time.
    static int VisibleLength(string text)
    {
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && text.IndexOf('>', i) is var end and > 0) { i = end; continue; }
            count++;
        }
        return count;
    }

    static string VisiblePart(string text, int visible)
    {
        var sb = new StringBuilder();
        var count = 0;
        for (var i = 0; i < text.Length && count < visible; i++)
        {
            if (text[i] == '<' && text.IndexOf('>', i) is var end and > 0)
            {
                sb.Append(text, i, end - i + 1);
                i = end;
                continue;
            }
            sb.Append(text[i]);
            count++;
        }
        return sb.ToString();
    }
}
