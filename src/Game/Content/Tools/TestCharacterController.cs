using Lanebeat.Engine.Core;
using Lanebeat.Engine.Input;
using Lanebeat.Game.Content.Stage;
using Lanebeat.Game.Content.Timing;
using InputSystem = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Content.Tools;

/// <summary>
/// Puts a character through its poses from the keyboard: 0 hold mode, 1 tap mode, 2 miss mode;
/// the arrows are the lanes (left 0, down 1, up 2, right 3). The first pose starts a beat clock
/// at <see cref="Bpm"/> so the character bobs between poses.
/// </summary>
public sealed class TestCharacterController : Component
{
    public const int Bpm = 100;
    static readonly Key[] LaneKeys = [Key.Left, Key.Down, Key.Up, Key.Right];

    public Character? character;
    public bool tapMode;
    public bool missMode;

    protected override void Start()
    {
        character ??= World.FindFirst<Character>();
        if (character is null) Log.Warning("Character test: no character in the scene");
    }

    protected override void Update()
    {
        if (World.GetSystem<InputSystem>() is not { } input) return;
        if (input.GetKeyDown(Key.D0) || input.GetKeyDown(Key.Kp0)) (tapMode, missMode) = (false, false);
        if (input.GetKeyDown(Key.D1) || input.GetKeyDown(Key.Kp1)) (tapMode, missMode) = (true, false);
        if (input.GetKeyDown(Key.D2) || input.GetKeyDown(Key.Kp2)) (tapMode, missMode) = (false, true);
        if (character is null) return;

        for (var lane = 0; lane < LaneKeys.Length; lane++)
        {
            if (input.GetKeyDown(LaneKeys[lane]))
            {
                if (tapMode) character.Sing(lane);
                else if (missMode) character.MissNote(lane);
                else character.SingLongStart(lane);
                EnsureBeatClock();
            }
            if (input.GetKeyUp(LaneKeys[lane]) && !tapMode && !missMode) character.SingLongEnd(lane);
        }
    }

    void EnsureBeatClock()
    {
        if (GetComponent<BPMTick>() is not null) return;
        var clock = AddComponent<BPMTick>();
        clock.bpm = Bpm;
        clock.onTick += character!.Tick;
    }
}
