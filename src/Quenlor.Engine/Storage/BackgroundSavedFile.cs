using System.Buffers;
using Quenlor.Engine.Platform;

namespace Quenlor.Engine.Storage;

/// <summary>
/// A <see cref="GuardedFile"/> loaded once and then saved off the main thread. Only the newest pending content is
/// kept, serialised on the writer's thread from a snapshot the caller made. Failures never throw: the first of a
/// run of them reaches the log through <see cref="LogNews"/>, and so does the save that works again.
/// </summary>
public sealed class BackgroundSavedFile : IDisposable
{
    private static readonly TimeSpan flushTimeout = TimeSpan.FromSeconds(5);

    private readonly GuardedFile file;
    private readonly GameLog log;
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly object gate = new();
    private readonly Thread thread;
    private Action<IBufferWriter<byte>>? pending;
    private bool busy;
    private bool stopping;
    private bool failing;
    private string? news;

    public BackgroundSavedFile(string folder, string name, int maxBytes, GameLog log, IDataFileSystem files)
    {
        DataFolder.TryCreate(folder, out _); // the profile already said so if it cannot be
        file = new GuardedFile(folder, name, maxBytes, files);
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "Writer " + name };
        thread.Start();
    }

    public string Name => file.Name;

    /// <summary>Reads the file (or its backup), saying in one log line what did not read. Call it before the first save.</summary>
    public GuardedRead<T> Load<T>(Func<ReadOnlyMemory<byte>, (T? Value, string? Problem)> parse, string withoutIt)
    {
        GuardedRead<T> read = file.Load(parse, withoutIt);
        if (read.Line is not null) log.Write(read.Line);
        return read;
    }

    /// <summary>Replaces whatever was waiting with this content; <paramref name="serialise"/> runs on the writer's thread.</summary>
    public void Save(Action<IBufferWriter<byte>> serialise)
    {
        lock (gate)
        {
            pending = serialise;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits (a few seconds at most) until everything saved is on the disk or has failed, and logs the news.</summary>
    public void Flush()
    {
        if (!WaitUntilIdle(flushTimeout)) log.Write($"{file.Name} was still being written when the game ended.");
        LogNews();
    }

    /// <summary>Once the writer is done, keeps the file aside as <see cref="GuardedFile.KeepAside"/> does; false when it cannot.</summary>
    public bool KeepAside(string stem, string stamp, out string keptAs)
    {
        if (!WaitUntilIdle(flushTimeout))
        {
            keptAs = $"{file.Name} is still being written";
            return false;
        }
        return file.KeepAside(stem, stamp, out keptAs);
    }

    /// <summary>Passes the writer's news (a failure, or saving again after one) to the log. Allocates nothing when there is none.</summary>
    public void LogNews()
    {
        if (Volatile.Read(ref news) is null) return;
        if (Interlocked.Exchange(ref news, null) is { } line) log.Write(line);
    }

    public void Dispose()
    {
        WaitUntilIdle(flushTimeout);
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join(flushTimeout);
    }

    private bool WaitUntilIdle(TimeSpan timeout)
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
            file.Write(buffer.WrittenSpan);
            if (failing) Volatile.Write(ref news, $"{file.Name} is saved again.");
            failing = false;
        }
        catch (Exception e) when (DataFileSystem.IsFileProblem(e))
        {
            if (!failing) Volatile.Write(ref news, $"Could not save {file.FilePath} ({e.Message}); the previous save is kept.");
            failing = true;
        }
    }
}
