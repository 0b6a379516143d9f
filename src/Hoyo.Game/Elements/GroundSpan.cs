namespace Hoyo.Game.Elements;

// A class, not a struct: the LINQ that sorts and gathers these would otherwise be compiled by the JIT at
// the first level build, even in a ReadyToRun build (generic framework code over a struct of ours).
/// <summary>A stretch of ground seen side-on: from <see cref="From"/> to <see cref="To"/>, its top at <see cref="Top"/>.</summary>
internal sealed record GroundSpan(float From, float To, float Top);
