namespace Hoyo.Game.Play;

/// <summary>
/// How much faster a held aim key steps the longer it is held: taps and short holds step exactly one
/// step a frame, so an aim can be set to the degree; from <see cref="Delay"/> on the steps grow smoothly
/// to <see cref="Top"/> times that over <see cref="Rise"/>, so turning the aim right round takes about
/// a second instead of three.
/// </summary>
public static class AimRamp
{
    /// <summary>Seconds a key is held before its steps begin to grow.</summary>
    public const float Delay = 0.25f;

    /// <summary>Seconds over which the steps grow to their top size.</summary>
    public const float Rise = 0.6f;

    /// <summary>The top size of a step, in normal steps.</summary>
    public const float Top = 4f;

    /// <summary>The size of this frame's step, in normal steps, for a key held <paramref name="heldSeconds"/> (this frame included).</summary>
    public static float Factor(float heldSeconds)
    {
        var k = Math.Clamp((heldSeconds - Delay) / Rise, 0f, 1f);
        return 1f + (Top - 1f) * k * k * (3f - 2f * k);
    }
}
