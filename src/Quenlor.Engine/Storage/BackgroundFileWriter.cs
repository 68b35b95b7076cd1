using System.Buffers;

namespace Quenlor.Engine.Storage;

/// <summary>
/// Writes one file off the main thread, as the profile is written: <c>NAME.tmp</c> flushed to the disk, then an
/// atomic replace that keeps the previous file as <c>NAME.bak</c> (a plain move the first time). Only the newest
/// pending content is kept, and it is serialised on the writer's thread from a snapshot the caller made.
/// Failures never throw: the first of a run of them is handed to the main thread through <see cref="TakeNews"/>.
/// </summary>
public sealed class BackgroundFileWriter : IDisposable
{
    private readonly IProfileFileSystem files;
    private readonly string path;
    private readonly string tempPath;
    private readonly string backupPath;
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly object gate = new();
    private readonly Thread thread;
    private Action<IBufferWriter<byte>>? pending;
    private bool busy;
    private bool stopping;
    private bool failing;
    private string? news;

    public BackgroundFileWriter(string path, IProfileFileSystem files)
    {
        this.files = files;
        this.path = path;
        tempPath = path + ".tmp";
        backupPath = path + ".bak";
        thread = new Thread(Run) { IsBackground = true, Name = "Writer " + Path.GetFileName(path) };
        thread.Start();
    }

    /// <summary>Replaces whatever was waiting with this content; <paramref name="serialise"/> runs on the writer's thread.</summary>
    public void Submit(Action<IBufferWriter<byte>> serialise)
    {
        lock (gate)
        {
            pending = serialise;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until everything submitted is written (or has failed), at most <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        DateTime until = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (pending is not null || busy)
            {
                TimeSpan left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return false;
            }
            return true;
        }
    }

    /// <summary>A line for the log when saving started failing or works again; null when nothing changed.</summary>
    public string? TakeNews()
    {
        if (Volatile.Read(ref news) is null) return null;
        return Interlocked.Exchange(ref news, null);
    }

    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(5));
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join(TimeSpan.FromSeconds(5));
    }

    private void Run()
    {
        while (true)
        {
            Action<IBufferWriter<byte>> job;
            lock (gate)
            {
                while (pending is null && !stopping) Monitor.Wait(gate);
                if (pending is null) return;
                job = pending;
                pending = null;
                busy = true;
            }
            Write(job);
            lock (gate)
            {
                busy = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void Write(Action<IBufferWriter<byte>> job)
    {
        try
        {
            buffer.ResetWrittenCount();
            job(buffer);
            files.WriteDurably(tempPath, buffer.WrittenSpan);
            if (files.Exists(path)) files.Replace(tempPath, path, backupPath);
            else files.Move(tempPath, path);
            if (failing) Volatile.Write(ref news, $"{Path.GetFileName(path)} is saved again.");
            failing = false;
        }
        catch (Exception e) when (ProfileFileSystem.IsFileProblem(e))
        {
            TryDelete();
            if (!failing) Volatile.Write(ref news, $"Could not save {path} ({e.Message}); the previous save is kept.");
            failing = true;
        }
    }

    private void TryDelete()
    {
        try
        {
            files.Delete(tempPath);
        }
        catch (Exception e) when (ProfileFileSystem.IsFileProblem(e))
        {
            // A stale temporary file is harmless: the next save truncates it.
        }
    }
}
