using System.Collections.Concurrent;
using System.Text.Json;
using System.Threading.Channels;

namespace Quenlor.Platform.GameServices.Online;

/// <summary>
/// The network's own lane: jobs run one after another off the main thread, so a board read follows the report made
/// before it. When the service cannot be reached, the jobs already waiting end at once as offline instead of each
/// waiting out its own timeout. Results wait in a queue the main thread empties at a frame boundary.
/// </summary>
internal sealed class OnlineWorker : IDisposable
{
    private readonly LeaderboardClient client;
    private readonly Channel<OnlineJob> jobs = Channel.CreateUnbounded<OnlineJob>(new UnboundedChannelOptions { SingleReader = true });
    private readonly ConcurrentQueue<OnlineResult> results = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly SemaphoreSlim finished = new(0);
    private readonly Task loop;
    private int running;

    public OnlineWorker(Uri service, TimeSpan timeout)
    {
        client = new LeaderboardClient(service, timeout);
        loop = Task.Run(RunAsync);
    }

    /// <summary>Jobs handed over whose results were not yet taken.</summary>
    public int Busy => Volatile.Read(ref running);

    public void Post(OnlineJob job)
    {
        Interlocked.Increment(ref running);
        if (!jobs.Writer.TryWrite(job)) Interlocked.Decrement(ref running);
    }

    /// <summary>
    /// Blocks until a job has finished since the last such wait (tests step frames on the network's results instead of
    /// on a clock); false only if none finishes within <paramref name="hangGuard"/>.
    /// </summary>
    internal bool WaitForResult(TimeSpan hangGuard) => finished.Wait(hangGuard);

    /// <summary>The next finished job's result; false (allocating nothing) when there is none.</summary>
    public bool TryTake(out OnlineResult result)
    {
        if (!results.TryDequeue(out result!)) return false;
        Interlocked.Decrement(ref running);
        return true;
    }

    public void Dispose()
    {
        jobs.Writer.TryComplete();
        stopping.Cancel();
        try
        {
#pragma warning disable RS0030 // on the way out only, bounded; the loop was told to stop
            loop.Wait(TimeSpan.FromSeconds(2));
#pragma warning restore RS0030
        }
        catch (AggregateException)
        {
        }
        client.Dispose();
        stopping.Dispose();
        finished.Dispose();
    }

    private async Task RunAsync()
    {
        try
        {
            while (await jobs.Reader.WaitToReadAsync(stopping.Token))
            {
                while (jobs.Reader.TryRead(out OnlineJob? job))
                {
                    OnlineResult result = await RunAsync(job);
                    Finish(result);
                    if (result.Outcome != CallOutcome.Offline) continue;
                    while (jobs.Reader.TryRead(out OnlineJob? waiting)) Finish(new OnlineResult(waiting, CallOutcome.Offline, result.Reason));
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void Finish(OnlineResult result)
    {
        results.Enqueue(result);
        finished.Release();
    }

    private async Task<OnlineResult> RunAsync(OnlineJob job)
    {
        try
        {
            return job.Kind switch
            {
                OnlineJobKind.Register => await client.RegisterAsync(job, stopping.Token),
                OnlineJobKind.Send => await client.SendAsync(job, stopping.Token),
                OnlineJobKind.Rename => await client.RenameAsync(job, stopping.Token),
                _ => await client.FetchAsync(job, stopping.Token),
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return new OnlineResult(job, CallOutcome.Offline, "the answer is not the service's JSON");
        }
    }
}
