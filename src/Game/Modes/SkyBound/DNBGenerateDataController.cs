using System.Globalization;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.IO;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Modes.SkyBound;

/// <summary>
/// The beat recorder, a chart author's tool: while a song plays it notes the moments the beat
/// analysis reports, and on finishing saves them as "SONGID.dat" in the data folder.
/// </summary>
public sealed class DNBGenerateDataController : Component
{
    public string songID = "", songName = "", singer = "";
    public AudioSource? audioSource;
    public SongAnalyser? audioProcessor;
    public bool isPlaying;
    public float currentTime;
    public readonly List<float> listNotes = [];
    public BinaryFileStore store = BinaryFileStore.Instance;

    protected override void Start()
    {
        if (audioProcessor is null) return;
        audioProcessor.Beat += OnBeatRecorded;
        audioProcessor.Spectrum += DrawSpectrum;
    }

    protected override void OnDestroy()
    {
        if (audioProcessor is null) return;
        audioProcessor.Beat -= OnBeatRecorded;
        audioProcessor.Spectrum -= DrawSpectrum;
    }

    public void StartGenerateData()
    {
        Log.Info("StartGenerateData :: songID :: " + songID + " -- songName :: " + songName + " -- singer :: " + singer);
        audioSource?.Play();
        isPlaying = true;
        currentTime = 0;
        listNotes.Clear();
    }

    protected override void Update()
    {
        if (isPlaying) currentTime += Time.DeltaTime;
    }

    public void OnBeatRecorded(double _)
    {
        Log.Info("Beat!!! --- currentTime :: " + currentTime.ToString(CultureInfo.InvariantCulture));
        listNotes.Add(currentTime);
    }

    /// <summary>The band levels; drawn only in a development editor, which this game does not have.</summary>
    public void DrawSpectrum(float[] levels) { }

    /// <summary>Saves the beats as "SONGID.dat"; an id that is no plain file name is refused with a log and nothing is written.</summary>
    public bool FinishGenerateData()
    {
        Log.Info("FinishGenerateData");
        audioSource?.Stop();
        Log.Info("numNote :: " + listNotes.Count.ToString(CultureInfo.InvariantCulture));
        isPlaying = false;
        // A song id names one file in the data folder, never a place in a subfolder.
        var refused = songID.Length == 0 ? "is empty"
            : songID.IndexOfAny(['/', '\\']) >= 0 ? "holds a folder separator"
            : SafePath.Check(songID);
        if (refused is not null)
        {
            Log.Error($"Beat recorder: the song id '{songID.Replace("\0", "\\0")}' cannot name a file: it {refused}; nothing is saved");
            return false;
        }
        try
        {
            store.Save(listNotes.ToArray(), songID);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Beat recorder: could not save '{songID}.dat': {e.Message}");
            return false;
        }
    }
}
