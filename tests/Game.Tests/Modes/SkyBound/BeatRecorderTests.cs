using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Modes.SkyBound;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Modes.SkyBound;

public class BeatRecorderTests
{
    static (DNBGenerateDataController recorder, BinaryFileStore store, TempFolder temp) Make(string id)
    {
        var temp = new TempFolder();
        var store = new BinaryFileStore(new FileFolder(temp.Path, createOnDemand: true));
        var recorder = new GameObject("Recorder").AddComponent<DNBGenerateDataController>();
        recorder.songID = id;
        recorder.store = store;
        return (recorder, store, temp);
    }

    [Fact]
    public void Recorded_beats_are_saved_under_the_song_id_and_read_back_in_order()
    {
        using var test = new TestWorld();
        var (recorder, store, temp) = Make("bluebench");
        using var _ = temp;
        recorder.OnBeatRecorded(0); // before the start: kept until the start clears it
        recorder.StartGenerateData();
        Assert.Empty(recorder.listNotes);
        test.Step(30);
        recorder.OnBeatRecorded(0);
        test.Step(30);
        recorder.OnBeatRecorded(0);
        Assert.True(recorder.FinishGenerateData());
        Assert.True(File.Exists(Path.Combine(temp.Path, "bluebench.dat")));
        var read = store.Load<float[]>("bluebench")!;
        Assert.Equal(2, read.Length);
        Assert.Equal(0.5f, read[0], 3);
        Assert.Equal(1f, read[1], 3);
        // Finishing twice writes the same list again.
        Assert.True(recorder.FinishGenerateData());
        Assert.Equal(read, store.Load<float[]>("bluebench"));
        Assert.Null(store.Load<List<string>>("bluebench"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("/abs")]
    public void A_song_id_that_is_no_plain_file_name_is_refused(string id)
    {
        using var test = new TestWorld();
        using var log = new LogCapture();
        var (recorder, _, temp) = Make(id);
        using var __ = temp;
        recorder.StartGenerateData();
        recorder.OnBeatRecorded(0);
        Assert.False(recorder.FinishGenerateData());
        Assert.Empty(Directory.GetFiles(temp.Path, "*", SearchOption.AllDirectories));
        Assert.True(log.Contains("nothing is saved"));
    }
}
