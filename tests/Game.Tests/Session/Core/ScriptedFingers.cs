using System.Numerics;
using Lanebeat.Engine.Input;
using Lanebeat.Game.Session;
using Lanebeat.Game.Session.Input;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>Touches for given field times, each injected in the frame that passes its time with the exact stamp of that moment.</summary>
public sealed class ScriptedFingers
{
    readonly GameController game;
    readonly List<(double Time, int Lane, TouchPhase Phase)> pending = [];
    int nextId = 5000;
    readonly int[] ids = new int[4];
    readonly bool[] down = new bool[4];

    public ScriptedFingers(GameController game)
    {
        this.game = game;
        game.onFieldAdvanced += Inject;
    }

    public void Tap(double time, int lane) => Hold(time, time + 0.02, lane);

    public void Hold(double from, double to, int lane)
    {
        pending.Add((from, lane, TouchPhase.Began));
        pending.Add((to, lane, TouchPhase.Ended));
    }

    void Inject()
    {
        var field = game.fieldClock;
        var y = game.GetPerfectLineY(false);
        var began = new bool[4];
        foreach (var p in pending.Where(p => field.TryGetStampOf(p.Time, out _)).OrderBy(p => p.Time).ToList())
        {
            field.TryGetStampOf(p.Time, out var stamp);
            if (p.Phase == TouchPhase.Began) { ids[p.Lane] = nextId++; down[p.Lane] = true; began[p.Lane] = true; }
            else down[p.Lane] = false;
            game.touchFeed.Inject(new SessionTouch(ids[p.Lane], p.Phase, new Vector2(game.GetLaneWorldX(p.Lane), y), stamp));
            pending.Remove(p);
        }
        for (var lane = 0; lane < 4; lane++)
            if (down[lane] && !began[lane])
                game.touchFeed.Inject(new SessionTouch(ids[lane], TouchPhase.Stationary, new Vector2(game.GetLaneWorldX(lane), y), game.CurrentFrameStamp));
    }
}
