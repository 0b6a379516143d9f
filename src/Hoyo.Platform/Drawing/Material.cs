namespace Hoyo.Platform.Drawing;

/// <summary>A named tint laid over a sprite. Compared by identity, like sprites.</summary>
public sealed class Material(string name, Color tint)
{
    public string Name { get; } = name;
    public Color Tint { get; } = tint;
    public override string ToString() => $"Material({Name})";
}
