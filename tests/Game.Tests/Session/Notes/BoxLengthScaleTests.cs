using Lanebeat.Game.Session.Notes;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session.Notes;

/// <summary>
/// A note speed change stretches a long box on the field (so its tail keeps its song time) but
/// never what it is judged by: its length, its hold so far and whether it is a long note at all.
/// </summary>
public sealed class BoxLengthScaleTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    BoxBase Box(float size, float held)
    {
        var box = new GameObject("box").AddComponent<BoxBase>();
        box.setScaleBox(size, 0);
        box.heldLength = held;
        return box;
    }

    public static TheoryData<float, float, float[], float, float> Changes => new()
    {
        // size, held so far, speed ratios applied in turn, size on the field after, held on the field after
        { 8f, 2f, [1.5f], 12f, 3f },
        { 8f, 2f, [0.5f], 4f, 1f },
        // Slowed below the long-note size, it is still a long note.
        { 3f, 0f, [0.5f], 1.5f, 0f },
        // A tween's many small steps add up to the whole change.
        { 8f, 4f, [1.1f, 1.2f, 0.5f], 8f * 1.1f * 1.2f * 0.5f, 4f * 1.1f * 1.2f * 0.5f },
        // A tap keeps its size.
        { 1.5f, 0f, [2f], 1.5f, 0f },
        // Refused ratios change nothing.
        { 8f, 2f, [0f, -1f, float.NaN, float.PositiveInfinity], 8f, 2f },
    };

    [Theory, MemberData(nameof(Changes))]
    public void A_speed_change_stretches_the_field_length_and_keeps_the_judged_one(float size, float held, float[] ratios, float fieldSize, float fieldHeld)
    {
        var box = Box(size, held);
        var wasLong = box.IsLongNote();
        foreach (var r in ratios) box.ScaleLength(r);

        Assert.Equal(fieldSize, box.sizeY, 3);
        Assert.Equal(fieldHeld, box.heldLength, 3);
        Assert.Equal(size, box.judgedSizeY, 3);
        Assert.Equal(held, box.judgedHeldLength, 3);
        Assert.Equal(wasLong, box.IsLongNote());
    }

    [Fact]
    public void A_recycled_box_is_judged_at_its_new_spawn()
    {
        var box = Box(8f, 2f);
        box.ScaleLength(2f);
        box.initBox(1, 0, 0, 0, false, true, "", 0, 1, default, 3, 0, 0);
        box.setScaleBox(6f, 0);
        Assert.Equal(6f, box.judgedSizeY, 3);
        Assert.Equal(0f, box.judgedHeldLength, 3);
    }
}
