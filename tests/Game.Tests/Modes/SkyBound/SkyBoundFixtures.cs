using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Game.Content.SkyBound;
using Lanebeat.Game.Modes.SkyBound;

namespace Lanebeat.Game.Tests.Modes.SkyBound;

/// <summary>A session stand-in over real cursors and a hand-written hop list.</summary>
class FakeSession : ISkyBoundSession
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

    public FakeSession(SkyBoundLevelData chart)
    {
        Cursors.SetChart(chart.hopNotes);
        Cursors.Reset();
    }

    public SkyBoundNote? GetNextNote(bool side) => Cursors.GetNextNote(side);
    public SkyBoundNote? GetNextNoteTemp(bool side) => Cursors.GetNextNoteTemp(side);
    public Sprite? IconSprite(int noteId) => null;
}

static class SkyBoundFixtures
{
    /// <summary>A pool of copies of a platform template (with an arrow child and, for road pieces, nothing more).</summary>
    public static Pool MakePool(string name, string tag = "Untagged", bool moving = false, bool solid = false, bool road = false)
    {
        var template = new GameObject(name) { Tag = tag };
        var platform = template.AddComponent<Platform>();
        var arrow = new GameObject("Arrow", template.Transform);
        platform.sprite = arrow.AddComponent<Lanebeat.Engine.Rendering.SpriteRenderer>();
        if (moving) template.AddComponent<MovingLoop>();
        if (road) platform.meshRenderer = template.AddComponent<Lanebeat.Engine.Rendering3D.MeshRenderer>();
        if (solid)
        {
            template.Layer = 9;
            template.AddComponent<Lanebeat.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(1.6f, 0.2f, 1.6f);
            template.Transform.LocalPosition = new System.Numerics.Vector3(0, -0.3f, 0);
        }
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
        generator.platformPool = MakePool("Platform", solid: true);
        generator.movingPlatformPool = MakePool("Moving platform", "Moving", moving: true, solid: true);
        generator.platformBackPool = MakePool("Road piece", road: true);
        generator.random = new Random(seed);
        generator.laneConfig = SkyBoundConfig.laneChangeTable[0];
        return generator;
    }
}

/// <summary>A session stand-in that records what the ball tells it.</summary>
sealed class FakeHost : FakeSession, ISkyBoundBallHost
{
    public FakeHost(params (float time, int id, bool mustHit)[] notes) : base(notes) { }
    public FakeHost(SkyBoundLevelData chart) : base(chart) { }
    public bool IsPlaying { get; set; } = true;
    public bool IsPaused { get; set; }
    public readonly List<string> Calls = [];
    public readonly List<float> Distances = [];
    public float? MusicSetTo;
    public void AddScore(float distance) { Distances.Add(distance); Calls.Add("score"); }
    public void HealOnLanding(float amount) => Calls.Add("heal " + amount);
    public void TruePressButton(bool opponent) => Calls.Add("true " + opponent);
    public void countBoxPass(bool passed) => Calls.Add("pass");
    public void OnBoxTriggerPrefectLine(SkyBoundNote? note) => Calls.Add("focus " + note?.time);
    public void MissPressButton(int noteId) => Calls.Add("miss " + noteId);
    public void PlayCharacterSing(int noteId, bool playerSide) => Calls.Add($"sing {noteId} {playerSide}");
    public void PlayCharacterSingLongStart(int noteId, bool playerSide) => Calls.Add($"long start {noteId}");
    public void PlayCharacterSingLongEnd(int noteId, bool playerSide) => Calls.Add($"long end {noteId}");
    public void PlayCharacterMiss(int noteId, bool playerSide) => Calls.Add($"miss pose {noteId}");
    public void SetMusicTime(float seconds) => MusicSetTo = seconds;
}
