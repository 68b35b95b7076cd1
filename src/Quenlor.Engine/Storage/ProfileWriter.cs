using System.Diagnostics;

namespace Quenlor.Engine.Storage;

/// <summary>
/// Writes profile snapshots off the main thread, one at a time and in the order they were handed over.
/// Only the newest snapshot waits: one handed over while a write runs replaces any older one still waiting.
/// Each write is a <see cref="GuardedFile.Write"/>: the temporary file flushed to the disk, an atomic replace of
/// <c>profile.json</c> keeping the old one as the backup, and the folder flushed.
/// The writer never logs: the main thread reads <see cref="Read"/> and says what needs saying.
/// </summary>
/// <remarks>
/// The frame never waits here, not even for a lock the writer might hold while the system has put it aside:
/// a snapshot is published under a version number that is odd while it is being copied in, and the writer
/// copies it out again if the number moved meanwhile. Nor does the frame wake the writer (a wake costs the
/// waker a system call and, on a busy machine, often its processor): the writer's thread looks for a snapshot
/// every <see cref="PollInterval"/> while saves keep coming and ends after <see cref="IdleLife"/> without one;
/// only the first save after such a pause starts a thread again.
/// </remarks>
internal sealed class ProfileWriter
{
    public static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(8);
    public static readonly TimeSpan IdleLife = TimeSpan.FromSeconds(10);

    private readonly GuardedFile file;
    private readonly bool inline;
    private readonly long idleTicks = (long)(IdleLife.TotalSeconds * Stopwatch.Frequency);
    private readonly object gate = new(); // a Monitor, not a Lock: waiting for the writer needs Wait and Pulse
    private readonly ThreadStart loop;

    // The published snapshot: written by the main thread only, under the version.
    private byte[] pending = new byte[1024];
    private int pendingLength;
    private long pendingSequence;
    private long version;
    private long latestHanded;

    // 1 while a writer thread runs (or the inline write does).
    private int looping;

    // Written by the writer alone, read by anyone.
    private long written;
    private long failed;
    private Exception? failure;

    // The writer's own.
    private byte[] writing = new byte[1024];
    private long taken;

    /// <param name="file">The profile's file, already loaded.</param>
    /// <param name="inline">Writes on the calling thread, for tests that need each save done when the call returns.</param>
    public ProfileWriter(GuardedFile file, bool inline)
    {
        this.file = file;
        this.inline = inline;
        loop = Loop;
    }

    /// <summary>Seconds each write spent on the disk, reported from the writer's thread (the bench listens).</summary>
    public Action<double>? DiskTimeObserver { get; set; }

    /// <summary>Publishes the snapshot for the writer, replacing any older one it has not taken yet. One thread only.</summary>
    public void Hand(ReadOnlySpan<byte> snapshot, long sequence)
    {
        Volatile.Write(ref version, version + 1);
        Interlocked.MemoryBarrier();
        if (pending.Length < snapshot.Length) Volatile.Write(ref pending, new byte[Math.Max(snapshot.Length, pending.Length * 2)]);
        snapshot.CopyTo(pending);
        pendingLength = snapshot.Length;
        pendingSequence = sequence;
        Volatile.Write(ref version, version + 1);
        Volatile.Write(ref latestHanded, sequence);

        if (inline)
        {
            WriteLatest();
            return;
        }
        if (Volatile.Read(ref looping) == 0 && Interlocked.CompareExchange(ref looping, 1, 0) == 0)
        {
            new Thread(loop) { IsBackground = true, Name = "Profile writer" }.Start();
        }
    }

    /// <summary>The last snapshot written, the last that failed and why.</summary>
    public void Read(out long lastWritten, out long lastFailed, out Exception? lastFailure)
    {
        // The writer publishes a failure before its number.
        lastFailed = Volatile.Read(ref failed);
        lastFailure = Volatile.Read(ref failure);
        lastWritten = Volatile.Read(ref written);
    }

    /// <summary>
    /// Waits until every snapshot handed over is written or has failed, waking the writer rather than letting it
    /// finish its nap. False if that took longer than <paramref name="timeout"/>.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        bool forever = timeout == Timeout.InfiniteTimeSpan;
        long deadline = forever ? long.MaxValue : Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            while (!IsDone(Volatile.Read(ref latestHanded)))
            {
                Monitor.PulseAll(gate);
                long left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0) return false;
                // Short waits: a writer that ends just as this begins is seen at the next look.
                Monitor.Wait(gate, forever ? PollInterval : TimeSpan.FromSeconds(Math.Min(left / (double)Stopwatch.Frequency, PollInterval.TotalSeconds)));
            }
        }
        return true;
    }

    private bool IsDone(long sequence) => Volatile.Read(ref written) >= sequence || Volatile.Read(ref failed) >= sequence;

    /// <summary>The writer's thread: writes what comes, naps between looks, ends when saves stop coming.</summary>
    private void Loop()
    {
        long lastWork = Stopwatch.GetTimestamp();
        while (true)
        {
            if (Volatile.Read(ref latestHanded) > taken)
            {
                WriteLatest();
                lastWork = Stopwatch.GetTimestamp();
                continue;
            }
            if (Stopwatch.GetTimestamp() - lastWork > idleTicks)
            {
                Volatile.Write(ref looping, 0);
                // A snapshot handed just before that may have seen this thread still running: take it on, unless another thread did.
                if (Volatile.Read(ref latestHanded) <= taken || Interlocked.CompareExchange(ref looping, 1, 0) != 0) return;
                continue;
            }
            lock (gate)
            {
                if (Volatile.Read(ref latestHanded) <= taken) Monitor.Wait(gate, PollInterval);
            }
        }
    }

    /// <summary>Copies out the newest snapshot (again, if the main thread published another meanwhile) and writes it.</summary>
    private void WriteLatest()
    {
        int length;
        long sequence;
        var spin = default(SpinWait);
        while (true)
        {
            long before = Volatile.Read(ref version);
            if ((before & 1) == 0)
            {
                byte[] source = Volatile.Read(ref pending);
                length = Math.Min(pendingLength, source.Length);
                sequence = pendingSequence;
                if (writing.Length < length) writing = new byte[source.Length];
                source.AsSpan(0, length).CopyTo(writing);
                Interlocked.MemoryBarrier();
                if (Volatile.Read(ref version) == before) break;
            }
            spin.SpinOnce();
        }
        taken = sequence;

        long began = Stopwatch.GetTimestamp();
        Exception? error = Write(length);
        DiskTimeObserver?.Invoke((Stopwatch.GetTimestamp() - began) / (double)Stopwatch.Frequency);
        if (error is null)
        {
            Volatile.Write(ref written, sequence);
        }
        else
        {
            Volatile.Write(ref failure, error);
            Volatile.Write(ref failed, sequence);
        }
        lock (gate)
        {
            Monitor.PulseAll(gate);
        }
    }

    private Exception? Write(int length)
    {
        try
        {
            file.Write(writing.AsSpan(0, length));
            return null;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the old file is still whole; the writer lives on for the next snapshot.
            return e;
        }
    }
}
