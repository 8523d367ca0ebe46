using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Charts;
using Lanebeat.Game.Content.SkyBound;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>The song clock of the hopping-ball mode: it reads the hop chart and keeps its two cursors.</summary>
public sealed class SkyBoundMusicController : MusicController
{
    public SkyBoundLevelData hopChart = new();
    public readonly SkyBoundNoteCursors cursors = new();

    public override void BuildLevelData(Song song)
    {
        var difficulty = GameServices.RunState?.gameDifficultMode ?? Foundation.GameDifficulty.normal;
        var chart = LevelData.ChartNameOf(song, difficulty);
        // The audio is not loaded yet: a song with a set end bounds its long notes by it, any
        // other by the chart's own last row.
        hopChart = new SkyBoundLevelData(song.id, chart, song.endTime > 0 ? song.endTime : 0);
        levelData = hopChart;
        maxNoteBonus = (int)((long)hopChart.hopNotes.Count * 150 / 400);
        cursors.SetChart(hopChart.hopNotes);
    }

    /// <summary>Both cursors back to the start, nothing taken; whether the audio is ready stays as it is.</summary>
    public override void resetData()
    {
        var ready = canStartGame;
        base.resetData();
        cursors.Reset(0);
        canStartGame = ready;
    }

    /// <summary>The sides swap: the player plays what the chart gives the opponent.</summary>
    public void FlipSides()
    {
        hopChart.FlipSides();
        cursors.SetChart(hopChart.hopNotes);
    }

    public SkyBoundNote? GetNextNote(bool side) => cursors.GetNextNote(side);
    public SkyBoundNote? GetNextNoteTemp(bool side) => cursors.GetNextNoteTemp(side);
    public SkyBoundNote? GetOpNoteByTime(float time, bool side) => cursors.GetOpNoteByTime(time, side);
}
