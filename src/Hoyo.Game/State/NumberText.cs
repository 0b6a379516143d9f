using System.Collections.Concurrent;
using System.Globalization;

namespace Hoyo.Game.State;

/// <summary>
/// Label texts made of a fixed prefix and a number ("Intentos: 3"), built once and reused, so that
/// labels refreshed during play allocate nothing and keep the same string from frame to frame.
/// </summary>
internal static class NumberText
{
    private static readonly ConcurrentDictionary<(string Prefix, int N), string> Cache = new();

    private static readonly ConcurrentDictionary<int, string> StarCache = new();

    /// <summary>Stars earned against every star there is: "12/120".</summary>
    public static string StarsOfTotal(int stars) => StarCache.GetOrAdd(stars, static n =>
        n.ToString(CultureInfo.InvariantCulture) + "/" + Records.StarTotal.ToString(CultureInfo.InvariantCulture));

    public static string Of(string prefix, int n) =>
        Cache.GetOrAdd((prefix, n), static k => k.Prefix + k.N.ToString(CultureInfo.InvariantCulture));
}
