namespace Hoyo.Game.Levels;

/// <summary>One element of a course: its kind and its place in that kind's list (0 for the start and the goal).</summary>
public readonly record struct ElementRef(ElementKind Kind, int Index);
