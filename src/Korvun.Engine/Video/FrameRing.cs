namespace Korvun.Engine;

/// <summary>
/// Decodes a video's frames ahead of the clock on a thread of its own, into a few preallocated RGBA
/// buffers. The main thread asks for the frame its clock has reached and gets a copy of the newest decoded
/// one at or before it; frames the clock has already passed are skipped instead of decoded late. Nothing
/// here allocates once the buffers exist, on either thread.
/// </summary>
internal sealed class FrameRing : IDisposable
{
    private enum SlotState : byte { Free, Decoding, Done, Failed }

    private readonly AviReader reader;
    private readonly string name;
    private readonly byte[]?[] pixels;
    private JpegFrameDecoder? jpeg;
    private byte[] input = [];
    private readonly int[] slotFrame;
    private readonly SlotState[] states;
    private readonly object gate = new();
    private readonly Thread thread;
    private int next;
    private int wanted;
    private bool stopping;
    private int failures;
    private int lastTaken = -1;

    public FrameRing(AviReader reader, string name, int slots = 4)
    {
        this.reader = reader;
        this.name = name;
        pixels = new byte[slots][];
        slotFrame = new int[slots];
        states = new SlotState[slots];
        thread = new Thread(Run) { IsBackground = true, Name = "video decode " + name };
        thread.Start();
    }

    /// <summary>The managed id of the decoding thread.</summary>
    public int decodingThreadId => thread.ManagedThreadId;

    /// <summary>Frames decoded so far (skipped ones not counted).</summary>
    public int framesDecoded { get; private set; }

    /// <summary>
    /// Copies the newest decoded frame at or before <paramref name="frame"/> into <paramref name="destination"/>
    /// and frees every buffer at or before it. Returns that frame's index, or -1 when none is ready yet;
    /// <paramref name="copied"/> is false when the frame could not be decoded (the destination keeps what it had).
    /// </summary>
    public int Take(int frame, byte[] destination, out bool copied)
    {
        copied = false;
        lock (gate)
        {
            if (frame > wanted) wanted = frame;
            int best = -1, bestFrame = -1;
            for (int i = 0; i < states.Length; i++)
                if (states[i] is SlotState.Done or SlotState.Failed && slotFrame[i] <= frame && slotFrame[i] > bestFrame)
                {
                    best = i;
                    bestFrame = slotFrame[i];
                }
            if (best < 0) return -1;
            lastTaken = bestFrame;
            if (states[best] == SlotState.Done)
            {
                Buffer.BlockCopy(pixels[best]!, 0, destination, 0, destination.Length);
                copied = true;
            }
            for (int i = 0; i < states.Length; i++)
                if (states[i] is SlotState.Done or SlotState.Failed && slotFrame[i] <= bestFrame) states[i] = SlotState.Free;
            Monitor.PulseAll(gate);
            return bestFrame;
        }
    }

    /// <summary>
    /// <see cref="Take"/> that first waits (up to <paramref name="milliseconds"/>) for frame
    /// <paramref name="frame"/> itself, so the frame shown never depends on how fast this thread ran.
    /// </summary>
    public int TakeExactly(int frame, byte[] destination, out bool copied, int milliseconds)
    {
        long deadline = Environment.TickCount64 + milliseconds;
        // A frame already shown (the last one, held at the end) is not coming again.
        if (frame <= lastTaken) return Take(frame, destination, out copied);
        while (true)
        {
            WaitFor(frame, (int)Math.Max(0, deadline - Environment.TickCount64));
            int shown = Take(frame, destination, out copied);
            if (shown >= Math.Min(frame, reader.frameCount - 1) || Environment.TickCount64 >= deadline) return shown;
        }
    }

    /// <summary>
    /// Waits up to <paramref name="milliseconds"/> until frame <paramref name="frame"/> (or a later one) is
    /// decoded or the ring is full.
    /// </summary>
    internal bool WaitFor(int frame, int milliseconds)
    {
        var deadline = Environment.TickCount64 + milliseconds;
        lock (gate)
        {
            while (true)
            {
                if (FreeSlot() < 0 || next >= reader.frameCount && AllSettled()) return true;
                for (int i = 0; i < states.Length; i++)
                    if (states[i] is SlotState.Done or SlotState.Failed && slotFrame[i] >= frame) return true;
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, (int)left);
            }
        }
    }

    private bool AllSettled()
    {
        foreach (var s in states)
            if (s == SlotState.Decoding) return false;
        return true;
    }

    private void Run()
    {
        // The decoder and the buffers are made here, so that starting a clip costs the main thread nothing.
        jpeg = new JpegFrameDecoder(reader.width, reader.height);
        input = new byte[reader.largestFrame];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new byte[reader.width * reader.height * 4];
        int frameCount = reader.frameCount;
        while (true)
        {
            int slot, frame;
            lock (gate)
            {
                while (true)
                {
                    if (stopping)
                    {
                        Finish();
                        return;
                    }
                    if (wanted > next) next = wanted;
                    slot = FreeSlot();
                    if (slot >= 0 && next < frameCount) break;
                    Monitor.Wait(gate);
                }
                frame = next++;
                states[slot] = SlotState.Decoding;
            }
            bool ok = DecodeFrame(frame, pixels[slot]!);
            lock (gate)
            {
                slotFrame[slot] = frame;
                states[slot] = ok ? SlotState.Done : SlotState.Failed;
                if (ok) framesDecoded++;
                Monitor.PulseAll(gate);
            }
        }
    }

    private bool DecodeFrame(int frame, byte[] destination)
    {
        try
        {
            int length = reader.ReadFrame(frame, input);
            jpeg!.Decode(input, length, destination);
            return true;
        }
        // This is the root of the decoding thread, where an exception would end the game: whatever a
        // garbled frame makes the decoder throw is logged and the frame skipped.
        catch (Exception e)
        {
            // One line for the first bad frame; a file with many would otherwise fill the log.
            if (failures++ == 0) Log.Warning($"video {name}: frame {frame} cannot be shown: {e.Message}");
            return false;
        }
    }

    private int FreeSlot()
    {
        for (int i = 0; i < states.Length; i++)
            if (states[i] == SlotState.Free) return i;
        return -1;
    }

    /// <summary>
    /// Stops decoding. The thread closes the file itself once the frame it is on is done, so the caller
    /// never waits for a decode.
    /// </summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Whether the decoding thread has ended and closed the file.</summary>
    public bool finished => !thread.IsAlive;

    private void Finish()
    {
        if (failures > 1) Log.Warning($"video {name}: {failures} frames could not be shown");
        reader.Dispose();
    }
}
