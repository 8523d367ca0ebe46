using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Content.SkyBound;
using Lanebeat.Game.Modes.SkyBound;

namespace Lanebeat.Game.Tests.Modes.SkyBound;

/// <summary>A session stand-in over real cursors and a hand-written hop list.</summary>
sealed class FakeSession : ISkyBoundSession
{
    public readonly SkyBoundNoteCursors Cursors = new();
    public bool isMustHit { get; set; } = true;
    public float MusicTime { get; set; }

    public FakeSession(params (float time, int id, bool mustHit)[] notes)
    {
        var list = notes.Select((n, i) => new SkyBoundNote(i, n.time) { noteId = n.id, mustHit = n.mustHit, bpm = 1 }).ToList();
        var data = new SkyBoundLevelData { hopNotes = list };
        data.LinkNotes();
        Cursors.SetChart(data.hopNotes);
        Cursors.Reset();
    }

    public SkyBoundNote? GetNextNote(bool side) => Cursors.GetNextNote(side);
    public SkyBoundNote? GetNextNoteTemp(bool side) => Cursors.GetNextNoteTemp(side);
    public Sprite? IconSprite(int noteId) => null;
}

static class SkyBoundFixtures
{
    /// <summary>A pool of copies of a platform template (with an arrow child and, for road pieces, nothing more).</summary>
    public static Pool MakePool(string name, string tag = "Untagged", bool moving = false)
    {
        var template = new GameObject(name) { Tag = tag };
        var platform = template.AddComponent<Platform>();
        var arrow = new GameObject("Arrow", template.Transform);
        platform.sprite = arrow.AddComponent<Lanebeat.Engine.Rendering.SpriteRenderer>();
        if (moving) template.AddComponent<MovingLoop>();
        template.SetActive(false);
        var holder = new GameObject(name + " pool");
        holder.SetActive(false);
        var pool = holder.AddComponent<Pool>();
        pool.template = template;
        pool.startAmount = 4;
        holder.SetActive(true);
        return pool;
    }

    public static LevelGenerator MakeGenerator(FakeSession session, Player? player = null, int seed = 1)
    {
        var go = new GameObject("Generator");
        var generator = go.AddComponent<LevelGenerator>();
        generator.gameController = session;
        generator.player = player;
        generator.platformPool = MakePool("Platform");
        generator.movingPlatformPool = MakePool("Moving platform", "Moving", moving: true);
        generator.platformBackPool = MakePool("Road piece");
        generator.random = new Random(seed);
        generator.laneConfig = SkyBoundConfig.laneChangeTable[0];
        return generator;
    }
}
