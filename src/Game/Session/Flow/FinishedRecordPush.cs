namespace Lanebeat.Game.Session;

/// <summary>When the record of a song played to its end goes to progression.</summary>
public enum FinishedRecordPush
{
    /// <summary>Nothing is pushed at the song's end (events, challenges, the character test and the duel report their own way).</summary>
    None,
    /// <summary>Filled and pushed as the result opens.</summary>
    AtOnce,
    /// <summary>Filled and pushed when the interstitial gate answers, shown or not.</summary>
    AfterGate,
}

public static class FinishedRecordPushRules
{
    /// <summary>The push of a mode, by the mode number's bit: story, sky bound, shooting and rising-note story at once; the free plays after the gate.</summary>
    public static FinishedRecordPush ForMode(GameMode mode)
    {
        var bit = (int)mode is >= 0 and < 31 ? 1 << (int)mode : 0;
        if ((bit & 0x132) != 0) return FinishedRecordPush.AtOnce;
        if ((bit & 0x81) != 0) return FinishedRecordPush.AfterGate;
        return FinishedRecordPush.None;
    }
}
