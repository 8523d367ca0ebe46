namespace Lanebeat.Game.Services;

/// <summary>The stage of a progression (one song of a run) an analytics event reports.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
