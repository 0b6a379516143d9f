using System.Numerics;

namespace Hoyo.Game.Proof;

/// <summary>What a play looks like once a shot has settled: where the ball is, shots, which coins (bits), won.</summary>
public readonly record struct Outcome(Vector2 Ball, int Shots, int CoinMask, bool Won, bool Settled, int Frames)
{
    public int Coins => System.Numerics.BitOperations.PopCount((uint)CoinMask);
}
