namespace Lanebeat.Engine.Animation;

/// <summary>
/// A named call at a time of a clip, sent to the animated object with <see cref="Core.GameObject.SendMessage"/>
/// (so it reaches methods marked [Callable]). The argument is a string, a number (double), a bool or null.
/// </summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null);
