using System.Globalization;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Session;

/// <summary>
/// The time the note field shows, kept in song seconds: a note whose expected touch time is h
/// sits boxSpeed x (h - field time) above the perfect line. While the music plays the field time
/// is the song time itself, read fresh each frame and never summed, so notes cannot drift from
/// the audio. Before the music starts (and again after a revival rewinds it) a lead-in runs the
/// field on game-scaled frame time for one travel time, up to the moment the music resumes;
/// in every other state the field stands still.
///
/// The note container's travel, <c>boxSpeed x movingTime</c>, follows from it with
/// <c>movingTime = field time + timeMoving</c>; the look-ahead for spawning equals the moving
/// time. Because notes are placed from the field time, a change of note speed keeps every note
/// on its beat: only the distances scale.
///
/// Each frame keeps the field time at its stamp and at the previous frame's, so a touch stamped
/// between the two frames is judged where its notes were at that moment; stamps outside the two
/// are held to them, never extrapolated. The frame before is kept too: a key hit twice between
/// two frames tells its second press a frame late, and that press is still judged at its stamp.
/// </summary>
public sealed class NoteFieldClock
{
    double fieldTime, leadInEnd;
    bool leadInPending, leadInStarted;
    double previousStamp, currentStamp, previousFieldTime, currentFieldTime;
    double olderStamp, olderFieldTime;

    /// <summary>A fresh field at song time 0 waiting for its first lead-in: the container has not moved.</summary>
    public NoteFieldClock()
    {
        timeMoving = 1;
        BeginLeadIn(0);
    }

    public float boxSpeed { get; private set; } = GameConfig.BASE_BOX_SPEED;
    /// <summary>World distance from the spawn line to the perfect line.</summary>
    public float distanceMoving { get; private set; }
    /// <summary>Seconds a note travels from the spawn line to the perfect line.</summary>
    public float timeMoving { get; private set; }

    /// <summary>The song time the field shows this frame.</summary>
    public double FieldTime => fieldTime;
    /// <summary>Seconds of travel the note container has behind it.</summary>
    public double movingTime => fieldTime + timeMoving;
    /// <summary>Chart rows are spawned up to this time; always the moving time.</summary>
    public double lookAheadTime => movingTime;

    /// <summary>A lead-in is set and not yet over (also while paused inside it).</summary>
    public bool IsInLeadIn => leadInPending && fieldTime < leadInEnd;
    /// <summary>The lead-in has run its course and the field waits at <see cref="LeadInEnd"/> for the music to play.</summary>
    public bool IsWaitingForMusic => leadInPending && fieldTime >= leadInEnd;
    /// <summary>The song time at which the pending lead-in hands over to the music.</summary>
    public double LeadInEnd => leadInEnd;

    /// <summary>
    /// Sets the travel distance and the note speed of the play (its loading and resets). A lead-in
    /// that has not moved yet keeps its full travel time; otherwise the field time stays, so notes
    /// stay on their beats.
    /// </summary>
    public void SetTravel(float distance, float speed)
    {
        if (!IsUsableSpeed(speed)) return;
        distanceMoving = Math.Max(0, distance);
        ApplySpeed(speed);
    }

    /// <summary>An instant change of note speed. Speeds of 0 or less (or not a number) are refused and logged.</summary>
    public bool ChangeSpeed(float speed)
    {
        if (!IsUsableSpeed(speed)) return false;
        ApplySpeed(speed);
        return true;
    }

    /// <summary>
    /// Sets the field one travel time before <paramref name="musicStartTime"/> and lets it run
    /// there once the play is on: the first start (song time 0, or the song's start time after a
    /// skip) and the rewound position after a revival. The set-back is deliberate, so the frame
    /// history starts afresh here and no touch is judged across it.
    /// </summary>
    public void BeginLeadIn(double musicStartTime)
    {
        leadInEnd = musicStartTime;
        leadInPending = true;
        leadInStarted = false;
        fieldTime = musicStartTime - timeMoving;
        olderFieldTime = previousFieldTime = currentFieldTime = fieldTime;
        olderStamp = previousStamp = currentStamp;
    }

    /// <summary>
    /// How far a revival takes the song back from <paramref name="songTime"/>: the rewind time of
    /// <see cref="GameConfig"/>, or less when the song has not played that long. The notes are set
    /// back by the same amount.
    /// </summary>
    public static double GetRevivalRewind(double songTime) => Math.Clamp(songTime, 0, Math.Max(0, GameConfig.REVIVAL_REWIND_TIME));

