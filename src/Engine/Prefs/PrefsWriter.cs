namespace TurnMaze.Engine.Preferences;

/// <summary>
/// The one thread that writes the store's file, so a save costs the main thread no disk time. The main thread hands
/// over the whole store's bytes; the writer writes them atomically (<see cref="PrefsFile.WriteAtomically"/>), one
/// write at a time and always the newest bytes handed over: bytes superseded while a write runs are never written,
/// so the file only ever moves forward. A failed write keeps its bytes until <see cref="Retry"/> or newer bytes.
/// </summary>
internal sealed class PrefsWriter : IDisposable
{
    private readonly object gate = new();
    private readonly string path;
    private readonly Thread thread;
    private byte[]? pending, unwritten;
    private long pendingVersion, unwrittenVersion;
    private bool writing, stopping;
    private Exception? failure;
    private bool failureSeen = true;

    public PrefsWriter(string path)
    {
        this.path = path;
        thread = new Thread(Run) { IsBackground = true, Name = "Preference store writer" };
        thread.Start();
    }

    /// <summary>Counts the bytes handed over; the version of the bytes last written is <see cref="WrittenVersion"/>.</summary>
    public long HandedVersion { get; private set; }

    public long WrittenVersion { get { lock (gate) return writtenVersion; } }
    private long writtenVersion;

    /// <summary>True while bytes wait to be written, are being written, or failed to be written.</summary>
    public bool HasUnwritten { get { lock (gate) return pending is not null || writing || unwritten is not null; } }

    public void Hand(byte[] bytes)
    {
        lock (gate)
        {
            pending = bytes;
            pendingVersion = ++HandedVersion;
            unwritten = null;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Hands the bytes of a failed write over again, unless newer ones came or one is under way.</summary>
    public void Retry()
    {
        lock (gate)
        {
            if (unwritten is null || pending is not null || writing) return;
            pending = unwritten;
            pendingVersion = unwrittenVersion;
            unwritten = null;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until nothing is handed over or being written.</summary>
    public void WaitIdle()
    {
        lock (gate) while (pending is not null || writing) Monitor.Wait(gate);
    }

    /// <summary>
    /// The outcome of the writes since the last call, once: the failure of the latest write when it failed (null when
    /// it succeeded), and whether there was anything new to tell.
    /// </summary>
    public bool TakeOutcome(out Exception? failed)
    {
        lock (gate)
        {
            failed = failure;
            bool news = !failureSeen;
            failureSeen = true;
            return news;
        }
    }

    private void Run()
    {
        while (true)
        {
            byte[] bytes;
            long version;
            lock (gate)
            {
                while (pending is null && !stopping) Monitor.Wait(gate);
                if (pending is null) return;
                bytes = pending;
                version = pendingVersion;
                pending = null;
                writing = true;
            }
            Exception? error = null;
            try { PrefsFile.WriteAtomically(path, bytes); }
            catch (Exception e) { error = e; } // on this thread any fault is a failed write, kept for a retry
            lock (gate)
            {
                writing = false;
                if (error is null) writtenVersion = version;
                else if (pending is null) { unwritten = bytes; unwrittenVersion = version; }
                if (error is not null || failure is not null) failureSeen = false;
                failure = error;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes what was handed over, then ends the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }
}
