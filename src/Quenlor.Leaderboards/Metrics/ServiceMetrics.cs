using Prometheus;

namespace Quenlor.Leaderboards.Metrics;

/// <summary>
/// The service's own figures, in a registry of its own (not the process-wide one), so two services in
/// one process count apart. They are counted always and shown only where the operator asks for them.
/// </summary>
internal sealed class ServiceMetrics
{
    public ServiceMetrics()
    {
        MetricFactory f = Prometheus.Metrics.WithCustomRegistry(Registry);
        ReportBatchSize = f.CreateHistogram("quenlor_report_batch_size", "Reports committed in one write.",
            new HistogramConfiguration { Buckets = Histogram.ExponentialBuckets(1, 2, 12) });
        WriteSeconds = f.CreateHistogram("quenlor_report_write_seconds", "Time to commit one batch of reports.",
            new HistogramConfiguration { Buckets = Histogram.ExponentialBuckets(0.0005, 2, 14) });
        StoreErrors = f.CreateCounter("quenlor_store_errors_total", "Failed calls to the database.");
        Registrations = f.CreateCounter("quenlor_registrations_total", "Registrations by how they ended.",
            new CounterConfiguration { LabelNames = ["outcome"] });
        RateLimited = f.CreateCounter("quenlor_rate_limit_refusals_total", "Calls refused by a rate limit, by limit.",
            new CounterConfiguration { LabelNames = ["limit"] });
        BoardPlayers = f.CreateGauge("quenlor_board_players", "Players with a score on a board.",
            new GaugeConfiguration { LabelNames = ["board"] });
    }

    public CollectorRegistry Registry { get; } = Prometheus.Metrics.NewCustomRegistry();

    public Histogram ReportBatchSize { get; }

    public Histogram WriteSeconds { get; }

    public Counter StoreErrors { get; }

    public Counter Registrations { get; }

    public Counter RateLimited { get; }

    public Gauge BoardPlayers { get; }
}
