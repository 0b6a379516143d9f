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

    public static string Of(string prefix, int n) =>
        Cache.GetOrAdd((prefix, n), static k => k.Prefix + k.N.ToString(CultureInfo.InvariantCulture));
}
