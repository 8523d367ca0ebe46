using Lanebeat.Engine.Audio;

namespace Lanebeat.Game.Content.Import;

/// <summary>Finds beats and onsets in a clip over several frames; done with a result or an error.</summary>
public interface IBeatAnalyzer
{
    /// <summary>Starts on <paramref name="clip"/>; <paramref name="sensitivity"/> of 1 to 10 (higher finds softer onsets).</summary>
    void StartAnalysis(AudioClip clip, int sensitivity);
    /// <summary>A frame's share of the work; an analysis that runs on its own does nothing here.</summary>
    void Step();
    bool IsDone { get; }
    /// <summary>The analysis, once done without an error.</summary>
    BeatAnalysis? Result { get; }
    /// <summary>Why the analysis failed, once done with no result.</summary>
    string? Error { get; }
}
