using Quenlor.Engine.Scenes;
using Quenlor.Engine.Time;

namespace Quenlor.Engine.Routines;

/// <summary>
/// Runs timed routines. Records are pooled and the active list is compacted in place,
/// so an idle routine costs no allocation per frame.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>Tolerance so that eighteen frames of 1/60 s end a 0.3 s wait.</summary>
    public const double WaitEpsilon = 1e-6;

    private readonly List<RoutineRecord> active = new(64);
    private readonly Stack<RoutineRecord> pool = new();
    private readonly GameClock clock;
    private long nextId = 1;

    internal RoutineScheduler(GameClock clock) => this.clock = clock;

    /// <summary>Routines that have not yet run off their last step.</summary>
    internal int Count
    {
        get
        {
            int n = 0;
            foreach (RoutineRecord r in active)
            {
                if (r.Steps is not null) n++;
            }
            return n;
        }
    }

    /// <summary>Routines still running whose owner is not of <paramref name="scene"/>.</summary>
    internal int CountOutside(Scene? scene)
    {
        int n = 0;
        foreach (RoutineRecord r in active)
        {
            if (r.Steps is not null && !ReferenceEquals(r.Owner?.SceneObject.Scene, scene)) n++;
        }
        return n;
    }

    /// <summary>
    /// Runs the first step at once; later steps resume between per-frame steps.
    /// On an owner that is already gone nothing runs and the handle is finished.
    /// </summary>
    public RoutineHandle Start(Behaviour owner, IEnumerator<Wait> steps)
    {
        if (!owner.IsAlive)
        {
            steps.Dispose();
            return default;
        }

        RoutineRecord record = pool.Count > 0 ? pool.Pop() : new RoutineRecord();
        record.Id = nextId++;
        record.Owner = owner;
        record.Steps = steps;
        var handle = new RoutineHandle(record, record.Id);

        // Listed before its first step runs, so that a routine started inside that step comes after it.
        // One that ends at once stays listed, ended, until the next compaction recycles it.
        active.Add(record);
        if (!Advance(record)) End(record);
        return handle;
    }

    /// <summary>Stops one routine; a handle of a routine that already ended is ignored.</summary>
    public static void Stop(RoutineHandle handle)
    {
        if (handle.Record is { } r && r.Id == handle.Id && r.Steps is not null) End(r);
    }

    /// <summary>Stops every routine of one owner.</summary>
    public void StopAll(Behaviour owner)
    {
        // By index: a routine's finally block may start another routine while this runs.
        for (int i = 0; i < active.Count; i++)
        {
            RoutineRecord r = active[i];
            if (ReferenceEquals(r.Owner, owner) && r.Steps is not null) End(r);
        }
    }

    /// <summary>Stops the routines whose owners belong to a scene that is being unloaded.</summary>
    internal void StopScene(Scene scene)
    {
        for (int i = 0; i < active.Count; i++)
        {
            RoutineRecord r = active[i];
            if (r.Steps is not null && ReferenceEquals(r.Owner?.SceneObject.Scene, scene)) End(r);
        }
        Compact();
    }

    /// <summary>Resumes due routines in start order. Waits begun in this frame never end in it.</summary>
    internal void ResumeDue()
    {
        long frame = clock.FrameCount;
        double now = clock.Time;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            RoutineRecord r = active[i];
            if (r.Steps is null || r.WaitFrame >= frame) continue;
            if (r.Owner is null || !r.Owner.SceneObject.IsAlive)
            {
                End(r);
                continue;
            }
            if (!r.WaitsNextFrame && now < r.ResumeAt - WaitEpsilon) continue;
            if (!Advance(r)) End(r);
        }
        Compact();
    }

    private bool Advance(RoutineRecord r)
    {
        IEnumerator<Wait>? steps = r.Steps;
        if (steps is null) return false;
        bool more;
        r.InStep = true;
        try
        {
            more = steps.MoveNext();
        }
        finally
        {
            r.InStep = false;
        }

        // Ended from inside its own step: its clean-up runs now that the step is over.
        if (r.Steps is null)
        {
            steps.Dispose();
            return false;
        }
        if (!more) return false;
        Wait w = steps.Current;
        r.WaitFrame = clock.FrameCount;
        r.WaitsNextFrame = w.IsNextFrame;
        r.ResumeAt = clock.Time + w.Duration;
        return true;
    }

    private static void End(RoutineRecord r)
    {
        IEnumerator<Wait>? steps = r.Steps;
        r.Steps = null;
        if (!r.InStep) steps?.Dispose();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            RoutineRecord r = active[read];
            if (r.Steps is null)
            {
                Recycle(r);
                continue;
            }
            active[write++] = r;
        }
        if (write < active.Count) active.RemoveRange(write, active.Count - write);
    }

    private void Recycle(RoutineRecord r)
    {
        r.Owner = null;
        r.Steps = null;
        r.Id = 0;
        pool.Push(r);
    }
}

internal sealed class RoutineRecord
{
    public long Id;
    public Behaviour? Owner;
    public IEnumerator<Wait>? Steps;
    public bool InStep;
    public long WaitFrame;
    public bool WaitsNextFrame;
    public double ResumeAt;
}

/// <summary>Identifies one started routine; stale once the routine ends.</summary>
public readonly struct RoutineHandle
{
    internal RoutineHandle(RoutineRecord record, long id)
    {
        Record = record;
        Id = id;
    }

    internal RoutineRecord? Record { get; }

    internal long Id { get; }

    public bool IsRunning => Record is { } r && r.Id == Id && r.Steps is not null;
}