    /// <summary>Takes the field back to where a cleared play begins: a lead-in to song time 0.</summary>
    public void Clear() => BeginLeadIn(0);

    /// <summary>
    /// The frame step, once per frame before notes are spawned, moved or touched.
    /// <paramref name="stamp"/> is when this frame's song time was read, on the clock that
    /// stamps touches; <paramref name="scaledDeltaTime"/> is the frame time after the game speed.
    /// </summary>
    public void Advance(double stamp, GameState state, bool isMusicPlaying, double songTime, float scaledDeltaTime)
    {
        olderStamp = previousStamp;
        olderFieldTime = previousFieldTime;
        previousStamp = currentStamp;
        previousFieldTime = currentFieldTime;
        if (state == GameState.PLAYING)
        {
            if (isMusicPlaying)
            {
                fieldTime = songTime;
                leadInPending = false;
            }
            else if (leadInPending && fieldTime < leadInEnd)
            {
                leadInStarted = true;
                fieldTime = Math.Min(leadInEnd, fieldTime + Math.Max(0, scaledDeltaTime));
            }
        }
        currentStamp = stamp;
        currentFieldTime = fieldTime;
    }

    /// <summary>
    /// The field time at a moment between the previous frame and this one (or the frame before,
    /// for a touch told a frame late); moments outside are held to the nearer frame.
    /// </summary>
    public double FieldTimeAt(double stamp)
    {
        if (!(currentStamp > previousStamp) || stamp >= currentStamp) return currentFieldTime;
        if (stamp > previousStamp) return Between(previousStamp, previousFieldTime, currentStamp, currentFieldTime, stamp);
        if (previousStamp > olderStamp && stamp > olderStamp) return Between(olderStamp, olderFieldTime, previousStamp, previousFieldTime, stamp);
        return previousFieldTime;
    }

    static double Between(double fromStamp, double from, double toStamp, double to, double stamp)
        => from + (to - from) * ((stamp - fromStamp) / (toStamp - fromStamp));

    /// <summary>
    /// The moment between the previous frame and this one at which the field showed
    /// <paramref name="time"/>: what a touch injected for that song time carries as its stamp.
    /// False when the field did not pass that time during this frame.
    /// </summary>
    public bool TryGetStampOf(double time, out double stamp)
    {
        stamp = currentStamp;
        if (!(currentFieldTime > previousFieldTime) || time <= previousFieldTime || time > currentFieldTime) return false;
        stamp = previousStamp + (currentStamp - previousStamp) * ((time - previousFieldTime) / (currentFieldTime - previousFieldTime));
        return true;
    }

    /// <summary>How far above the perfect line (along the travel) a note with this expected touch time is now.</summary>
    public float GetDistanceToLine(double expectedTouchTime) => (float)(boxSpeed * (expectedTouchTime - fieldTime));

    /// <summary>The same at a touch's stamp, between the previous frame and this one.</summary>
    public float GetDistanceToLineAt(double expectedTouchTime, double stamp)
        => (float)(boxSpeed * (expectedTouchTime - FieldTimeAt(stamp)));

    /// <summary>The note container's offset from its start along the travel: boxSpeed x moving time.</summary>
    public float GetContainerTravel() => (float)(boxSpeed * movingTime);

    /// <summary>
    /// A note's offset from the spawn line inside the container, against the travel: with the
    /// container at <see cref="GetContainerTravel"/> the note is then
    /// <see cref="GetDistanceToLine"/> above the perfect line.
    /// </summary>
    public float GetBoxTravel(double expectedTouchTime) => (float)(boxSpeed * expectedTouchTime);

    void ApplySpeed(float speed)
    {
        var freshLeadIn = leadInPending && !leadInStarted;
        boxSpeed = speed;
        timeMoving = distanceMoving / speed;
        if (freshLeadIn)
        {
            fieldTime = leadInEnd - timeMoving;
            olderFieldTime = previousFieldTime = currentFieldTime = fieldTime;
        }
    }

    static bool IsUsableSpeed(float speed)
    {
        if (speed > 0 && !float.IsInfinity(speed)) return true;
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"note field: a note speed of {speed} cannot move notes; the speed stays"));
        return false;
    }
}
