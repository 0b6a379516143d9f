namespace Hoyo.Game.Scenes;

/// <summary>A stretch of ground seen side-on: from <see cref="From"/> to <see cref="To"/>, its top at <see cref="Top"/>.</summary>
internal readonly record struct GroundSpan(float From, float To, float Top);
