using System.Numerics;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.SkyBound;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>
/// Lays out the platforms: one for each of the player's notes, where the ball will be when the
/// music reaches that note, in a lane that steps left or right with the note and further the longer
/// the gap. A short row is kept ahead of the ball; each landing or miss recycles the oldest.
/// </summary>
public sealed class LevelGenerator : Component
{
    public const int DIRECTION_LEFT = -1, DIRECTION_RIGHT = 1;
    public const int LANE_0 = 0, LANE_1 = 1, LANE_2 = 2, LANE_3 = 3, LANE_4 = 4;
    /// <summary>Platforms this far or further ahead of the ball are switched off.</summary>
    public const float VisibleAhead = 80;
    /// <summary>A filler platform, when the chart has no note left, stands this long after the last one.</summary>
    public const float FillerGap = 30;
    const int MaxSkips = 50;

    public int platformsPassed;
    public int platformsDrawn = 7;
    public float platformTurnStep = 0.5f;
    public Player? player;
    public Pool? platformPool, movingPlatformPool, platformBackPool;
    public GameObject? starTemplate;
    public ISkyBoundSession? gameController;
    public int drawnCount;
    public float lastPlatformTime;
    public readonly List<Platform> platforms = [];
    public readonly List<Platform> roadPieces = [];
    public DNBChangeLaneConfig laneConfig = SkyBoundConfig.fallbackLaneConfig;
    public readonly float[] laneX = [-4, -2, 0, 2, 4];
    public float movingChance;
    public Random random = Random.Shared;

    protected override void Start() => InitPlatformPosXConfig();

    public void InitPlatformPosXConfig() => laneConfig = LaneConfigFor(PlayerProgressPrefs.GetPlayerExp());

    public static DNBChangeLaneConfig LaneConfigFor(int exp)
    {
        foreach (var row in SkyBoundConfig.laneChangeTable)
            if (row.exp_from <= exp && exp < row.exp_to) return row;
        return SkyBoundConfig.fallbackLaneConfig;
    }

    ISkyBoundSession Session => gameController ?? throw new InvalidOperationException("LevelGenerator: no session to take notes from");
    Pool Platforms => platformPool ?? throw new InvalidOperationException("LevelGenerator: no platform pool");
    Pool RoadPieces => platformBackPool ?? throw new InvalidOperationException("LevelGenerator: no road-piece pool");

    /// <summary>Builds the row from the current music time: the start platform, then the next notes.</summary>
    public void Init()
    {
        drawnCount = 0;
        foreach (var platform in platforms) ReturnPlatform(platform);
        foreach (var piece in roadPieces) { piece.Reset(); RoadPieces.ReturnItem(piece.GameObject, false); }
        platforms.Clear();
        roadPieces.Clear();
        lastPlatformTime = 0;

        var skips = 0;
        while (drawnCount < Math.Max(3, platformsDrawn))
        {
            SkyBoundNote? note = null;
            var time = 0f;
            if (drawnCount > 0)
            {
                // Once the side has no playable note left, fillers complete the row: the ball and
                // the row's advance always find the platforms they read.
                note = skips < MaxSkips ? Session.GetNextNote(Session.isMustHit) : null;
                if (note is not null && (note.noteId < 0 || note.time - lastPlatformTime < SkyBoundConfig.minNoteGap))
                {
                    skips++;
                    continue;
                }
                time = note?.time ?? lastPlatformTime + FillerGap;
            }
            Place(Platforms.GetItem, note, time, spawn: false);
        }
    }

    /// <summary>The platform the ball hops to next (the row's third); the oldest leaves and a new one joins at the far end.</summary>
    public Transform GetNextPlatform
    {
        get
        {
            var result = platforms[2].Transform;
            ReturnPlatform(platforms[0]);
            platforms.RemoveAt(0);
            roadPieces[0].Reset();
            RoadPieces.ReturnItem(roadPieces[0].GameObject, false);
            roadPieces.RemoveAt(0);

            var side = Session.isMustHit;
            var note = Session.GetNextNote(side);
            while (note is not null && note.time - lastPlatformTime < SkyBoundConfig.minNoteGap)
                note = Session.GetNextNote(side);
            var time = note?.time ?? lastPlatformTime + FillerGap;
            var gapAfter = Session.GetNextNoteTemp(side) is { } after ? after.time - time : 9999f;
            var gapBefore = time - lastPlatformTime;
            var moving = movingPlatformPool is not null && IsPlatformMoving(gapAfter, gapBefore);
            var item = moving ? movingPlatformPool!.GetItem : Platforms.GetItem;
            Place(item, note, time, spawn: true);
            return result;
        }
    }

