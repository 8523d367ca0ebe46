using Lanebeat.Game.Services;

namespace Lanebeat.Game.Tests;

/// <summary>A pack service that reports the progress it is given, each value for a few steps, then its result.</summary>
public sealed class ScriptedPackService : IAssetPackService
{
    public List<string> Asked { get; } = [];
    public float[] Progress { get; init; } = [];
    public int StepsPerValue { get; init; } = 3;
    /// <summary>The pack handed over at the end; none means the fetch fails with <see cref="Error"/>.</summary>
    public AssetPack? Result { get; init; }
    public int Error { get; init; } = AssetPackErrors.NotFound;

    public static AssetPack Pack(string weekId, params string[] files) => new(weekId, Path.Combine(Path.GetTempPath(), "no-such-pack-" + weekId), files);

    public IAssetPackRequest RetrieveAssetBundleAsync(string packName)
    {
        Asked.Add(packName);
        return new Request(this);
    }

    sealed class Request(ScriptedPackService script) : IAssetPackRequest
    {
        int steps;

        public bool IsDone { get; private set; }
        public int Error { get; private set; }
        public float DownloadProgress { get; private set; }
        public AssetPack? AssetBundle { get; private set; }

        public void Step()
        {
            var index = steps++ / script.StepsPerValue;
            if (index < script.Progress.Length)
            {
                DownloadProgress = script.Progress[index];
                return;
            }
            IsDone = true;
            AssetBundle = script.Result;
            Error = script.Result is null ? script.Error : AssetPackErrors.None;
        }
    }
}
