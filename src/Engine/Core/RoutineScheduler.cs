namespace Lanebeat.Engine.Core;

/// <summary>Frame-stepped routines owned by components.</summary>
public sealed class RoutineScheduler
{
    readonly World world;
    internal RoutineScheduler(World world) => this.world = world;

    internal void StepFixed() { }
    internal void StepFrame() { }
    internal void StepEndOfFrame() { }
}
