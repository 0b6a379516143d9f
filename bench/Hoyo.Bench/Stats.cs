/*
 * Reduces a list of durations to count, mean, percentiles and extremes, working on a sorted copy
 * so the caller's order is kept, and converts stopwatch ticks to microseconds.
 */
using System.Diagnostics;

namespace Hoyo.Bench;

/// <summary>Summary of a sample of durations in microseconds.</summary>
public readonly record struct Stats(int Count, double Mean, double Median, double P99, double Min, double Max)
{
    public static Stats Of(IReadOnlyList<double> values)
    {
        // Average would throw on an empty array; all-zero figures come back instead.
        if (values.Count == 0) return default;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return new Stats(sorted.Length, sorted.Average(), Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted[0], sorted[^1]);
    }

    /// <summary>Nearest-rank percentile of an ascending array.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        // Four values at 0.5 give index 1, the lower middle one.
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public static double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
