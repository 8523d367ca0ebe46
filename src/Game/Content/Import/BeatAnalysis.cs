namespace Lanebeat.Game.Content.Import;

/// <summary>One onset found in a song: when it starts, how long until the next, how strong it is (0..1).</summary>
public readonly record struct Onset(float time, float length, float strength);

/// <summary>What the beat analysis found in a clip: the beat times at one tempo, and the onsets.</summary>
public sealed class BeatAnalysis
{
    public float bpm;
    public List<float> beats = [];
    public List<Onset> onsets = [];
}
