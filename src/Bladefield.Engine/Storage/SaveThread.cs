namespace Bladefield.Engine.Storage;

/// <summary>Writes one save's bytes to the disk; the failure, or null when they were kept.</summary>
internal delegate Exception? SaveWrite(ReadOnlySpan<byte> bytes);

/// <summary>
/// Writes saves on a thread of its own, so that the game's frame never waits for the disk (a
/// write forced to the disk takes milliseconds, tens of them on a busy one). The game hands over
/// the bytes of each save; while one is being written, a newer save replaces the one still waiting,
/// since it holds all of it. What became of each write comes back to the game's thread through
/// <see cref="TryTakeOutcome"/>, in order. Two buffers are kept and swapped, so a save makes no
/// garbage once they are large enough.
/// </summary>
internal sealed class SaveThread
{
    readonly object gate = new();
    readonly SaveWrite write;
    readonly Queue<Exception?> outcomes = new();
    byte[] waiting = new byte[4096];
    byte[] writing = new byte[4096];
    int waitingLength;
    bool hasWaiting;
    bool busy;

    public SaveThread(SaveWrite write, string name)
    {
        this.write = write;
        // In the background: a run that ends without waiting loses its last save, as a crash would.
        new Thread(Run) { IsBackground = true, Name = name }.Start();
    }

    /// <summary>Queues <paramref name="bytes"/> to be written, in place of a save still waiting.</summary>
    public void Post(ReadOnlySpan<byte> bytes)
    {
        lock (gate)
        {
            if (waiting.Length < bytes.Length) waiting = new byte[Math.Max(bytes.Length, waiting.Length * 2)];
            bytes.CopyTo(waiting);
            waitingLength = bytes.Length;
            hasWaiting = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Returns once every save handed over has been written (or has failed).</summary>
    public void WaitUntilWritten()
    {
        lock (gate)
            while (hasWaiting || busy) Monitor.Wait(gate);
    }

    /// <summary>What became of the oldest write not yet told: null when it was kept, else its failure.</summary>
    public bool TryTakeOutcome(out Exception? failure)
    {
        lock (gate) return outcomes.TryDequeue(out failure);
    }

    void Run()
    {
        while (true)
        {
            int length;
            lock (gate)
            {
                while (!hasWaiting) Monitor.Wait(gate);
                (waiting, writing) = (writing, waiting);
                length = waitingLength;
                hasWaiting = false;
                busy = true;
            }
            var failure = write(writing.AsSpan(0, length));
            lock (gate)
            {
                outcomes.Enqueue(failure);
                busy = false;
                Monitor.PulseAll(gate);
            }
        }
    }
}
