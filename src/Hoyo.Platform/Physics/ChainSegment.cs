using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NAABB = nkast.Aether.Physics2D.Collision.AABB;
using NEdge = nkast.Aether.Physics2D.Collision.Shapes.EdgeShape;
using NShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using NTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Hoyo.Platform.Physics;

/// <summary>
/// One segment of a polyline collider, made its own fixture. Aether's chain shape evaluates every chain
/// contact through one static scratch edge that all worlds share, so worlds with chains could not step on
/// two threads at once. A segment that knows its neighbours (the ghost vertices) collides exactly as that
/// chain's child edge did, and owns its data. Its box is the chain child's too (the segment's ends, without
/// the skin radius an edge adds), so the broad phase pairs, orders and reports contacts as for the chain.
/// </summary>
internal sealed class ChainSegment : NEdge
{
    public ChainSegment(AVector2 start, AVector2 end) : base(start, end) { }

    /// <summary>The segments of the open polyline through <paramref name="points"/>, each linked to its neighbours.</summary>
    public static ChainSegment[] Of(IReadOnlyList<AVector2> points)
    {
        var segments = new ChainSegment[points.Count - 1];
        for (var i = 0; i < segments.Length; i++)
        {
            var s = new ChainSegment(points[i], points[i + 1]);
            if (i > 0)
            {
                s.Vertex0 = points[i - 1];
                s.HasVertex0 = true;
            }
            if (i + 2 < points.Count)
            {
                s.Vertex3 = points[i + 2];
                s.HasVertex3 = true;
            }
            segments[i] = s;
        }
        return segments;
    }

    public override void ComputeAABB(out NAABB aabb, ref NTransform transform, int childIndex)
    {
        var v1 = NTransform.Multiply(Vertex1, ref transform);
        var v2 = NTransform.Multiply(Vertex2, ref transform);
        AVector2.Min(ref v1, ref v2, out aabb.LowerBound);
        AVector2.Max(ref v1, ref v2, out aabb.UpperBound);
    }

    public override NShape Clone() => new ChainSegment(Vertex1, Vertex2)
    {
        Vertex0 = Vertex0,
        HasVertex0 = HasVertex0,
        Vertex3 = Vertex3,
        HasVertex3 = HasVertex3,
        Radius = Radius,
    };
}
