using System.Numerics;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.Tweening;
using Lanebeat.Game.Content;
using Lanebeat.Game.Content.Timing;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session.Lucky;

/// <summary>
/// A star that falls down a lane, sidesteps to a neighbouring lane every few beats, and is
/// collected by a tap on its lane as it passes the hit line. Collected, it flies beside the health
/// bar and pulses there while it is in force.
/// </summary>
[ComponentType("LuckyStarItem")]
public sealed class LuckyStarItem : LuckyItem
{
    public const int LaneCount = 4;
    /// <summary>Below this world y a star has left the field.</summary>
    public const float BottomY = -10;

    public AudioClip? activateSoundEff;
    /// <summary>Fall speed as a multiple of the note speed.</summary>
    public float speedRate = 2;
    public int numBpmChangeLane = 4;
    /// <summary>Sideways speed in world units a second.</summary>
    public float speedChangeLane = 3;
    public float defaultPosY = 10;
    /// <summary>3 lowers where a collected star rests (the rising-note scenes).</summary>
    public int gameMode;
    public int currentLane;
    public int beatCount;
    public float targetX;
    public Vector3 velocity;
    /// <summary>Where lanes are drawn (tests seed it).</summary>
    public Random random = RandomExtensions.Shared;

    [NonSerialized] MusicController? beatSource;

    protected override void OnEnable()
    {
        if (beatSource is not null || GameController.THIS?.musicController is not { } clock) return;
        beatSource = clock;
        clock.onBPMTick += OnBeat;
    }

    protected override void OnDestroy()
    {
        if (beatSource is not null) beatSource.onBPMTick -= OnBeat;
        beatSource = null;
    }

    /// <summary>
    /// Starts the star at the top of a random lane. A reused star starts clean: no sideways move
    /// left from its last run, its full size, no animation, and the note speed of now.
    /// </summary>
    public override void Init(LuckyItemInfo itemInfo)
    {
        base.Init(itemInfo);
        StopAnimations();
        Transform.LocalScale = Vector3.One;
        beatCount = 0;
        currentLane = random.Next(0, LaneCount);
        var x = LaneX(currentLane) ?? Transform.Position.X;
        targetX = x;
        Transform.Position = new Vector3(x, defaultPosY, 0);
        var speed = GameController.THIS?.boxSpeed ?? 0;
        velocity = new Vector3(0, -(speed * speedRate), 0);
    }

    void OnBeat(int bpm)
    {
        if (!isStarted) return;
        beatCount++;
        if (beatCount < numBpmChangeLane) return;
        ChangeLane();
        beatCount = 0;
    }

    public void ChangeLane()
    {
        var next = NextLane(currentLane, random);
        velocity.X = next > currentLane ? speedChangeLane : -speedChangeLane;
        targetX = LaneX(next) ?? targetX;
        currentLane = next;
    }

    /// <summary>The neighbouring lane a star moves to: the edge lanes have one, the middle ones two, equally likely.</summary>
    public static int NextLane(int lane, Random random) => lane switch
    {
        <= 0 => 1,
        >= LaneCount - 1 => LaneCount - 2,
        _ => random.Next(2) == 0 ? lane - 1 : lane + 1,
    };

    protected override void Step()
    {
        base.Step();
        if (!isStarted) return;
        var p = Transform.Position + velocity * Time.DeltaTime;
        if ((velocity.X > 0 && p.X >= targetX) || (velocity.X < 0 && p.X < targetX))
        {
            velocity.X = 0;
            p.X = targetX;
        }
        Transform.Position = p;
        if (p.Y < BottomY) End();
    }

    public override void OnActivate()
    {
        if (isActivated) return;
        isStarted = false;
        var game = GameController.THIS;
        var target = LuckySpots.BesideHealthBar(game?.healthBar?.Transform, game?.mainCamera) ?? Transform.Position;
        if (gameMode == 3) target.Y -= 0.8f;
        target.Z = 110;
        Tween.Sequence()
            .Append(Transform.MoveTo(target, 0.5f))
            .Join(Transform.ScaleTo(0.5f, 0.5f))
            .OnComplete(Pulse)
            .SetId(this)
            .SetLink(GameObject);
        PlaySound(activateSoundEff, $"{this}");
        base.OnActivate();
    }

    void Pulse() => LuckyStarBoostItem.PulseForever(this);

    protected override void OnFinishActivating()
    {
        GameObject.SetActive(false);
        StopAnimations();
    }

    void StopAnimations()
    {
        World.Tweens.Kill(this);
        Transform.KillTweens();
    }

    /// <summary>The x of a lane's spawn marker, or none without a session or marker.</summary>
    static float? LaneX(int lane)
    {
        if (GameController.THIS?.defaulBoxPos is not { } markers || lane < 0 || lane >= markers.Length || markers[lane] is not { } marker) return null;
        return marker.Position.X;
    }

    internal static void PlaySound(AudioClip? clip, string caller)
    {
        if (clip is null) return;
        if (GameServices.Audio is { } audio) audio.PlaySFX(clip);
        else GameServices.Missing("audio service", caller, $"sound '{clip.Name}'");
    }
}
