using Lanebeat.Engine.Audio;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Frontend;

[Collection(SavedStateCollection.Name)]
public sealed class DialogTests : IDisposable
{
    const string ThreeLines = ":bf:Hello there:happy\n:dad:Who asked?\n:bf:Me!\n";

    readonly SavedState saved = new();
    readonly TestWorld test = new();
    readonly SceneFlowRecorder recorder;
    readonly Dialog dialog;
    readonly GameObject me, rival;
    int done;

    public DialogTests()
    {
        recorder = new SceneFlowRecorder(test.World).Install();
        var box = new GameObject("Dialog");
        box.SetActive(false);
        var text = new GameObject("Text", box.Transform).AddComponent<UIText>();
        me = new GameObject("Me", box.Transform);
        rival = new GameObject("Rival", box.Transform);
        dialog = box.AddComponent<Dialog>();
        dialog.dialogText = text;
        dialog.myPlayer = me;
        dialog.opPlayer = rival;
        dialog.myPlayerSound = AudioClip.FromSamples(new float[4410], 1, 44100, "blip"); // 0.1 s
    }

    public void Dispose()
    {
        test.Dispose();
        saved.Dispose();
    }

    void PutScript(string name, string text)
    {
        var path = Path.Combine(saved.ResourcesPath, name + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    void Open(string script)
    {
        PutScript("maps/songDialogue", script);
        dialog.Load("maps/songDialogue", () => done++);
    }

    string Shown => dialog.dialogText!.Text;
    void TypeIn() => test.StepUntil(() => !dialog.IsTyping, 600);

    // ---- taps ------------------------------------------------------------------------------

    [Theory]
    // Taps after each line has typed in: the load shows line 1, tap 1 line 2, tap 2 line 3, tap 3 closes.
    [InlineData(ThreeLines, true, 3)]
    [InlineData(":bf:Hello there:happy\n:dad:Who asked?\n:bf:Me!", true, 3)]
    // Taps at once: a tap finishes the typing line, the next shows the next line. On the last line
    // of the list the box closes before it finishes typing: without a trailing line break that is
    // the fifth tap; with one, the empty last element makes it finish first and close on the sixth.
    [InlineData(":bf:Hello there:happy\n:dad:Who asked?\n:bf:Me!", false, 5)]
    [InlineData(ThreeLines, false, 6)]
    public void A_three_line_script_closes_on_the_tap_its_algorithm_counts(string script, bool waitForTyping, int tapsToClose)
    {
        Open(script);
        var taps = 0;
        while (done == 0 && taps < 20)
        {
            if (waitForTyping) TypeIn();
            dialog.OnSkip();
            taps++;
        }
        Assert.Equal(tapsToClose, taps);
        Assert.Equal(1, done);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Equal(tapsToClose, recorder.Calls.Count(c => c == "sound clickText"));
    }

    [Fact]
    public void A_tap_while_typing_shows_the_whole_line_and_no_new_one()
    {
        Open(ThreeLines);
        test.Step(3);
        Assert.True(dialog.IsTyping);
        Assert.NotEqual("Hello there", Shown);
        dialog.Skip();
        Assert.False(dialog.IsTyping);
        Assert.Equal("Hello there", Shown);
        Assert.Equal(0, dialog.lineIndex);
    }

    [Fact]
    public void A_line_types_in_at_its_pace()
    {
        Open(ThreeLines);
        test.Step(1, 0.05f * 5 + 0.001f);
        Assert.Equal("Hello", Shown);
        TypeIn();
        Assert.Equal("Hello there", Shown);
    }

    [Fact]
    public void A_missing_script_still_completes_once_and_says_which()
    {
        using var log = new LogCapture();
        dialog.Load("maps/noSuchDialogue", () => done++);
        Assert.Equal(1, done);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.True(log.Contains("Error load text assets maps/noSuchDialogue", LogLevel.Error));
        dialog.CloseDialog();
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_box_id_names_the_script_under_maps()
    {
        PutScript("maps/introDialogue", ":dad:Welcome");
        dialog.dialogTextId = "introDialogue";
        dialog.Load("ignored", () => done++);
        TypeIn();
        Assert.Equal("Welcome", Shown);
    }

    [Fact]
    public void A_json_script_shows_the_lines_of_its_plain_form()
    {
        var shown = new List<string>();
        Open("{\"dialogue\":[{\"portrait\":\"bf\",\"text\":\"Hello there\",\"expression\":\"happy\"},{\"portrait\":\"dad\",\"text\":\"Who asked?\"},{\"portrait\":\"bf\",\"text\":\"Me!\"}]}");
        while (done == 0)
        {
            TypeIn();
            shown.Add(Shown);
            dialog.Skip();
        }
        Assert.Equal(["Hello there", "Who asked?", "Me!"], shown);
    }

    [Theory]
    [InlineData(":b:x\n:bf:next", "x")]    // four characters: shown
    [InlineData(":b:\n:bf:next", "next")]  // three: skipped
    public void Lines_shorter_than_four_characters_are_skipped(string script, string first)
    {
        Open(script);
        TypeIn();
        Assert.Equal(first, Shown);
    }

    [Fact]
    public void The_speaker_shows_and_the_other_portrait_hides()
    {
        Open(ThreeLines);
        Assert.True(dialog.IsPlayerSpeaking);
        Assert.True(me.ActiveSelf);
        Assert.False(rival.ActiveSelf);
        TypeIn();
        dialog.Skip();
        Assert.False(dialog.IsPlayerSpeaking);
        Assert.True(rival.ActiveSelf);
        Assert.False(me.ActiveSelf);
    }

    [Fact]
    public void With_auto_run_it_advances_a_second_after_each_line_and_closes_a_second_after_the_last()
    {
        dialog.autoRun = true;
        Open(":bf:Hi\n:dad:Yo");
        TypeIn();
        test.Step(55);
        Assert.Equal(0, dialog.lineIndex);
        test.Step(10);
        Assert.Equal(1, dialog.lineIndex);
        TypeIn();
        test.Step(55);
        Assert.Equal(0, done);
        test.Step(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_voice_blip_repeats_back_to_back_while_the_line_types()
    {
        Open(":bf:0123456789"); // 0.5 s of typing, blips of 0.1 s
        TypeIn();
        var blips = recorder.Calls.Count(c => c == "clip blip");
        Assert.InRange(blips, 4, 5);
        test.Step(60);
        Assert.Equal(blips, recorder.Calls.Count(c => c == "clip blip"));
    }
}
