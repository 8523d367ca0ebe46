using Lanebeat.ContentGen.Audio;

namespace Lanebeat.ContentGen.Music;

/// <summary>The built-in songs: the tutorial, three story weeks and a fourth week shipped as a pack.</summary>
public static class Songs
{
    /// <summary>A song of the catalogue: its plan, its week, whether it ships only in its week's pack, and whether it also plays with rising notes.</summary>
    public sealed record Entry(SongPlan Plan, string WeekId, bool PackOnly, bool NoteUp = true);

    static readonly Style Street = new()
    {
        Name = "street", RootMidi = 57, Scale = Style.Major, Progression = [0, 5, 3, 4],
        DrumBars = ["K.h.S.h.K.h.S.h.", "K.h.S.h.K.K.S.hh"], BassPattern = "x...x...x...x.o.",
        ChordPattern = "x---..x---..x---", ChordWave = Wave.Triangle, Swing = 0.12,
    };

    static readonly Style Night = new()
    {
        Name = "night", RootMidi = 55, Scale = Style.Minor, Progression = [0, 5, 2, 6],
        DrumBars = ["K.h.S.hKK.h.S.h.", "K.h.S.h.K.hKS.ho"], BassPattern = "x.x.x.o.x.x.x.o.",
        ChordPattern = "x---x---x---x---", ChordWave = Wave.Saw, ChordCutoff = 1600, LeadWave = Wave.Square,
    };

    static readonly Style Storm = new()
    {
        Name = "storm", RootMidi = 52, Scale = Style.Dorian, Progression = [0, 0, 6, 3],
        DrumBars = ["KhhhShhhKhKhShhh", "KhhhShKhKhhhSShh"], BassPattern = "xxoxxxoxxxoxxxox",
        ChordPattern = "x-x-..x-x-..x-..", ChordWave = Wave.Square, ChordCutoff = 2800, LeadWave = Wave.Saw,
    };

    static readonly Style Harbour = new()
    {
        Name = "harbour", RootMidi = 59, Scale = Style.Mixolydian, Progression = [0, 6, 3, 0],
        DrumBars = ["K...c...K.K.c...", "K...c..hK...c.o."], BassPattern = "x.....x.x...o...",
        ChordPattern = "x-------x-------", ChordWave = Wave.Triangle, LeadWave = Wave.Sine, Swing = 0.2,
    };

    static readonly Style Lesson = new()
    {
        Name = "lesson", RootMidi = 60, Scale = Style.Major, Progression = [0, 3, 4, 0],
        DrumBars = ["K...S...K...S..."], BassPattern = "x.......x.......",
        ChordPattern = "x---------------", ChordWave = Wave.Triangle,
    };

    public static IReadOnlyList<Entry> All { get; } =
    [
        // The tutorial teaches falling notes, and Tin Roof Rain's stage rules are made for them: neither plays rising.
        Make("tutorial", "First Steps", 100, Lesson, 0.1, 70, "week0", intro: 2, low: 2, high: 6, noteUp: false),
        Make("paperkite", "Paper Kite", 96, Street, 0.25, 84, "week1"),
        Make("bluebench", "Blue Bench", 108, Street with { RootMidi = 60, Progression = [0, 3, 5, 4] }, 0.35, 88, "week1"),
        Make("tinroof", "Tin Roof Rain", 118, Street with { RootMidi = 62, Swing = 0 }, 0.45, 92, "week1", noteUp: false),
        Make("neonalley", "Neon Alley", 128, Night, 0.5, 92, "week2"),
        Make("latetrain", "Late Train", 138, Night with { RootMidi = 53, Progression = [0, 3, 6, 4] }, 0.58, 96, "week2"),
        Make("glasscity", "Glass City", 148, Night with { RootMidi = 57, LeadWave = Wave.Pulse25 }, 0.66, 100, "week2"),
        Make("thunderhop", "Thunder Hop", 156, Storm, 0.72, 100, "week3"),
        Make("skyracer", "Sky Racer", 166, Storm with { RootMidi = 54, Progression = [0, 4, 6, 5] }, 0.8, 104, "week3"),
        Make("lastlight", "Last Light", 176, Storm with { RootMidi = 50, Scale = Style.Minor }, 0.9, 108, "week3"),
        Make("saltwind", "Salt Wind", 112, Harbour, 0.4, 90, "week4", packOnly: true),
        Make("lighthouse", "Lighthouse", 142, Harbour with { RootMidi = 62, Progression = [0, 4, 5, 3] }, 0.62, 96, "week4", packOnly: true),
        Make("tidecall", "Tide Call", 170, Harbour with { RootMidi = 57, Scale = Style.Dorian, Swing = 0 }, 0.85, 104, "week4", packOnly: true),
    ];

    static Entry Make(string id, string title, double bpm, Style style, double density, double targetSeconds, string week,
        bool packOnly = false, int intro = 4, int low = 0, int high = 9, bool noteUp = true)
    {
        const int phraseBars = 4, outro = 4, breakBars = 2;
        double barSeconds = 240.0 / bpm;
        // Pick the number of exchanges that brings the song closest to its target length.
        int best = 1;
        double bestGap = double.MaxValue;
        for (int e = 1; e < 40; e++)
        {
            int bars = intro + outro + e * 2 * phraseBars + (e - 1) / 2 * breakBars;
            double gap = Math.Abs(bars * barSeconds - targetSeconds);
            if (gap < bestGap) (best, bestGap) = (e, gap);
        }
        var plan = new SongPlan
        {
            Id = id, Title = title, Bpm = bpm, Style = style, Density = density, Exchanges = best,
            PhraseBars = phraseBars, IntroBars = intro, OutroBars = outro, BreakBars = breakBars,
            LowDegree = low, HighDegree = high,
        };
        return new Entry(plan, week, packOnly, noteUp);
    }
}
