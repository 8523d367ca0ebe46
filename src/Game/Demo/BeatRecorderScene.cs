using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Modes.SkyBound;

namespace Lanebeat.Game.Demo;

/// <summary>
/// The beat recorder's own scene ("--dev --beat-recorder SONGID"): the song's instrumental with
/// its beat analysis, a Start and a Finish button and a count of the beats so far.
/// </summary>
public static class BeatRecorderScene
{
    public const string Name = "BeatRecorder";

    public static bool TryOpenFromArgs(World world, IReadOnlyList<string> args)
    {
        var at = -1;
        for (var i = 0; i < args.Count; i++)
            if (args[i] == "--beat-recorder") at = i;
        if (at < 0) return false;
        if (at + 1 >= args.Count || args[at + 1].Contains('/') || SafePath.Check(args[at + 1]) is not null)
        {
            Log.Error($"--beat-recorder needs a plain song id{(at + 1 < args.Count ? ": '" + args[at + 1] + "' is refused" : "")}");
            return false;
        }
        var id = args[at + 1];
        world.Scenes.Register(Name, _ => Build(id));
        world.Scenes.LoadScene(Name);
        return true;
    }

    public static DNBGenerateDataController Build(string songId)
    {
        _ = new GameObject("Main Camera").AddComponent<Camera>();
        var song = new GameObject("Song");
        var source = song.AddComponent<AudioSource>();
        source.Clip = GameResources.LoadAudioClip("Music/" + songId + "_Inst");
        if (source.Clip is null) Log.Error($"Beat recorder: no instrumental 'Music/{songId}_Inst'; nothing will play");
        var analyser = song.AddComponent<SongAnalyser>();
        analyser.Source = source;

        var go = new GameObject("DNBGenerateDataController");
        go.SetActive(false);
        var recorder = go.AddComponent<DNBGenerateDataController>();
        recorder.songID = songId;
        recorder.songName = songId;
        recorder.audioSource = source;
        recorder.audioProcessor = analyser;
        go.SetActive(true);

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        UIBuild.Label(canvas.GameObject, "Title", new Rect(40, 200, 1000, 90), "Beat recorder: " + songId, 52, TextAlignment.MiddleCenter, Color.White);
        var count = UIBuild.Label(canvas.GameObject, "Count", new Rect(40, 420, 1000, 80), "0 beats", 44, TextAlignment.MiddleCenter, new Color(0.8f, 0.85f, 1f));
        Button(canvas.GameObject, "Start", new Rect(190, 700, 700, 140), new Color(0.2f, 0.7f, 0.35f), recorder.StartGenerateData);
        Button(canvas.GameObject, "Finish", new Rect(190, 900, 700, 140), new Color(0.75f, 0.3f, 0.3f), () =>
        {
            var saved = recorder.FinishGenerateData();
            count.Text = saved ? $"{recorder.listNotes.Count} beats saved as {songId}.dat" : "not saved (see the log)";
        });
        analyser.Beat += _ => count.Text = $"{recorder.listNotes.Count} beats";
        return recorder;
    }

    static void Button(GameObject parent, string label, Rect rect, Color color, Action onClick)
    {
        var box = UIBuild.Box(parent, label, rect, color);
        UIBuild.Label(box, "Label", new Rect(0, 0, rect.Width, rect.Height), label, 56, TextAlignment.MiddleCenter, Color.White);
        box.AddComponent<Button>().OnClick.AddListener(onClick);
    }
}
