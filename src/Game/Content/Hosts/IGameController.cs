using Lanebeat.Game.Content.Hosts;
namespace Lanebeat.Game.Content.Hosts;

/// <summary>
/// What song content and stages ask of the live play session. The session implements it; each
/// part of the game that calls into the session declares the members it uses in its own partial
/// file beside this one. Reached through <see cref="SessionServices.Game"/>, empty outside a play.
/// </summary>
public partial interface IGameController
{
}
