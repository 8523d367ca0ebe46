namespace Lanebeat.Engine.Core;

/// <summary>Running tweens, stepped once per frame after the updates.</summary>
public sealed class TweenManager
{
    readonly World world;
    internal TweenManager(World world) => this.world = world;

    internal void Step() { }
}
