using Lanebeat.Engine.IO;

namespace Lanebeat.Engine.Video;

/// <summary>
/// Where a video is read from, checked before any decoder sees it: a file inside a known folder
/// (through <see cref="SafePath"/>) or an http(s) address. Every other scheme is refused, and the
/// decoder is told to open nothing but the protocols the address needs.
/// </summary>
public sealed class VideoAddress
{
    VideoAddress(string input, bool isRemote, string display)
    {
        Input = input;
        IsRemote = isRemote;
        Display = display;
    }

    /// <summary>What the decoder opens: "file:" and a full path, or the URL itself.</summary>
    public string Input { get; }
    public bool IsRemote { get; }
    /// <summary>The name for logs.</summary>
    public string Display { get; }

    /// <summary>The only protocols the decoder may open for this address; nothing a file or a reply names can reach further.</summary>
    // A remote video gets no file access, so a playlist it serves cannot point at files on this machine.
    public string ProtocolWhitelist => IsRemote ? "http,https,tcp,tls,pipe" : "file,pipe";

    /// <summary>
    /// An http(s) URL, or a name inside <paramref name="folder"/>. Null, with the reason, for
    /// anything else: other schemes (file:, ftp:, concat:, data:...), names that leave the folder,
    /// files that are not there.
    /// </summary>
    public static VideoAddress? Resolve(string? source, FileFolder folder, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(source))
        {
            reason = "no video address is set";
            return null;
        }
        if (source.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || source.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(source, UriKind.Absolute, out var uri) || uri.Host.Length == 0 || source.Any(char.IsControl) || source.Contains('|'))
            {
                reason = $"'{source}' is not a well-formed web address";
                return null;
            }
            return new VideoAddress(uri.AbsoluteUri, isRemote: true, uri.AbsoluteUri);
        }
        var colon = source.IndexOf(':');
        var slash = source.IndexOf('/');
        if (colon >= 0 && (slash < 0 || colon < slash))
        {
            reason = $"'{source}' names a protocol other than http or https";
            return null;
        }
        if (!SafePath.TryCombine(folder.Root, source, out var path, out var refusal))
        {
            reason = $"refused the video file name '{source}': it {refusal}";
            return null;
        }
        if (!File.Exists(path))
        {
            reason = $"the video file '{source}' is not in {folder.Root}";
            return null;
        }
        return new VideoAddress("file:" + path, isRemote: false, source);
    }

    public override string ToString() => Display;
}
