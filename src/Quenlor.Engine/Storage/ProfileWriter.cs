using System.Diagnostics;

namespace Quenlor.Engine.Storage;

/// <summary>
/// Writes profile snapshots off the main thread, one at a time and in the order they were handed over.
/// Only the newest snapshot waits: one handed over while a write runs replaces any older one still waiting.
/// Each write goes to the temporary file, is flushed to the disk, replaces <c>profile.json</c> (its old content
/// becoming the backup, unless it did not parse) and then the folder is flushed, so the rename is durable too.
/// The writer never logs: the main thread reads <see cref="Read"/> and says what needs saying.
/// </summary>
/// <remarks>
/// Waking a sleeping thread costs the waker a system call and, on a busy machine, often its processor
/// for a while. So the frame never wakes the writer: the writer's thread looks for a snapshot every
/// <see cref="PollInterval"/> while saves keep coming, and ends after <see cref="IdleLife"/> without one;
/// only the first save after such a pause starts a thread again.
/// </remarks>
internal sealed class ProfileWriter
{
    public static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(8);
    public static readonly TimeSpan IdleLife = TimeSpan.FromSeconds(10);

    private readonly IProfileFileSystem files;
    private readonly string folder;
    private readonly string path;
    private readonly string tempPath;
    private readonly string backupPath;
    private readonly bool inline;
    private readonly long idleTicks = (long)(IdleLife.TotalSeconds * Stopwatch.Frequency);
    private readonly object gate = new(); // a Monitor, not a Lock: waiting for the writer needs Wait and Pulse
    private readonly ThreadStart loop;

    // Guarded by gate.
    private byte[] pending = new byte[1024];
    private int pendingLength;
    private long pendingSequence;
    private bool hasPending;
    private bool writingNow;
    private bool looping;

    // Written by the writer alone, read by anyone.
    private long written;
    private long failed;
    private Exception? failure;

    // The writer's own: only the running write touches these.
    private byte[] writing = new byte[1024];
    private bool mainParses;

    /// <param name="mainParses">False when <c>profile.json</c> is there but did not parse: it must never become the backup.</param>
    /// <param name="inline">Writes on the calling thread, for tests that need each save done when the call returns.</param>
    public ProfileWriter(IProfileFileSystem files, string folder, bool mainParses, bool inline)
    {
        this.files = files;
        this.folder = folder;
        this.mainParses = mainParses;
        this.inline = inline;
        loop = Loop;
        path = Path.Combine(folder, ProfileFile.FileName);
        tempPath = Path.Combine(folder, ProfileFile.TempFileName);
        backupPath = Path.Combine(folder, ProfileFile.BackupFileName);
    }

    /// <summary>Seconds each write spent on the disk, reported from the writer's thread (the bench listens).</summary>
    public Action<double>? DiskTimeObserver { get; set; }

    /// <summary>Copies the snapshot for the writer, replacing any older one it has not taken yet.</summary>
    public void Hand(ReadOnlySpan<byte> snapshot, long sequence)
    {
        bool queue;
        lock (gate)
        {
            if (pending.Length < snapshot.Length) pending = new byte[Math.Max(snapshot.Length, pending.Length * 2)];
            snapshot.CopyTo(pending);
            pendingLength = snapshot.Length;
            pendingSequence = sequence;
            hasPending = true;
            queue = !looping;
            looping = true;
        }
        if (!queue) return;
        if (inline) WriteWhilePending();
        else new Thread(loop) { IsBackground = true, Name = "Profile writer" }.Start();
    }

    /// <summary>The last snapshot written, the last that failed and why.</summary>
    public void Read(out long lastWritten, out long lastFailed, out Exception? lastFailure)
    {
        // Without the lock, so a frame never waits on the writer; the writer publishes a failure before its number.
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
            while (hasPending || writingNow)
            {
                Monitor.PulseAll(gate);
                long left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0) return false;
                if (forever) Monitor.Wait(gate);
                else Monitor.Wait(gate, TimeSpan.FromSeconds(left / (double)Stopwatch.Frequency));
            }
        }
        return true;
    }

    /// <summary>The writer's thread: writes what comes, naps between looks, ends when saves stop coming.</summary>
    private void Loop()
    {
        long lastWork = Stopwatch.GetTimestamp();
        while (true)
        {
            lock (gate)
            {
                while (!hasPending)
                {
                    if (Stopwatch.GetTimestamp() - lastWork > idleTicks)
                    {
                        looping = false;
                        return;
                    }
                    Monitor.Wait(gate, PollInterval);
                }
            }
            WriteWhilePending();
            lastWork = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Writes the waiting snapshot, and the next if one came meanwhile, until none waits.</summary>
    private void WriteWhilePending()
    {
        while (true)
        {
            int length;
            long sequence;
            lock (gate)
            {
                if (!hasPending)
                {
                    writingNow = false;
                    if (inline) looping = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                (writing, pending) = (pending, writing);
                length = pendingLength;
                sequence = pendingSequence;
                hasPending = false;
                writingNow = true;
            }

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
        }
    }

    private Exception? Write(int length)
    {
        try
        {
            files.WriteDurably(tempPath, writing.AsSpan(0, length));
            if (mainParses && files.Exists(path)) files.Replace(tempPath, path, backupPath);
            else files.Move(tempPath, path); // the first save, or over a file whose bytes did not parse
            mainParses = true;
            files.FlushFolder(folder);
            return null;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the old file is still whole; the writer lives on for the next snapshot.
            TryDelete(tempPath);
            return e;
        }
    }

    private void TryDelete(string file)
    {
        try
        {
            files.Delete(file);
        }
        catch (Exception e) when (ProfileFileSystem.IsFileProblem(e))
        {
            // A stale temporary file is harmless: the next save truncates it.
        }
    }
}
