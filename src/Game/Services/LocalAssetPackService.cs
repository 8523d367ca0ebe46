using Lanebeat.Engine.IO;

namespace Lanebeat.Game.Services;

/// <summary>
/// Week packs as local folders, with no store behind them: the pack of week w is the folder
/// "packs/w/", looked for in the data folder first, then among the packaged resources. Fetching
/// opens and indexes its files a few per frame, so the progress is real; a missing, unreadable
/// or stage-less pack fails.
/// </summary>
public sealed class LocalAssetPackService : IAssetPackService
{
    public const string PacksFolder = "packs";
    public const int DefaultFilesPerStep = 4;
    /// <summary>A pack with more files than this is refused rather than indexed for ever.</summary>
    public const int DefaultMaxFiles = 4096;
    // Enough of each file to know it opens and reads.
    const int ProbeBytes = 4096;

    readonly Func<FileFolder> data, resources;

    public LocalAssetPackService(Func<FileFolder>? data = null, Func<FileFolder>? resources = null)
    {
        this.data = data ?? (() => DataFolders.Data);
        this.resources = resources ?? (() => DataFolders.Resources);
    }

    public int FilesPerStep { get; init; } = DefaultFilesPerStep;
    public int MaxFiles { get; init; } = DefaultMaxFiles;

    /// <summary>Week ids name a pack folder: a plain name, never a path.</summary>
    public static bool IsPlainWeekId(string? weekId)
        => !string.IsNullOrWhiteSpace(weekId)
            && weekId.IndexOfAny(['/', '\\', ':', '\0']) < 0
            && !weekId.Contains("..", StringComparison.Ordinal)
            && weekId.Trim() == weekId;

    public IAssetPackRequest RetrieveAssetBundleAsync(string packName)
    {
        if (!IsPlainWeekId(packName))
            return LocalPackRequest.Failed(packName, AssetPackErrors.RefusedName, "the week id is not a plain name");
        var relative = PacksFolder + "/" + packName;
        foreach (var folder in new[] { data(), resources() })
        {
            if (!SafePath.TryCombine(folder.Root, relative, out var path, out var reason))
            {
                // A pack folder that is a link out of the data folder is refused, not followed.
                Log.Error($"Week pack '{packName}': {relative} in {folder.Root} refused: it {reason}");
                return LocalPackRequest.Failed(packName, AssetPackErrors.RefusedName, $"{relative} {reason}");
            }
            if (Directory.Exists(path)) return new LocalPackRequest(packName, path, FilesPerStep, MaxFiles);
        }
        return LocalPackRequest.Failed(packName, AssetPackErrors.NotFound, $"no folder {relative}/ in {data().Root} or {resources().Root}");
    }

    sealed class LocalPackRequest : IAssetPackRequest
    {
        readonly string weekId, folder;
        readonly int filesPerStep, maxFiles;
        List<string>? pending;
        readonly List<string> indexed = [];
        int total;

        public LocalPackRequest(string weekId, string folder, int filesPerStep, int maxFiles)
        {
            this.weekId = weekId;
            this.folder = folder;
            this.filesPerStep = Math.Max(1, filesPerStep);
            this.maxFiles = Math.Max(1, maxFiles);
        }

        public static LocalPackRequest Failed(string weekId, int error, string why)
        {
            var request = new LocalPackRequest(weekId, "", 1, 1);
            request.Fail(error, why);
            return request;
        }

        public bool IsDone { get; private set; }
        public int Error { get; private set; }
        public float DownloadProgress { get; private set; }
        public AssetPack? AssetBundle { get; private set; }
        /// <summary>Why the request failed, for the log.</summary>
        public string Reason { get; private set; } = "";

        public void Step()
        {
            if (IsDone) return;
            if (pending is null)
            {
                List();
                return;
            }
            for (var n = 0; n < filesPerStep && pending.Count > 0; n++)
            {
                var full = pending[^1];
                pending.RemoveAt(pending.Count - 1);
                if (!Probe(full, out var why))
                {
                    Fail(AssetPackErrors.Unreadable, why);
                    return;
                }
                indexed.Add(Path.GetRelativePath(folder, full).Replace('\\', '/'));
            }
            DownloadProgress = total == 0 ? 1 : (float)indexed.Count / total;
            if (pending.Count > 0) return;

            var pack = new AssetPack(weekId, folder, indexed);
            if (pack.MapCount == 0)
            {
                Fail(AssetPackErrors.Empty, "the pack holds no stage under maps/");
                return;
            }
            AssetBundle = pack;
            IsDone = true;
        }

        void List()
        {
            try
            {
                pending = [];
                if (!Walk(folder)) return;
                // Read in name order (taken from the end of the list).
                pending.Sort(StringComparer.Ordinal);
                pending.Reverse();
                total = pending.Count;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(AssetPackErrors.Unreadable, e.Message);
            }
        }

        /// <summary>
        /// Lists the pack's files. A link that leads out of the pack is passed over with a logged
        /// error, so nothing outside is indexed or read; a folder link that stays inside is not
        /// entered (what it shows is listed where it really is); a file link that stays inside is
        /// listed and must open like any file.
        /// </summary>
        bool Walk(string directory)
        {
            foreach (var entry in new DirectoryInfo(directory).EnumerateFileSystemInfos())
            {
                var relative = Path.GetRelativePath(folder, entry.FullName).Replace('\\', '/');
                var isLink = entry.LinkTarget is not null;
                if (isLink && !SafePath.TryCombine(folder, relative, out _, out var reason))
                {
                    Log.Error($"Week pack '{weekId}': {relative} passed over: it {reason}");
                    continue;
                }
                if (entry is DirectoryInfo sub)
                {
                    if (!isLink && !Walk(sub.FullName)) return false;
                    continue;
                }
                if (pending!.Count >= maxFiles)
                {
                    Fail(AssetPackErrors.TooManyFiles, $"more than {maxFiles} files");
                    return false;
                }
                pending.Add(entry.FullName);
            }
            return true;
        }

        static bool Probe(string path, out string why)
        {
            why = "";
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                Span<byte> buffer = stackalloc byte[ProbeBytes];
                _ = stream.Read(buffer);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                why = $"{path}: {e.Message}";
                return false;
            }
        }

        void Fail(int error, string why)
        {
            Error = error;
            Reason = why;
            AssetBundle = null;
            IsDone = true;
            Log.Warning($"Week pack '{weekId}': {why}");
        }
    }
}
