using System.Numerics;
using Lanebeat.Engine.Input;

namespace Lanebeat.Game.Session.Input;

/// <summary>
/// One finger of one frame as the play field sees it: its phase, its point in world space and
/// the moment it was read (on the clock the note field stamps its frames with).
/// </summary>
public readonly record struct SessionTouch(int Id, TouchPhase Phase, Vector2 World, double Stamp);
