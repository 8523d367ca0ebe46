using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Content.Stage;

/// <summary>One stage of a timed switcher: from which song time it is shown, and its loaded copy.</summary>
[Serializable]
public class TimingMap
{
    /// <summary>Song seconds after which this stage takes over; the first entry's is not used.</summary>
    public float time;
    /// <summary>The stage's id: its template is "maps/" + id.</summary>
    public string mapId = "";
    /// <summary>The loaded copy, kept inactive until it is shown; empty until preloaded.</summary>
    [NonSerialized] public GameObject? map;

    public override string ToString() => $"'{mapId}' at {time.ToString(System.Globalization.CultureInfo.InvariantCulture)}s";
}
