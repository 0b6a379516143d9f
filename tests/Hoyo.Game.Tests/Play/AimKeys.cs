using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;

namespace Hoyo.Game.Tests.Play;

/// <summary>Aiming by keys the way a player does: hold the arrows until the aim is where it should be.</summary>
internal static class AimKeys
{
    /// <summary>Turns and pulls with the arrow keys (normal steps, then fine ones) until the aim is on <paramref name="target"/>.</summary>
    public static void SteerTo(GameHost host, KeyboardAim aim, Vector2 target)
    {
        for (var guard = 0; guard < 2000; guard++)
        {
            var turn = SignedDegrees(aim.Pull, target);
            var grow = target.Length() - aim.Pull.Length();
            Key? key = null;
            var fine = false;
            if (MathF.Abs(turn) > KeyboardAim.FineTurnStep / 2f)
            {
                key = turn > 0 ? Key.Left : Key.Right;
                fine = MathF.Abs(turn) < KeyboardAim.TurnStep;
            }
            else if (MathF.Abs(grow) > KeyboardAim.FinePullStep / 2f)
            {
                key = grow > 0 ? Key.Up : Key.Down;
                fine = MathF.Abs(grow) < KeyboardAim.PullStep;
            }
            if (key is null) return;
            if (fine) host.KeyDown(Key.Shift);
            host.HoldKey(key.Value, 1);
            host.KeyUp(Key.Shift);
        }
        throw new InvalidOperationException($"the aim never reached {target}; it stands at {aim.Pull}");
    }

    // The turn from a to b as the player sees it (anticlockwise positive): screen y points down.
    public static float SignedDegrees(Vector2 a, Vector2 b)
    {
        var (wa, wb) = (new Vector2(a.X, -a.Y), new Vector2(b.X, -b.Y));
        return MathF.Atan2(wa.X * wb.Y - wa.Y * wb.X, Vector2.Dot(wa, wb)) * 180f / MathF.PI;
    }

    /// <summary>Level 1's stored shot: a flat pull of 590 pixels to the left, which wins the hole.</summary>
    public static readonly Vector2 FirstHoleShot = new(-590f, 0f);
}
