namespace Lanebeat.ContentGen.Art;

public enum Mouth { Smile, Open, Oh, Wavy, Flat }

public enum Eyes { Open, Happy, Squeeze, Cross }

/// <summary>
/// One frame of a figure. Arm angles are degrees from hanging straight down, positive towards
/// the screen's right; "mic" is the arm holding the microphone (the figure's own right, on the
/// screen's left), "free" the other.
/// </summary>
public sealed record Pose(
    float Lean = 0,
    float Crouch = 0,
    float Stretch = 1,
    float HeadTilt = 0,
    float MicUpper = 10, float MicFore = 135,
    float FreeUpper = 15, float FreeFore = 5,
    Mouth Mouth = Mouth.Smile,
    Eyes Eyes = Eyes.Open,
    float LookX = 0, float LookY = 0,
    bool Missed = false,
    int Beat = 0);

/// <summary>The frames every character sheet carries, by the names the stage's animations use.</summary>
public static class Poses
{
    public static readonly string[] Lanes = ["left", "down", "up", "right"];

    static readonly float[] Bob = [0, 5, 9, 4];

    public static IEnumerable<(string Name, Pose Pose)> All()
    {
        for (int i = 0; i < 4; i++)
            yield return ($"idle{i}", new Pose(Crouch: Bob[i], Stretch: 1 - Bob[i] * 0.002f, HeadTilt: i % 2 == 0 ? 0 : (i == 1 ? -2 : 2),
                MicUpper: 10 + Bob[i] * 0.4f, FreeUpper: 15 - Bob[i] * 0.3f, Beat: i));
        foreach (var lane in Lanes) yield return (lane, Sing(lane, hold: false));
        foreach (var lane in Lanes) yield return ($"{lane}_hold", Sing(lane, hold: true));
        foreach (var lane in Lanes) yield return ($"miss_{lane}", Miss(lane));
    }

    public static Pose Sing(string lane, bool hold)
    {
        float more = hold ? 1.25f : 1f;
        var mouth = hold ? Mouth.Oh : Mouth.Open;
        var eyes = hold ? Eyes.Happy : Eyes.Open;
        return lane switch
        {
            "left" => new Pose(Lean: -11 * more, MicUpper: -55, MicFore: -115, FreeUpper: 30, FreeFore: 60, Mouth: mouth, Eyes: eyes, LookX: -1, Beat: 1),
            "right" => new Pose(Lean: 11 * more, MicUpper: 20, MicFore: 150, FreeUpper: 95, FreeFore: 105, HeadTilt: 4, Mouth: mouth, Eyes: eyes, LookX: 1, Beat: 3),
            "up" => new Pose(Stretch: 1 + 0.04f * more, HeadTilt: -6, MicUpper: -155, MicFore: 170, FreeUpper: 150, FreeFore: 170, Mouth: mouth, Eyes: eyes, LookY: -1, Beat: 2),
            _ => new Pose(Crouch: 22 * more, Stretch: 0.95f, HeadTilt: 5, MicUpper: 10, MicFore: 120, FreeUpper: 35, FreeFore: 20, Mouth: mouth, Eyes: eyes, LookY: 1, Beat: 0),
        };
    }

    public static Pose Miss(string lane)
    {
        float side = lane switch { "left" => -1, "right" => 1, "up" => 0.3f, _ => -0.3f };
        return new Pose(Lean: -8 * side, Crouch: 10, HeadTilt: 9 * side, MicUpper: -25, MicFore: -50, FreeUpper: 120 + 15 * side, FreeFore: 165,
            Mouth: Mouth.Wavy, Eyes: Eyes.Squeeze, Missed: true);
    }
}
