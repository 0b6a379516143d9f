namespace Hoyo.Game.Elements;

// A class, not a struct, for the LINQ that sorts and gathers these (framework generics: docs/performance.md).
/// <summary>A stretch of ground seen side-on: from <see cref="From"/> to <see cref="To"/>, its top at <see cref="Top"/>.</summary>
internal sealed record GroundSpan(float From, float To, float Top);
