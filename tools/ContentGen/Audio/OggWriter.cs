using OggVorbisEncoder;

namespace Lanebeat.ContentGen.Audio;

/// <summary>
/// Encodes a buffer to Ogg Vorbis. The stream serial number is fixed and no tag carries a date or
/// an encoder version of ours, so the same samples always give the same bytes.
/// </summary>
public static class OggWriter
{
    public const int FixedSerial = 0x4C42_0001;

    /// <summary>
    /// Decoders drop the first half block of a stream as the overlap of a block that was never
    /// there, which would pull every sound about 32 ms early and put the charts off the music.
    /// That many silent samples go in front so the decoded audio starts where the buffer starts.
    /// </summary>
    public const int DecoderSkip = 1024;

    public static byte[] Encode(Buffer buffer, float quality = 0.1f, string title = "")
    {
        var info = VorbisInfo.InitVariableBitRate(1, buffer.SampleRate, quality);
        var stream = new OggStream(FixedSerial);
        var comments = new Comments();
        if (title.Length > 0) comments.AddTag("TITLE", title);
        comments.AddTag("ARTIST", "Lanebeat");

        using var output = new MemoryStream();
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(comments));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        while (stream.PageOut(out OggPage page, true)) Write(output, page);

        var state = ProcessingState.Create(info);
        const int block = 1024;
        var chunk = new float[1][];
        chunk[0] = new float[block];
        // The last partial block is lost the same way, so silence goes behind as well.
        var samples = new float[DecoderSkip + buffer.Samples.Length + 2 * DecoderSkip];
        Array.Copy(buffer.Samples, 0, samples, DecoderSkip, buffer.Samples.Length);
        for (int at = 0; at < samples.Length; at += block)
        {
            int n = Math.Min(block, samples.Length - at);
            Array.Copy(samples, at, chunk[0], 0, n);
            state.WriteData(chunk, n, 0);
            Drain(state, stream, output, force: false);
        }
        state.WriteEndOfStream();
        Drain(state, stream, output, force: true);
        return output.ToArray();
    }

    static void Drain(ProcessingState state, OggStream stream, MemoryStream output, bool force)
    {
        while (!stream.Finished && state.PacketOut(out OggPacket packet))
        {
            stream.PacketIn(packet);
            while (!stream.Finished && stream.PageOut(out OggPage page, force)) Write(output, page);
        }
    }

    static void Write(MemoryStream output, OggPage page)
    {
        output.Write(page.Header, 0, page.Header.Length);
        output.Write(page.Body, 0, page.Body.Length);
    }
}
