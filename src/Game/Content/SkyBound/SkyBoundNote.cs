namespace Lanebeat.Game.Content.SkyBound;

/// <summary>One hop of the hopping-ball chart, linked to the hops before and after it.</summary>
public sealed class SkyBoundNote
{
    /// <summary>Position in the chart's hop list.</summary>
    public int index;
    public float time;
    public bool isConsumed;
    public int noteId;
    /// <summary>Always 1 from the loader.</summary>
    public int bpm;
    /// <summary>The player's side.</summary>
    public bool mustHit;
    /// <summary>The tile's length; every piece of a cut long hop keeps the whole length.</summary>
    public float length;
    /// <summary>A piece after the first of a cut long hop.</summary>
    public bool isContinuation;
    /// <summary>The last piece of a cut long hop.</summary>
    public bool isLastPiece;
    /// <summary>The tile's tag as compact JSON text, or empty.</summary>
    public string noteTag = "";
    public SkyBoundNote? previous;
    public SkyBoundNote? next;
    /// <summary>Set by the mode once the hop has been handled at the hit line.</summary>
    public bool isLinePassed;

    public SkyBoundNote() { }

    public SkyBoundNote(int index, float time)
    {
        this.index = index;
        this.time = time;
    }
}
