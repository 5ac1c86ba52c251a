namespace Bowers.Game.Bench;

/// <summary>A share of hands with its 95% Wilson interval, which stays inside 0..1 for small counts.</summary>
public readonly record struct ShareInterval(double share, double low, double high)
{
    private const double z = 1.959963984540054;

    public static ShareInterval Of(long wins, long total)
    {
        if (total <= 0) return new ShareInterval(0, 0, 1);
        var p = (double)wins / total;
        var z2 = z * z;
        var denominator = 1 + z2 / total;
        var centre = (p + z2 / (2 * total)) / denominator;
        var half = z * Math.Sqrt(p * (1 - p) / total + z2 / (4.0 * total * total)) / denominator;
        return new ShareInterval(p, Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
