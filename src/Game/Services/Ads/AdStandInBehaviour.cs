namespace Lanebeat.Game.Services.Ads;

/// <summary>What one stand-in network does for one kind of ad: how it loads and how a shown ad ends.</summary>
public sealed record AdStandInBehaviour(AdFill Fill, double LoadDelaySeconds, AdOutcome Outcome)
{
    public const double DefaultLoadDelaySeconds = 2.0;
    public static readonly AdStandInBehaviour Default = new(AdFill.Filled, DefaultLoadDelaySeconds, AdOutcome.PlayerDecides);
}
