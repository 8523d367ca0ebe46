using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>
/// A label that counts whole seconds down on real time, so it keeps going while the game is
/// paused or slowed: the revive panel's offer, the word game's clock, an ad's wait. It reports
/// each second that drops and, once the time is below zero, its end.
/// </summary>
[ComponentType("TimeCountDown")]
public sealed class TimeCountDown : Component
{
    public UIText? text;
    /// <summary>Days, hours, minutes and seconds instead of a bare number.</summary>
    public bool isTimeFormat;
    public string prefixTxt = "";
    public string endTxt = "";
    /// <summary>Seconds left.</summary>
    public float time;
    /// <summary>Kept with the scene data; the count always runs at real speed.</summary>
    public float speed = 1;
    public bool isRunning;
    public bool isUpdateText;
    public int lastWholeSecond;
    public Action<bool>? onEnd;
    public Action<int>? onSecond;
    public float updateInterval = 1;
    public float lastTickTime;

    double Now => Time.RealtimeSinceStartup;

    protected override void Start()
    {
        text ??= GetComponent<UIText>();
        if (!(time > 0)) return;
        time = (int)time;
        lastTickTime = (float)Now;
        isRunning = true;
        isUpdateText = true;
        Refresh();
        lastWholeSecond = (int)time;
    }

    public void StartRun(int seconds, Action<bool>? end, Action<int>? perSecond)
    {
        time = seconds;
        lastTickTime = (float)Now;
        isRunning = true;
        isUpdateText = true;
        Refresh();
        onEnd = end;
        onSecond = perSecond;
        lastWholeSecond = seconds;
    }

    public void Stop() => isRunning = false;

    public int GetTime() => (int)time;

    public void setText(string value)
    {
        if (IsAlive(text)) text!.Text = value;
    }

    public void setUpdateTextFlag(bool value) => isUpdateText = value;

    protected override void Update()
    {
        if (!isRunning) return;
        if (time < 0)
        {
            isRunning = false;
            try { onEnd?.Invoke(true); }
            catch (Exception e) { Log.Exception(e, $"TimeCountDown {GameObject.Path}: the end action failed"); }
            // The end action may have started a new run of this label.
            if (!isRunning) return;
        }
        var now = (float)Now;
        if (now < lastTickTime + updateInterval) return;
        time -= now - lastTickTime;
        var whole = (int)MathF.Ceiling(time);
        if (whole < lastWholeSecond)
        {
            lastWholeSecond = whole;
            try { onSecond?.Invoke(whole); }
            catch (Exception e) { Log.Exception(e, $"TimeCountDown {GameObject.Path}: the per-second action failed"); }
        }
        Refresh();
        lastTickTime = now;
    }

    void Refresh()
    {
        if (!isUpdateText) return;
        var whole = (int)MathF.Ceiling(time);
        var number = isTimeFormat ? CommonUtils.FormatTimeUnits(whole) : whole.ToString(CultureInfo.InvariantCulture);
        setText(prefixTxt + number + endTxt);
    }
}
