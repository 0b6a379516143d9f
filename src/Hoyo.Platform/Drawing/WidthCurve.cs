namespace Hoyo.Platform.Drawing;

/// <summary>Width of a line along its length: linear between the width at the start (t = 0) and at the end (t = 1).</summary>
public sealed record WidthCurve(float Start, float End)
{
    public float Evaluate(float t) => Start + (End - Start) * Math.Clamp(t, 0f, 1f);
}
