using System.Numerics;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using EngineInput = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Session.Input;

/// <summary>
/// Gathers the fingers the play field handles this frame. Each of the lower player's lane keys is
/// a finger on its lane's spawn marker at the perfect line; the upper player's keys touch the
/// upper half at their lane points; the mouse is finger 0 where it points, unless its
/// press is the UI's (a dialogue, the pause panel, a popup over the field took it). Injected
/// touches (the autoplay driver, tests) come with their own exact stamps and are handled once.
/// Nothing is allocated per frame once warm.
/// </summary>
public sealed class TouchFeed
{
    readonly List<SessionTouch> frame = new(16);
    readonly List<SessionTouch> injected = new(16);

    /// <summary>Adds a touch for the next frame's handling.</summary>
    public void Inject(SessionTouch touch) => injected.Add(touch);

    public int PendingInjected => injected.Count;

    /// <summary>
    /// This frame's touches: the device's (when an input system runs) followed by the injected
    /// ones, which are then handed over and forgotten. A press that <paramref name="ui"/> owns
    /// is left to it.
    /// </summary>
    public List<SessionTouch> Collect(EngineInput? input, Camera? camera, Func<int, float> laneX, float perfectY, EventSystem? ui = null)
    {
        frame.Clear();
        if (input is not null)
        {
            foreach (var t in input.Touches)
            {
                Vector2 world;
                if (t.IsKeyFinger && t.KeySet == LaneKeys.LowerPlayer) world = new Vector2(laneX(t.Finger), perfectY);
                else if (t.IsKeyFinger)
                {
                    // The upper player's keys touch their own half where their lane points stand.
                    if (camera is null) continue;
                    var w = camera.ReferenceToWorld(t.ReferencePosition);
                    world = new Vector2(w.X, w.Y);
                }
                else if (ui is not null && ui.IsTouchTakenByUI(t.Id)) continue;
                else if (camera is not null)
                {
                    var w = camera.ReferenceToWorld(t.ReferencePosition);
                    world = new Vector2(w.X, w.Y);
                }
                else continue;
                frame.Add(new SessionTouch(t.Id, t.Phase, world, t.Time));
            }
        }
        frame.AddRange(injected);
        injected.Clear();
        return frame;
    }
}
