namespace Tabbix.Platform.Video;

/// <summary>
/// A small fixed set of frame buffers passed between the decoding thread (which fills free ones
/// and waits when none is free) and the main thread (which takes filled ones in order and gives
/// them back). Nothing is allocated after construction.
/// </summary>
internal sealed class VideoFrameQueue
{
    readonly object gate = new();
    readonly VideoFrameSlot[] free;
    readonly VideoFrameSlot[] ready;
    int freeCount, readyHead, readyCount;
    bool closed;

    public VideoFrameQueue(int slots, int frameBytes)
    {
        free = new VideoFrameSlot[slots];
        ready = new VideoFrameSlot[slots];
        for (int i = 0; i < slots; i++) free[i] = new VideoFrameSlot(frameBytes);
        freeCount = slots;
    }

    public int ReadyCount
    {
        get { lock (gate) return readyCount; }
    }

    /// <summary>Decoder: a free buffer, waiting for one; null once closed.</summary>
    public VideoFrameSlot? AcquireFree()
    {
        lock (gate)
        {
            while (!closed && freeCount == 0) Monitor.Wait(gate);
            return closed ? null : free[--freeCount];
        }
    }

    /// <summary>Decoder: hands a filled buffer (or a pass end) to the main thread.</summary>
    public void Publish(VideoFrameSlot slot)
    {
        lock (gate)
        {
            ready[(readyHead + readyCount) % ready.Length] = slot;
            readyCount++;
        }
    }

    /// <summary>Decoder: gives back a buffer it took but did not fill.</summary>
    public void ReturnUnused(VideoFrameSlot slot) => Release(slot);

    /// <summary>Main thread: the oldest filled buffer without taking it.</summary>
    public VideoFrameSlot? Peek()
    {
        lock (gate) return readyCount == 0 ? null : ready[readyHead];
    }

    /// <summary>Main thread: takes the oldest filled buffer; give it back with <see cref="Release"/>.</summary>
    public VideoFrameSlot? Take()
    {
        lock (gate)
        {
            if (readyCount == 0) return null;
            var slot = ready[readyHead];
            ready[readyHead] = null!;
            readyHead = (readyHead + 1) % ready.Length;
            readyCount--;
            return slot;
        }
    }

    public void Release(VideoFrameSlot slot)
    {
        lock (gate)
        {
            free[freeCount++] = slot;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Wakes and refuses the decoder for good.</summary>
    public void Close()
    {
        lock (gate)
        {
            closed = true;
            Monitor.PulseAll(gate);
        }
    }
}
