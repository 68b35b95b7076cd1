using System.Diagnostics;
using System.Threading.Channels;
using Quenlor.Leaderboards.Metrics;
using Quenlor.Leaderboards.Storage;

namespace Quenlor.Leaderboards.Reports;

/// <summary>
/// One writer for every report: requests queue theirs and wait, the writer takes whatever has queued
/// (up to a batch) and commits it in one transaction, so thousands of reports a second cost a few
/// commits a second. A report is answered only once it is on disk.
/// </summary>
internal sealed class ReportWriter : IAsyncDisposable
{
    private const int MaxBatch = 2_000;
    private readonly LeaderboardStore store;
    private readonly Channel<Pending> queue = Channel.CreateBounded<Pending>(new BoundedChannelOptions(100_000)
    {
        SingleReader = true,
        FullMode = BoundedChannelFullMode.Wait,
    });
    private readonly Task loop;
    private readonly Action<IReadOnlyList<AcceptedReport>> committed;
    private readonly StoreHealth health;
    private readonly ServiceMetrics metrics;

    /// <param name="store">Where the batches are committed.</param>
    /// <param name="committed">Called on the writer after each commit, before the batch's requests are answered.</param>
    /// <param name="health">Told of every commit and every failure.</param>
    /// <param name="metrics">Where batch sizes, write times and failures are counted.</param>
    public ReportWriter(LeaderboardStore store, Action<IReadOnlyList<AcceptedReport>> committed, StoreHealth health, ServiceMetrics metrics)
    {
        this.store = store;
        this.committed = committed;
        this.health = health;
        this.metrics = metrics;
        loop = Task.Run(RunAsync);
    }

    public async Task WriteAsync(AcceptedReport report, CancellationToken ct)
    {
        var pending = new Pending(report);
        await queue.Writer.WriteAsync(pending, ct);
        await pending.Done.Task.WaitAsync(ct);
    }

    private async Task RunAsync()
    {
        var batch = new List<Pending>(MaxBatch);
        var reports = new List<AcceptedReport>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            reports.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out Pending? p))
            {
                batch.Add(p);
                reports.Add(p.Report);
            }
            long started = Stopwatch.GetTimestamp();
            try
            {
                await store.WriteAsync(reports);
                metrics.WriteSeconds.Observe(Stopwatch.GetElapsedTime(started).TotalSeconds);
                metrics.ReportBatchSize.Observe(reports.Count);
                health.Worked();
                committed(reports);
                foreach (Pending p in batch) p.Done.TrySetResult();
            }
            catch (Exception e)
            {
                metrics.StoreErrors.Inc();
                if (e is System.Data.Common.DbException) health.Failed(e);
                foreach (Pending p in batch) p.Done.TrySetException(e);
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop;
    }

    private sealed class Pending(AcceptedReport report)
    {
        public AcceptedReport Report { get; } = report;
        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
