using System.Globalization;

namespace Quenlor.Bench;

/// <summary>Prints figures in one layout: a header per benchmark, one aligned line per figure, and any missed targets.</summary>
public sealed class BenchReport
{
    private readonly TextWriter output;
    private readonly List<string> missed = new();

    public BenchReport(TextWriter output) => this.output = output;

    public IReadOnlyList<string> Missed => missed;

    public void Header(string name)
    {
        output.WriteLine();
        output.WriteLine("== " + name + " " + new string('=', Math.Max(3, 72 - name.Length)));
    }

    public void Note(string text) => output.WriteLine("   " + text);

    /// <summary>A figure without a target.</summary>
    public void Figure(string label, double value, string unit, string format = "0.000") =>
        output.WriteLine($"   {label,-44} {Format(value, format),14} {unit}");

    /// <summary>A figure that must be at least <paramref name="target"/>.</summary>
    public void AtLeast(string label, double value, string unit, double target, string format = "0.0") =>
        Check(label, value, unit, format, value >= target, "target >= " + Format(target, format));

    /// <summary>A figure that must be at most <paramref name="target"/>.</summary>
    public void AtMost(string label, double value, string unit, double target, string format = "0.000") =>
        Check(label, value, unit, format, value <= target, "target <= " + Format(target, format));

    private void Check(string label, double value, string unit, string format, bool met, string target)
    {
        output.WriteLine($"   {label,-44} {Format(value, format),14} {unit,-8} {(met ? "ok" : "MISSED")} ({target})");
        if (!met) missed.Add($"{label}: {Format(value, format)} {unit} ({target})");
    }

    private static string Format(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
