namespace Quenlor.Bench;

/// <summary>One benchmark: measures something and prints its figures to the report. List new ones in <see cref="Program"/>.</summary>
public interface IBenchmark
{
    /// <summary>Short name, printed as the header and matched by the command-line filter.</summary>
    string Name { get; }

    void Run(BenchReport report);
}
