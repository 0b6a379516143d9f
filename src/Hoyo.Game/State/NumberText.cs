using System.Globalization;

namespace Hoyo.Game.State;

/// <summary>
/// Label texts made of a fixed prefix and a number ("Intentos: 3"), built once and reused, so that
/// labels refreshed during play allocate nothing and keep the same string from frame to frame.
/// </summary>
internal static class NumberText
{
    /// <summary>Numbers from 0 up to this are kept; any other is built each time it is asked for.</summary>
    public const int Kept = 1000;

    // One row of texts per prefix, indexed by the number, not a concurrent dictionary keyed by prefix
    // and number (framework generics: docs/performance.md).
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, string?[]> Rows = new(StringComparer.Ordinal);
    private static readonly string?[] Stars = new string?[Records.StarTotal + 1];

    /// <summary>Stars earned against every star there is: "12/120".</summary>
    public static string StarsOfTotal(int stars)
    {
        if ((uint)stars >= (uint)Stars.Length) return StarsText(stars);
        lock (Gate) return Stars[stars] ??= StarsText(stars);
    }

    public static string Of(string prefix, int n)
    {
        if ((uint)n > Kept) return prefix + n.ToString(CultureInfo.InvariantCulture);
        lock (Gate)
        {
            if (!Rows.TryGetValue(prefix, out var row) || row.Length <= n)
            {
                var grown = new string?[Math.Min(Kept + 1, Math.Max(16, (n + 1) * 2))];
                row?.CopyTo(grown, 0);
                Rows[prefix] = row = grown;
            }
            return row[n] ??= prefix + n.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string StarsText(int n) =>
        n.ToString(CultureInfo.InvariantCulture) + "/" + Records.StarTotal.ToString(CultureInfo.InvariantCulture);
}
