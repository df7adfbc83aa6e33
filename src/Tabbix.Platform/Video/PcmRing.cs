namespace Tabbix.Platform.Video;

/// <summary>
/// Interleaved 16-bit samples handed from one decoding thread to the main thread. The writer
/// waits while the ring is full, so decoding runs only as far ahead as playback allows; the
/// reader never waits. Nothing is allocated after construction.
/// </summary>
internal sealed class PcmRing
{
    readonly short[] samples;
    readonly object gate = new();
    long written, read;
    bool closed;

    public PcmRing(int capacitySamples) => samples = new short[capacitySamples];

    public int Capacity => samples.Length;

    public int Available
    {
        get { lock (gate) return (int)(written - read); }
    }

    /// <summary>Writer: copies all of <paramref name="data"/>, waiting for room. False once <see cref="Close"/> was called.</summary>
    public bool Write(ReadOnlySpan<short> data)
    {
        while (data.Length > 0)
        {
            int n;
            lock (gate)
            {
                while (!closed && written - read == samples.Length) Monitor.Wait(gate);
                if (closed) return false;
                int free = samples.Length - (int)(written - read);
                n = Math.Min(free, data.Length);
                for (int i = 0; i < n; i++) samples[(written + i) % samples.Length] = data[i];
                written += n;
            }
            data = data[n..];
        }
        return true;
    }

    /// <summary>Reader: copies up to <paramref name="into"/>'s length; returns how many samples were copied.</summary>
    public int Read(Span<short> into)
    {
        lock (gate)
        {
            int n = (int)Math.Min(into.Length, written - read);
            for (int i = 0; i < n; i++) into[i] = samples[(read + i) % samples.Length];
            read += n;
            if (n > 0) Monitor.PulseAll(gate);
            return n;
        }
    }

    /// <summary>Reader: drops up to <paramref name="count"/> samples (playback without a sound device).</summary>
    public int Skip(int count)
    {
        lock (gate)
        {
            int n = (int)Math.Min(count, written - read);
            read += n;
            if (n > 0) Monitor.PulseAll(gate);
            return n;
        }
    }

    /// <summary>Wakes and refuses the writer for good.</summary>
    public void Close()
    {
        lock (gate)
        {
            closed = true;
            Monitor.PulseAll(gate);
        }
    }
}
