namespace Hoyo.Game.Play;

/// <summary>
/// The stars a play earns from its shots and the hole's allowance e: the first for s ≤ e, the second for
/// s ≤ 2·(e/3), the third for s ≤ e/3, each judged on its own (integer division).
/// </summary>
public static class StarRating
{
    public static (bool First, bool Second, bool Third) Of(int shots, int allowance)
    {
        var q = allowance / 3;
        return (shots <= allowance, shots <= 2 * q, shots <= q);
    }
}