    void Place(GameObject item, SkyBoundNote? note, float time, bool spawn)
    {
        var platform = item.GetComponent<Platform>() ?? item.AddComponent<Platform>();
        if (note is not null) platform.SetSprite(note.noteId, Session.IconSprite(((note.noteId % 4) + 4) % 4));
        else platform.HideArrow();
        platform.noteData = note;
        if (spawn && platform.anim is { } anim) anim.SetTrigger("Spawn");
        platform.timePlay = time;
        Reposition(platform);
        // A platform taken again after a rewind swings once more.
        if (item.GetComponent<MovingLoop>() is { } loop) loop.Enabled = true;
        platforms.Add(platform);
        drawnCount++;
        platformsPassed++;

        var pieceObject = RoadPieces.GetItem;
        var piece = pieceObject.GetComponent<Platform>() ?? pieceObject.AddComponent<Platform>();
        piece.timePlay = time;
        piece.noteData = note;
        pieceObject.Transform.LocalScale = new Vector3(4.5f, 1, 1);
        pieceObject.Transform.Position = new Vector3(0, -0.2f, item.Transform.Position.Z);
        roadPieces.Add(piece);
    }

    void ReturnPlatform(Platform platform)
    {
        var pool = platform.GameObject.Tag == "Moving" && movingPlatformPool is not null ? movingPlatformPool : Platforms;
        pool.ReturnItem(platform.GameObject, false);
    }

    public Transform GetSpecificPlatform(int index) => platforms[index].Transform;
    public Transform GetSpecificPlatformBack(int index) => roadPieces[index].Transform;
    public int RowCount => platforms.Count;

    public void Reposition(Platform platform)
    {
        var previous = platforms.Count > 0 ? platforms[^1] : null;
        var lane = ChooseLane(previous, platform);
        platform.currentLane = lane;
        var ballZ = player?.Transform.Position.Z ?? 0;
        var speed = player?.SpeedMoving ?? SkyBoundConfig.baseSpeed;
        var z = (platform.timePlay - Session.MusicTime + SkyBoundConfig.zLead) * speed + ballZ;
        lastPlatformTime = platform.timePlay;
        var p = platform.Transform.Position;
        platform.Transform.Position = new Vector3(laneX[lane], p.Y, z);
    }

    public int ChooseLane(Platform? previous, Platform platform) =>
        previous is null ? LANE_2 : ChooseLane(previous.currentLane, previous.noteID, previous.timePlay, platform.noteID, platform.timePlay);

    /// <summary>The lane after one at <paramref name="previousLane"/>, from the two note ids and the time between them.</summary>
    public int ChooseLane(int previousLane, int previousId, float previousTime, int newId, float newTime)
    {
        if (newId == previousId || (newId == 1 && previousId == 2) || (newId == 2 && previousId == 1)) return previousLane;
        var gap = newTime - previousTime;
        int steps;
        if (gap >= laneConfig.time_change_4_lane) steps = random.Next(3, 5);
        else if (gap >= laneConfig.time_change_3_lane) steps = random.Next(2, 4);
        else if (gap >= laneConfig.time_change_2_lane) steps = 2;
        else steps = 1;
        var direction = newId < previousId ? DIRECTION_LEFT : DIRECTION_RIGHT;
        return Math.Clamp(previousLane + direction * steps, LANE_0, LANE_4);
    }

    public bool IsPlatformMoving(float gapAfter, float gapBefore)
    {
        var roll = random.Next(0, 100);
        return gapAfter >= SkyBoundConfig.movingGapAfter && gapBefore >= SkyBoundConfig.movingGapBefore && IsProbabilityMovingNote(roll);
    }

    /// <summary>Moves when the roll (0..99) is within the chance, which then starts over; else the chance grows.</summary>
    public bool IsProbabilityMovingNote(int roll)
    {
        if (roll <= movingChance)
        {
            movingChance = SkyBoundConfig.movingChanceStep;
            return true;
        }
        movingChance += SkyBoundConfig.movingChanceStep;
        return false;
    }

    protected override void FixedUpdate()
    {
        if (player is null) return;
        var ballZ = player.Transform.Position.Z;
        for (var i = 0; i < platforms.Count; i++)
        {
            var go = platforms[i].GameObject;
            var visible = go.Transform.Position.Z - ballZ < VisibleAhead;
            if (go.ActiveSelf != visible) go.SetActive(visible);
        }
    }
}
