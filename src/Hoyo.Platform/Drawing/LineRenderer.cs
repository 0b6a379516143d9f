using System.Numerics;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Drawing;

/// <summary>A polyline in world units with a width curve and rounded caps.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = new Vector3[2];

    public bool Enabled { get; set; } = true;

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value == _positions.Length) return;
            // Not Array.Resize (framework generics: docs/performance.md).
            var resized = new Vector3[value];
            Array.Copy(_positions, resized, Math.Min(value, _positions.Length));
            _positions = resized;
        }
    }

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;
    public Vector3 GetPosition(int index) => _positions[index];

    public WidthCurve WidthCurve { get; set; } = new(0.1f, 0.1f);

    /// <summary>Vertices of each rounded cap; 0 draws square ends.</summary>
    public int NumCapVertices { get; set; }

    public Material? Material { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Dash pattern length in world units; 0 draws a solid line.</summary>
    public float DashLength { get; set; }

    public int SortingOrder { get; set; } = 100;
}
