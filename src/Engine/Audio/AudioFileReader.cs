using System.Buffers.Binary;
using System.Globalization;
using NLayer;
using NVorbis;

namespace Lanebeat.Engine.Audio;

/// <summary>
/// Reads clip files without the audio device: the header (so a clip knows its length even on the
/// silent device) and, when asked, the whole sound as floats. WAV is read here; OGG through
/// NVorbis and MP3 through NLayer.
/// </summary>
internal static class AudioFileReader
{
    internal readonly record struct Header(AudioClipFormat Format, int Channels, int SampleRate, long FrameCount);

    public static AudioClipFormat Sniff(string path)
    {
        Span<byte> magic = stackalloc byte[4];
        int read;
        using (var f = File.OpenRead(path)) read = f.ReadAtLeast(magic, 4, throwOnEndOfStream: false);
        if (read == 4)
        {
            if (magic.SequenceEqual("RIFF"u8)) return AudioClipFormat.Wav;
            if (magic.SequenceEqual("OggS"u8)) return AudioClipFormat.Ogg;
            if (magic[..3].SequenceEqual("ID3"u8) || (magic[0] == 0xFF && (magic[1] & 0xE0) == 0xE0)) return AudioClipFormat.Mp3;
        }
        throw new InvalidDataException($"'{path}' is not a WAV, OGG or MP3 file");
    }

    public static Header ReadHeader(string path)
    {
        var format = Sniff(path);
        try
        {
            switch (format)
            {
                case AudioClipFormat.Wav:
                {
                    using var f = File.OpenRead(path);
                    var wav = ReadWavLayout(f, path);
                    return new Header(format, wav.Channels, wav.SampleRate, wav.DataBytes / wav.BlockAlign);
                }
                case AudioClipFormat.Ogg:
                {
                    using var ogg = new VorbisReader(path);
                    return new Header(format, ogg.Channels, ogg.SampleRate, ogg.TotalSamples);
                }
                default:
                {
                    using var mp3 = new MpegFile(path);
                    return new Header(format, mp3.Channels, mp3.SampleRate, (long)Math.Round(mp3.Duration.TotalSeconds * mp3.SampleRate));
                }
            }
        }
        catch (Exception e) when (e is not (InvalidDataException or IOException or UnauthorizedAccessException))
        {
            // The decoders report a broken file with whatever exception they meet first.
            throw new InvalidDataException($"'{path}': {e.Message}", e);
        }
    }

    public static float[] Decode(AudioClip clip)
    {
        var path = clip.Path ?? throw new InvalidOperationException($"clip '{clip.Name}' has no file");
        try
        {
            return clip.Format switch
            {
                AudioClipFormat.Wav => DecodeWav(path),
                AudioClipFormat.Ogg => DecodeOgg(path),
                _ => DecodeMp3(path),
            };
        }
        catch (Exception e) when (e is not (InvalidDataException or IOException or UnauthorizedAccessException))
        {
            throw new InvalidDataException($"'{path}': {e.Message}", e);
        }
    }

    static float[] DecodeOgg(string path)
    {
        using var ogg = new VorbisReader(path);
        var total = ogg.TotalSamples * ogg.Channels;
        var result = new List<float>(total is > 0 and < int.MaxValue ? (int)total : 1 << 16);
        var buffer = new float[4096 * ogg.Channels];
        int n;
        while ((n = ogg.ReadSamples(buffer, 0, buffer.Length)) > 0) result.AddRange(buffer.AsSpan(0, n));
        return [.. result];
    }

    static float[] DecodeMp3(string path)
    {
        using var mp3 = new MpegFile(path);
        var result = new List<float>(1 << 16);
        var buffer = new float[4096 * mp3.Channels];
        int n;
        while ((n = mp3.ReadSamples(buffer, 0, buffer.Length)) > 0) result.AddRange(buffer.AsSpan(0, n));
        return [.. result];
    }

    // ---- WAV -------------------------------------------------------------------------------

    internal readonly record struct WavLayout(int Channels, int SampleRate, int BitsPerSample, bool IsFloat, int BlockAlign, long DataOffset, long DataBytes);

    static WavLayout ReadWavLayout(Stream f, string path)
    {
        Span<byte> head = stackalloc byte[12];
        if (f.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{path}' is not a RIFF/WAVE file");

        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[40];
        var haveFormat = false;
        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        var isFloat = false;
        while (f.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var start = f.Position;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException($"'{path}': format chunk of {size} bytes is too short");
                var got = f.ReadAtLeast(fmt[..(int)Math.Min(size, 40u)], (int)Math.Min(size, 40u), throwOnEndOfStream: false);
                if (got < 16) throw new InvalidDataException($"'{path}': format chunk is cut short");
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // WAVE_FORMAT_EXTENSIBLE keeps the real tag at the start of its sub-format id.
                if (tag == 0xFFFE && got >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                isFloat = tag == 3;
                if (tag is not (1 or 3) || (isFloat ? bits != 32 : bits is not (8 or 16 or 24 or 32)))
                    throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"'{path}': WAV encoding {tag} with {bits} bits is not supported (PCM 8/16/24/32 or float 32)"));
                if (channels == 0 || blockAlign != channels * bits / 8)
                    throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"'{path}': WAV block size {blockAlign} does not match {channels} channels of {bits} bits"));
                haveFormat = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException($"'{path}': WAV data comes before its format");
                // Streaming writers leave the size unset; the data then runs to the end of the file.
                var bytes = Math.Min(size, f.Length - start);
                bytes -= bytes % blockAlign;
                return new WavLayout(channels, rate, bits, isFloat, blockAlign, start, bytes);
            }
            f.Position = start + size + (size & 1);
        }
        throw new InvalidDataException($"'{path}': WAV file has no {(haveFormat ? "data" : "format")} chunk");
    }

    static float[] DecodeWav(string path)
    {
        using var f = File.OpenRead(path);
        var wav = ReadWavLayout(f, path);
        if (wav.DataBytes / (wav.BitsPerSample / 8) > Array.MaxLength) throw new InvalidDataException($"'{path}' is too long to hold in memory");
        var bytes = new byte[wav.DataBytes];
        f.Position = wav.DataOffset;
        f.ReadExactly(bytes);
        var width = wav.BitsPerSample / 8;
        var result = new float[bytes.Length / width];
        var src = bytes.AsSpan();
        for (var i = 0; i < result.Length; i++)
        {
            var s = src.Slice(i * width, width);
            result[i] = (wav.BitsPerSample, wav.IsFloat) switch
            {
                (8, _) => (s[0] - 128) / 128f,
                (16, _) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (24, _) => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
                (32, false) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                _ => BinaryPrimitives.ReadSingleLittleEndian(s),
            };
        }
        return result;
    }

    /// <summary>A 16-bit PCM WAV image of interleaved floats (clipped to -1..1), for loaders that take files.</summary>
    public static byte[] EncodeWav16(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var w = bytes.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], data);
        var o = w[44..];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(o[(i * 2)..], (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        return bytes;
    }
}
