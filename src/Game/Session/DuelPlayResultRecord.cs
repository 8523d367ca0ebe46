namespace Lanebeat.Game.Session;

/// <summary>The record of a two-player duel: it always reports the duel, whatever mode it was stored with.</summary>
public class DuelPlayResultRecord : PlayResultRecord
{
    public override RecordGameMode GetGameMode() => RecordGameMode.TwoDueler;
}
