using System.Diagnostics;

namespace Lanebeat.Engine.Video;

/// <summary>
/// One ffmpeg child that pipes a video's pictures from a start time as raw RGBA frames at a
/// steady rate. A reader thread keeps a few frames ahead of what is shown and waits when that
/// many are queued, so the child is held back instead of filling memory. Disposing kills it.
/// </summary>
internal sealed class FrameReader : IDisposable
{
    /// <summary>Frames decoded ahead of the one shown.</summary>
    public const int Ahead = 6;

    readonly Process process;
    readonly Thread thread;
    readonly object gate = new();
    readonly Queue<byte[]> ready = new();
    readonly Stack<byte[]> spare = new();
    readonly int frameBytes;
    volatile bool stopping;
    long queuedThrough = -1;
    string? failure;

    public FrameReader(FfmpegTools tools, VideoAddress address, VideoInfo info, double from)
    {
        From = from;
        FrameRate = info.FrameRate;
        frameBytes = info.Width * info.Height * 4;
        process = FfmpegTools.Start(tools.Ffmpeg!, FfmpegTools.FrameArguments(address, from, info.FrameRate));
        process.StandardInput.Close();
        process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) lock (gate) failure ??= e.Data.Trim(); };
        process.BeginErrorReadLine();
        thread = new Thread(Run) { IsBackground = true, Name = "video frames" };
        thread.Start();
    }

    /// <summary>Video seconds of frame 0.</summary>
    public double From { get; }
    public double FrameRate { get; }
    public int ProcessId => process.Id;
    /// <summary>The child has sent its last frame (or stopped).</summary>
    public bool IsFinished { get; private set; }
    /// <summary>What ffmpeg said went wrong, when it did.</summary>
    public string? Failure { get { lock (gate) return failure; } }
    /// <summary>Index of the next frame <see cref="TryTake"/> hands out.</summary>
    public long NextIndex { get; private set; }

    /// <summary>The index of the frame due at video time <paramref name="time"/>.</summary>
    public long IndexAt(double time) => (long)Math.Floor((time - From) * FrameRate + 1e-6);

    /// <summary>Takes the next decoded frame when one is queued; give it back with <see cref="Recycle"/>.</summary>
    public bool TryTake(out byte[] frame)
    {
        lock (gate)
        {
            if (ready.Count == 0) { frame = []; return false; }
            frame = ready.Dequeue();
            NextIndex++;
            Monitor.PulseAll(gate);
            return true;
        }
    }

    public void Recycle(byte[] frame)
    {
        if (frame.Length != frameBytes) return;
        lock (gate) if (spare.Count < Ahead + 2) spare.Push(frame);
    }

    /// <summary>Blocks (in real time, at most <paramref name="timeout"/>) until frame <paramref name="index"/> is queued, the queue is full, or the video ran out.</summary>
    public bool WaitForFrame(long index, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        lock (gate)
        {
            while (queuedThrough < index && !IsFinished && queuedThrough + 1 - NextIndex < Ahead)
            {
                var left = timeout - watch.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    void Run()
    {
        var stream = process.StandardOutput.BaseStream;
        long index = -1;
        try
        {
            while (!stopping)
            {
                byte[] buffer;
                lock (gate)
                {
                    while (!stopping && index + 1 - NextIndex >= Ahead) Monitor.Wait(gate);
                    if (stopping) break;
                    buffer = spare.Count > 0 ? spare.Pop() : new byte[frameBytes];
                }
                if (stream.ReadAtLeast(buffer, frameBytes, throwOnEndOfStream: false) < frameBytes) break;
                lock (gate)
                {
                    ready.Enqueue(buffer);
                    queuedThrough = ++index;
                    Monitor.PulseAll(gate);
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (!stopping) lock (gate) failure ??= e.Message;
        }
        finally
        {
            lock (gate)
            {
                IsFinished = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    public void Dispose()
    {
        stopping = true;
        lock (gate) Monitor.PulseAll(gate);
        FfmpegTools.KillQuietly(process);
        if (!thread.Join(TimeSpan.FromSeconds(2))) Log.Warning($"video: the frame reader of ffmpeg {process.Id} did not stop within 2 s");
        try { process.WaitForExit(2000); } catch (InvalidOperationException) { }
        process.Dispose();
    }
}
