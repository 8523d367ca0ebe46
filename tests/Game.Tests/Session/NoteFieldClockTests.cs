using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session;

[Collection(SavedStateCollection.Name)]
public sealed class NoteFieldClockTests
{
    const float Distance = 7.5f, Speed = 6.25f; // travel time 1.2 s
    const float Frame = 1f / 60f;
    const double Eps = 1e-6;

    /// <summary>
    /// The session's side of the field clock on a straight song clock: frames step by a fixed
    /// time, the music starts from the lead-in's end when the field gets there, and every frame's
    /// field time is kept for checking that nothing jumps.
    /// </summary>
    sealed class Play
    {
        public readonly NoteFieldClock Field = new();
        public double Stamp = 100, SongTime;
        public bool MusicPlaying;
        public GameState State = GameState.PLAYING;
        public float GameSpeed = 1f, Dt = Frame;
        public readonly List<double> Steps = [];

        public Play() => Field.SetTravel(Distance, Speed);

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Stamp += Dt;
                if (MusicPlaying) SongTime += Dt * GameSpeed;
                var before = Field.FieldTime;
                Field.Advance(Stamp, State, MusicPlaying, SongTime, Dt * GameSpeed);
                Steps.Add(Field.FieldTime - before);
                Assert.Equal(Field.movingTime, Field.lookAheadTime);
                if (State == GameState.PLAYING && Field.IsWaitingForMusic)
                {
                    MusicPlaying = true;
                    SongTime = Field.LeadInEnd;
                }
            }
        }

        public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Dt));

        /// <summary>Steps until the music plays; answers the frames it took.</summary>
        public int FramesUntilMusic()
        {
            for (var i = 1; i <= 100_000; i++)
            {
                Frames(1);
                if (MusicPlaying) return i;
            }
            throw new TimeoutException("the music never started");
        }

        public void Pause() { State = GameState.PAUSE; MusicPlaying = false; }

        /// <summary>What a resume does once its countdown is over: music again unless a lead-in is still to run.</summary>
        public void Resume()
        {
            State = GameState.PLAYING;
            MusicPlaying = !Field.IsInLeadIn && !Field.IsWaitingForMusic;
        }

        public void AssertNoJump()
        {
            foreach (var step in Steps)
            {
                Assert.InRange(step, -Eps, Dt * GameSpeed + Eps);
            }
            Steps.Clear();
        }
    }

    [Fact]
    public void A_fresh_field_has_not_moved_and_leads_in_for_one_travel_time()
    {
        var play = new Play();
        Assert.Equal(1.2f, play.Field.timeMoving, 5);
        Assert.Equal(0, play.Field.movingTime, 6);
        Assert.Equal(-1.2, play.Field.FieldTime, 6);
        Assert.True(play.Field.IsInLeadIn);

        play.State = GameState.PREPARING;
        play.Seconds(1.8);
        Assert.Equal(0, play.Field.movingTime, 6);

        play.State = GameState.PLAYING;
        play.Seconds(1.2);
        Assert.True(play.MusicPlaying);
        play.Seconds(3);
        Assert.Equal(play.SongTime, play.Field.FieldTime, 6);
        Assert.Equal(play.SongTime + 1.2, play.Field.movingTime, 5);
        play.AssertNoJump();
    }

    [Fact]
    public void While_the_music_plays_the_field_shows_the_song_time_itself()
    {
        var play = new Play();
        play.Seconds(1.2 + 2);
        // The audio runs a little ahead (a device catching up): the field follows it, not its own sum.
        play.SongTime += 0.004;
        play.Frames(1);
        Assert.Equal(play.SongTime, play.Field.FieldTime, 9);
    }

    [Fact]
    public void Pause_and_resume_keep_the_field_where_the_song_stopped()
    {
        var play = new Play();
        play.Seconds(1.2 + 5);
        var held = play.Field.FieldTime;
        play.Pause();
        play.Seconds(2);
        Assert.Equal(held, play.Field.FieldTime);
        play.State = GameState.PREPARING;
        play.Seconds(3);
        Assert.Equal(held, play.Field.FieldTime);
        play.Resume();
        play.Seconds(2);
        Assert.Equal(play.SongTime, play.Field.FieldTime, 6);
        play.AssertNoJump();
    }

    [Fact]
    public void A_pause_in_the_lead_in_finishes_the_rest_of_it_after_the_resume()
    {
        var play = new Play();
        play.Seconds(0.5);
        var held = play.Field.FieldTime;
        play.Pause();
        play.Seconds(1);
        play.State = GameState.PREPARING;
        play.Seconds(3);
        Assert.Equal(held, play.Field.FieldTime);
        play.Resume();
        Assert.False(play.MusicPlaying);
        Assert.InRange(play.FramesUntilMusic(), 41, 43);
        Assert.Equal(0, play.SongTime);
        play.Seconds(1);
        play.AssertNoJump();
    }

    [Theory]
    [InlineData(GameState.PREPARING)]
    [InlineData(GameState.PAUSE)]
    [InlineData(GameState.GAME_OVER)]
    [InlineData(GameState.PRE_GAME_OVER)]
    [InlineData(GameState.PAUSE_TUTORIAL)]
    public void Outside_play_the_field_stands_still_whatever_the_audio_says(GameState state)
    {
        var play = new Play();
        play.Seconds(1.2 + 1);
        var held = play.Field.FieldTime;
        play.State = state;
        play.Seconds(1);
        Assert.Equal(held, play.Field.FieldTime);
        Assert.Equal(held, play.Field.FieldTimeAt(play.Stamp - Frame / 2));
    }

    [Theory]
    [InlineData(20.0, 18.0)]
    [InlineData(1.5, 0.0)]
    [InlineData(0.0, 0.0)]
    public void A_revival_sets_notes_back_by_the_rewind_and_the_music_picks_up_without_a_jump(double lostAt, double rewoundTo)
    {
        var play = new Play();
        play.Seconds(1.2 + lostAt);
        Assert.Equal(lostAt, play.SongTime, 4);
        var due = lostAt + 0.5;
        var distanceBefore = play.Field.GetDistanceToLine(due);

        play.State = GameState.GAME_OVER;
        play.MusicPlaying = false;
        play.Seconds(1);
        var rewind = NoteFieldClock.GetRevivalRewind(play.SongTime);
        Assert.Equal(lostAt - rewoundTo, rewind, 4);
        play.SongTime -= rewind;
        play.Field.BeginLeadIn(play.SongTime);
        // Set back by the rewind, then a lead-in of one travel time brings the notes on.
        Assert.Equal(distanceBefore + Speed * (rewind + 1.2), play.Field.GetDistanceToLine(due), 3);
        Assert.Equal(play.SongTime, play.Field.movingTime, 5);

        play.State = GameState.PREPARING;
        play.Seconds(1.8);
        play.Steps.Clear();
        play.State = GameState.PLAYING;
        play.Seconds(1.2 + 1);
        Assert.True(play.MusicPlaying);
        Assert.Equal(play.SongTime, play.Field.FieldTime, 6);
        play.AssertNoJump();
    }

    [Fact]
    public void A_start_time_skip_before_play_sets_the_moving_time_to_the_start_time()
    {
        var play = new Play();
        play.Field.BeginLeadIn(30);
        Assert.Equal(30, play.Field.movingTime, 5);
        play.Seconds(1.2);
        Assert.True(play.MusicPlaying);
        Assert.Equal(30, play.SongTime, 6);
        play.Seconds(1);
        Assert.Equal(play.SongTime, play.Field.FieldTime, 6);
        play.AssertNoJump();
    }

    [Theory]
    [InlineData(12.5f)]
    [InlineData(3.125f)]
    [InlineData(8f)]
    public void An_instant_speed_change_keeps_notes_on_screen_on_their_beat(float newSpeed)
    {
        var play = new Play();
        play.Seconds(1.2 + 10);
        double[] due = [play.SongTime + 0.3, play.SongTime + 0.9];
        Assert.True(play.Field.ChangeSpeed(newSpeed));
        Assert.Equal(Distance / newSpeed, play.Field.timeMoving, 5);
        foreach (var h in due)
        {
            // Where the container and the note's place in it put the note, against the line.
            var placed = play.Field.GetBoxTravel(h) - play.Field.GetContainerTravel() + play.Field.distanceMoving;
            Assert.Equal(play.Field.GetDistanceToLine(h), placed, 1e-3);
            Assert.Equal(newSpeed * (h - play.SongTime), play.Field.GetDistanceToLine(h), 1e-4);
        }
        play.Seconds(0.3);
        Assert.Equal(0, play.Field.GetDistanceToLine(due[0]), 1e-3);
        play.AssertNoJump();
    }

    [Fact]
    public void A_speed_change_in_the_lead_in_keeps_the_music_start_on_time()
    {
        var play = new Play();
        play.Seconds(0.6);
        var leftInLeadIn = play.Field.LeadInEnd - play.Field.FieldTime;
        play.Field.ChangeSpeed(12.5f);
        Assert.Equal(leftInLeadIn, play.Field.LeadInEnd - play.Field.FieldTime, 9);
        play.Seconds(0.6);
        Assert.True(play.MusicPlaying);
        play.AssertNoJump();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_speed_that_cannot_move_notes_is_refused_and_logged(float speed)
    {
        using var log = new LogCapture();
        var play = new Play();
        Assert.False(play.Field.ChangeSpeed(speed));
        Assert.Equal(Speed, play.Field.boxSpeed);
        Assert.True(log.Contains("cannot move notes", LogLevel.Warning));
    }

    [Fact]
    public void The_lead_in_runs_on_game_scaled_time()
    {
        var play = new Play { GameSpeed = 1.5f };
        // 1.2 s of travel at one and a half times the speed: 0.8 s, 48 frames.
        Assert.InRange(play.FramesUntilMusic(), 47, 49);
    }

    [Fact]
    public void A_touch_between_frames_sees_the_field_at_its_stamp_never_beyond_the_frames()
    {
        var play = new Play();
        play.Seconds(1.2 + 3);
        var before = play.Field.FieldTime;
        var beforeStamp = play.Stamp;
        play.Frames(1);
        var now = play.Field.FieldTime;

        Assert.Equal(before + (now - before) * 0.25, play.Field.FieldTimeAt(beforeStamp + Frame * 0.25), 9);
        Assert.Equal(before, play.Field.FieldTimeAt(beforeStamp - 1));
        Assert.Equal(now, play.Field.FieldTimeAt(play.Stamp + 1));
        var due = before + (now - before) * 0.5;
        Assert.Equal(0, play.Field.GetDistanceToLineAt(due, beforeStamp + Frame * 0.5), 5);
        Assert.Equal(Speed * (due - now), play.Field.GetDistanceToLine(due), 5);
    }

    [Fact]
    public void A_touch_told_a_frame_late_is_still_seen_at_its_stamp()
    {
        // A key hit twice between two frames tells its second press on the frame after.
        var play = new Play();
        play.Seconds(1.2 + 3);
        var older = play.Field.FieldTime;
        var olderStamp = play.Stamp;
        play.Frames(1);
        var previous = play.Field.FieldTime;
        play.Frames(1);

        Assert.Equal(older + (previous - older) * 0.4, play.Field.FieldTimeAt(olderStamp + Frame * 0.4), 9);
        Assert.Equal(previous, play.Field.FieldTimeAt(olderStamp - Frame));
    }

    [Fact]
    public void An_injected_touch_gets_the_stamp_at_which_the_field_reached_its_time()
    {
        var play = new Play();
        play.Seconds(1.2 + 3);
        var before = play.Field.FieldTime;
        play.Frames(1);
        var target = before + (play.Field.FieldTime - before) * 0.3;
        Assert.True(play.Field.TryGetStampOf(target, out var stamp));
        Assert.Equal(target, play.Field.FieldTimeAt(stamp), 9);
        Assert.False(play.Field.TryGetStampOf(before, out _));
        Assert.False(play.Field.TryGetStampOf(play.Field.FieldTime + 0.001, out _));

        play.Pause();
        play.Frames(1);
        Assert.False(play.Field.TryGetStampOf(play.Field.FieldTime, out _));
    }

    [Fact]
    public void No_touch_is_judged_across_a_revival_set_back()
    {
        var play = new Play();
        play.Seconds(1.2 + 5);
        var stamp = play.Stamp;
        play.Field.BeginLeadIn(3);
        Assert.Equal(3 - 1.2, play.Field.FieldTimeAt(stamp - Frame / 2), 6);
    }

    [Fact]
    public void Setting_the_travel_before_play_keeps_a_full_lead_in()
    {
        var field = new NoteFieldClock();
        field.SetTravel(Distance, Speed);
        Assert.Equal(0, field.movingTime, 6);
        field.SetTravel(Distance, Speed * 2);
        Assert.Equal(0, field.movingTime, 6);
        Assert.Equal(-0.6, field.FieldTime, 5);
    }

    [Fact]
    public void Clearing_the_field_takes_it_back_to_the_start()
    {
        var play = new Play();
        play.Seconds(1.2 + 5);
        play.Field.Clear();
        Assert.Equal(0, play.Field.movingTime, 6);
        Assert.True(play.Field.IsInLeadIn);
    }

    [Fact]
    public void Notes_are_due_on_the_line_at_their_start_plus_the_latency_constants()
    {
        var play = new Play();
        var due = Judgement.GetExpectedTouchTime(2f, 0f);
        Assert.Equal(2 + GameConfig.AUDIO_LATENCY_MUSIC + GameConfig.AUDIO_LATENCY_DEVICE, due, 6);
        play.FramesUntilMusic();
        while (play.SongTime + Frame <= due) play.Frames(1);
        Assert.Equal(Speed * (due - play.SongTime), play.Field.GetDistanceToLine(due), 1e-4);
        Assert.InRange(play.Field.GetDistanceToLine(due), 0, Speed * Frame);
    }
}
