using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>Counts a number up or down in a text over a given time, a whole step a frame.</summary>
public sealed class NumberRunning : Component
{
    public const string DotFormat = "{0:#,###0}";

    public UIText? text;
    public double numFrom;
    public double numTo;
    public string prefix = "";
    public string suffix = "";
    public bool isDotFormat;
    public int step;
    public bool isRunning;
    public Action? onDone;

    // A run from a number to itself has already reported; its next frame only ends it.
    bool doneReported;

    protected override void Awake() => text ??= GetComponent<UIText>();

    public void startRun(double from, double to, float seconds, Action? onDone)
    {
        numFrom = from;
        numTo = to;
        this.onDone = onDone;
        var frame = Time.DeltaTime > 0 ? Time.DeltaTime : Time.FixedDeltaTime;
        var frames = seconds / frame;
        // Rounded before cutting, so 1000 over 50 frames is 20 and not 19.999.
        var raw = frames > 0 ? (to - from) / frames : to - from;
        step = (int)Math.Truncate(Math.Round(raw, 6));
        if (step == 0 && from != to) step = to > from ? 1 : -1;
        isRunning = true;
        doneReported = false;
        if (from == to)
        {
            doneReported = true;
            onDone?.Invoke();
        }
    }

    protected override void Update()
    {
        if (!isRunning) return;
        if (doneReported)
        {
            isRunning = false;
            Show();
            return;
        }
        var remaining = step >= 0 ? numTo - numFrom : numFrom - numTo;
        if (remaining > Math.Abs(step)) numFrom += step;
        else
        {
            numFrom = numTo;
            isRunning = false;
        }
        Show();
        if (!isRunning) onDone?.Invoke();
    }

    void Show()
    {
        if (text is null) return;
        var value = isDotFormat ? string.Format(CultureInfo.InvariantCulture, DotFormat, numFrom) : numFrom.ToString(CultureInfo.InvariantCulture);
        text.Text = prefix + value + suffix;
    }

    public void setPrefix(string value) => prefix = value;
    public void setSuffic(string value) => suffix = value;
    public void setText(string value)
    {
        if (text is not null) text.Text = value;
    }
}
