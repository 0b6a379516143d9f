namespace Hoyo.Game.Levels;

/// <summary>
/// Cosine and sine from plain arithmetic (IEEE double adds and multiplies), so a shot's direction is the
/// same bit for bit on every machine and runtime; the system's own trigonometry may differ in the last bit.
/// </summary>
public static class DetMath
{
    /// <summary>Cosine and sine of <paramref name="tenths"/> tenths of a degree.</summary>
    public static (double Cos, double Sin) CosSinTenths(int tenths)
    {
        tenths = ((tenths % 3600) + 3600) % 3600;
        var quadrant = tenths / 900;
        var r = tenths % 900;
        // Within the quadrant, take the nearer end so the series works on at most 45°.
        var flip = r > 450;
        var x = (flip ? 900 - r : r) * (3.14159265358979323846 / 1800.0);
        var (c, s) = Series(x);
        if (flip) (c, s) = (s, c);
        return quadrant switch
        {
            0 => (c, s),
            1 => (-s, c),
            2 => (-c, -s),
            _ => (s, -c),
        };
    }

    // Taylor series to the 17th power: below 1e-17 of error on [0, π/4].
    private static (double Cos, double Sin) Series(double x)
    {
        var x2 = x * x;
        double c = 1.0, s = 1.0, termC = 1.0, termS = 1.0;
        for (var k = 1; k <= 8; k++)
        {
            termC *= -x2 / ((2 * k - 1) * (2 * k));
            termS *= -x2 / ((2 * k) * (2 * k + 1));
            c += termC;
            s += termS;
        }
        return (c, s * x);
    }
}
