using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Foundation;

/// <summary>Shows the frame rate, refreshed every <see cref="_hudRefreshRate"/> seconds of real time, when the player's settings show it.</summary>
public sealed class FpsCounter : Component
{
    static FpsCounter? last;

    public UIText? _fpsText;
    public float _hudRefreshRate = 1f;
    double nextRefresh;

    /// <summary>The counter made last, or none once it is destroyed.</summary>
    public static FpsCounter? ins => IsAlive(last) ? last : null;

    protected override void Awake() => last = this;

    protected override void Start() => ShowFPS(DisplaySettings.IsShowFPSStatus);

    protected override void OnDestroy()
    {
        if (last == this) last = null;
    }

    public void ShowFPS(bool show) => _fpsText?.GameObject.SetActive(show);

    protected override void Update()
    {
        var now = Time.UnscaledTime;
        var frame = Time.UnscaledDeltaTime;
        if (now <= nextRefresh || frame <= 0) return;
        if (_fpsText is not null) _fpsText.Text = "FPS: " + ((int)(1f / frame)).ToString(CultureInfo.InvariantCulture);
        nextRefresh = now + _hudRefreshRate;
    }
}
