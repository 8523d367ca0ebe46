using System.Collections;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>A line of text shown at once or typed in letter by letter (the session's lyric lines).</summary>
public sealed class TextAnimation : Component
{
    public const float SecondsPerCharacter = 0.05f;

    public UIText? textUI;
    public bool isPlayAnimation = true;
    public bool autoHideWhenFinish = true;

    Routine? typing;

    public void Play(string text)
    {
        GameObject.SetActive(true);
        textUI ??= GetComponent<UIText>();
        if (typing is not null) StopRoutine(typing);
        typing = null;
        if (!isPlayAnimation)
        {
            if (textUI is not null) textUI.Text = text;
            return;
        }
        if (textUI is not null) textUI.Text = "";
        typing = StartRoutine(Type(text));
    }

    IEnumerator Type(string text)
    {
        var elapsed = 0f;
        var total = text.Length * SecondsPerCharacter;
        var shown = 0;
        while (elapsed < total)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            var count = Math.Min(text.Length, (int)(elapsed / SecondsPerCharacter + 1e-4f));
            if (count != shown && textUI is not null)
            {
                shown = count;
                textUI.Text = text[..count];
            }
        }
        if (textUI is not null) textUI.Text = text;
        typing = null;
        if (autoHideWhenFinish) GameObject.SetActive(false);
    }
}
