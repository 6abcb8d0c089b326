namespace MechaRampage.Playtest;

/// <summary>The five numbers of a box plot, with the count and the mean; empty samples give all zeros.</summary>
public readonly record struct BoxStats(int Count, double Min, double Q1, double Median, double Q3, double Max, double Mean)
{
    public static BoxStats Of(IEnumerable<double> values)
    {
        double[] v = values.Where(double.IsFinite).Order().ToArray();
        if (v.Length == 0)
        {
            return default;
        }
        return new BoxStats(v.Length, v[0], Quantile(v, 0.25), Quantile(v, 0.5), Quantile(v, 0.75), v[^1], v.Average());
    }

    /// <summary>The q-quantile of sorted values, interpolated between the two nearest ranks.</summary>
    public static double Quantile(IReadOnlyList<double> sorted, double q)
    {
        if (sorted.Count == 0)
        {
            return 0;
        }
        double pos = (sorted.Count - 1) * q;
        int lo = (int)Math.Floor(pos);
        int hi = Math.Min(sorted.Count - 1, lo + 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }
}
