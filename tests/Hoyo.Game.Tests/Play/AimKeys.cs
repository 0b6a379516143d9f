using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;

namespace Hoyo.Game.Tests.Play;

/// <summary>Aiming by keys the way a player does: hold the arrows until the aim is where it should be.</summary>
internal static class AimKeys
{
    /// <summary>Turns and pulls with the arrow keys (normal steps, then fine ones) until the aim is <paramref name="target"/>.</summary>
    public static void SteerTo(GameHost host, KeyboardAim aim, Stroke target)
    {
        for (var guard = 0; guard < 4000; guard++)
        {
            var turn = ((target.Tenths - aim.Aim.Tenths) % Stroke.Turn + Stroke.Turn + Stroke.Turn / 2) % Stroke.Turn - Stroke.Turn / 2;
            var grow = target.Power - aim.Aim.Power;
            Key? key = null;
            var fine = false;
            if (turn != 0)
            {
                key = turn > 0 ? Key.Left : Key.Right;
                fine = Math.Abs(turn) < KeyboardAim.TurnStep;
            }
            else if (grow != 0)
            {
                key = grow > 0 ? Key.Up : Key.Down;
                fine = Math.Abs(grow) < KeyboardAim.PowerStep;
            }
            if (key is null) return;
            if (fine) host.KeyDown(Key.Shift);
            host.HoldKey(key.Value, 1);
            host.KeyUp(Key.Shift);
        }
        throw new InvalidOperationException($"the aim never reached {target}; it stands at {aim.Aim}");
    }

    /// <summary>Level 1's stored first shot, which wins the hole.</summary>
    public static Stroke FirstHoleShot => Elements.LevelLoader.Get(1).Solution[0].Stroke;
}
