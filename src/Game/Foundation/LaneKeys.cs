using System.Numerics;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Presentation;
using EngineInput = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Foundation;

/// <summary>
/// The keyboard's lanes, handed to the engine's input as its key fingers (finger = lane, set =
/// player). The lower player plays D F J K, or the arrows, on lanes 0 to 3 from the left. The
/// upper player, across the screen, plays Z X C V: Z is the lane on their left, V the one on their
/// right, so on the screen Z plays the rightmost lane (lanes 0 to 3 of the upper half run from the
/// screen's right to its left) and their fingers touch the upper half. None of these keys is one
/// of the game's own (editor keys, console, character test digits).
/// </summary>
public static class LaneKeys
{
    public const int LaneCount = 4;
    public const int LowerPlayer = 0;
    public const int UpperPlayer = 1;

    /// <summary>Where the lower player's fingers touch until the play field places the lanes itself.</summary>
    public const float LowerPointY = 1700f;
    /// <summary>The upper player's: the lower line mirrored across the middle of the screen.</summary>
    public const float UpperPointY = Letterbox.DefaultReferenceHeight - LowerPointY;

    static readonly Key[] LowerKeys = [Key.D, Key.F, Key.J, Key.K];
    static readonly Key[] LowerArrows = [Key.Left, Key.Down, Key.Up, Key.Right];
    static readonly Key[] UpperKeys = [Key.Z, Key.X, Key.C, Key.V];

    /// <summary>
    /// D F J K, then the arrows, then Z X C V: binding i is touch id 100 + i, so the lower
    /// player's ids are the ones they always were.
    /// </summary>
    public static readonly KeyFingerMap Map = Build();

    /// <summary>Only the lower player's keys play; the upper player's set is on in two-player scenes.</summary>
    public const int SoloSets = 1 << LowerPlayer;
    public const int DuelSets = SoloSets | 1 << UpperPlayer;

    static KeyFingerMap Build()
    {
        var bindings = new List<KeyFingerMap.Binding>();
        for (var lane = 0; lane < LaneCount; lane++) bindings.Add(new(LowerKeys[lane], lane, LowerPlayer));
        for (var lane = 0; lane < LaneCount; lane++) bindings.Add(new(LowerArrows[lane], lane, LowerPlayer));
        for (var lane = 0; lane < LaneCount; lane++) bindings.Add(new(UpperKeys[lane], lane, UpperPlayer));
        return new KeyFingerMap([.. bindings]);
    }

    /// <summary>Hands the map and the lanes' points to the input; a lone player's keys only until a scene says otherwise.</summary>
    public static void Apply(EngineInput input)
    {
        input.KeyFingers = Map;
        input.ActiveKeySets = SoloSets;
        for (var lane = 0; lane < LaneCount; lane++)
        {
            input.SetKeyFingerPoint(LowerPlayer, lane, LanePoint(LowerPlayer, lane));
            input.SetKeyFingerPoint(UpperPlayer, lane, LanePoint(UpperPlayer, lane));
        }
    }

    /// <summary>
    /// A lane's point in reference space: the middle of its quarter of the width, on the player's
    /// line; the upper player's lanes are numbered from the screen's right, as they see them.
    /// </summary>
    public static Vector2 LanePoint(int player, int lane)
    {
        var column = player == UpperPlayer ? LaneCount - 1 - lane : lane;
        return new(Letterbox.DefaultReferenceWidth / (2f * LaneCount) * (2 * column + 1), player == UpperPlayer ? UpperPointY : LowerPointY);
    }

    /// <summary>Whether a key plays a lane for either player.</summary>
    public static bool IsLaneKey(Key key) => Map.Contains(key);
}
