using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session;

/// <summary>A world on the stepped clock, saved state in a fresh folder, and a run state over a catalogue built in code.</summary>
public sealed class RunFixture : IDisposable
{
    public RunFixture(params Song[] songs)
    {
        Saved = new SavedState();
        Test = new TestWorld();
        Run = LevelController.Create(new SongData { listSong = [.. songs] });
    }

    public SavedState Saved { get; }
    public TestWorld Test { get; }
    public LevelController Run { get; }

    /// <summary>A song of catalogue week <paramref name="week"/>, its week id "w" + week unless given.</summary>
    public static Song S(string id, int week, string? weekId = null, bool freePlayOnly = false, bool noteUp = true, bool inBuild = true)
        => new(id, "", id, "singer-" + id, unlock: true, isOnline: false, hasSongData: true, hasVocal: true)
        {
            week = week,
            weekId = weekId ?? "w" + week.ToString(System.Globalization.CultureInfo.InvariantCulture),
            isFreePlayOnly = freePlayOnly,
            hasNoteUpMode = noteUp,
            isIncludeInBuild = inBuild,
        };

    public void Dispose()
    {
        if (LevelController.ins is { } run) GameObject.DestroyImmediate(run.GameObject);
        Test.Dispose();
        Saved.Dispose();
    }
}
