using System.Buffers.Binary;

namespace Lanebeat.Engine.Drawing;

/// <summary>Reads a PNG's size from its header without decoding it (the headless backend's "load").</summary>
public static class PngInfo
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string path, out int width, out int height, out string error)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var file = File.OpenRead(path);
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) { error = "is not a PNG (too short)"; return false; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; return false; }
        return TryReadSize(header, out width, out height, out error);
    }

    public static bool TryReadSize(ReadOnlySpan<byte> header, out int width, out int height, out string error)
    {
        width = height = 0;
        if (header.Length < 24 || !header[..8].SequenceEqual(Signature)) { error = "is not a PNG"; return false; }
        if (!header.Slice(12, 4).SequenceEqual("IHDR"u8)) { error = "has no IHDR chunk first"; return false; }
        var w = BinaryPrimitives.ReadUInt32BigEndian(header.Slice(16, 4));
        var h = BinaryPrimitives.ReadUInt32BigEndian(header.Slice(20, 4));
        if (w == 0 || h == 0 || w > 16384 || h > 16384) { error = $"has an unusable size {w}x{h}"; return false; }
        width = (int)w; height = (int)h; error = "";
        return true;
    }
}
