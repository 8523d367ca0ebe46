using Lanebeat.Engine.Audio;

namespace Lanebeat.Game.Session;

/// <summary>The instrumental a stage plays as menu music while its week is chosen.</summary>
public interface IStageMusic
{
    AudioClip? musicInst { get; }
}
