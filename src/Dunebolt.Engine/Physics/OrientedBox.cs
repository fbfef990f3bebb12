/*
 * Answers whether two rotated boxes, or a box and a ball, touch, without changing either. The box
 * test tries a cheap bounding-sphere rejection first, then looks for an axis on which the
 * projections leave a gap; one gap is enough to end it. The ball test works in the box's own frame
 * instead. Both count exact contact as touching.
 */
using System.Numerics;

namespace Dunebolt.Engine.Physics;

/// <summary>A box in the world: centre, half extents along its own axes, rotation. Used for trigger overlap.</summary>
internal readonly struct OrientedBox
{
    public readonly Vector3 center;
    public readonly Vector3 halfExtents;
    public readonly Quaternion rotation;

    /// <summary>
    /// The rotation must be of unit length, since OverlapsSphere inverts it by conjugation.
    /// </summary>
    public OrientedBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        this.center = center;
        this.halfExtents = halfExtents;
        this.rotation = rotation;
    }

    public float BoundingRadius => halfExtents.Length();

    /// <summary>Separating-axis test of two boxes (15 axes).</summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        var d = b.center - a.center;
        float reach = a.BoundingRadius + b.BoundingRadius;
        if (d.LengthSquared() > reach * reach)
            return false;

        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> bx = stackalloc Vector3[3];
        ax[0] = Vector3.Transform(Vector3.UnitX, a.rotation);
        ax[1] = Vector3.Transform(Vector3.UnitY, a.rotation);
        ax[2] = Vector3.Transform(Vector3.UnitZ, a.rotation);
        bx[0] = Vector3.Transform(Vector3.UnitX, b.rotation);
        bx[1] = Vector3.Transform(Vector3.UnitY, b.rotation);
        bx[2] = Vector3.Transform(Vector3.UnitZ, b.rotation);

        for (int i = 0; i < 3; i++)
        {
            if (Separated(ax[i], d, a, b, ax, bx))
                return false;
            if (Separated(bx[i], d, a, b, ax, bx))
                return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ax[i], bx[j]);
                // Nearly parallel edges give a cross product too short to be a usable direction,
                // and the face axes already cover that case.
                if (axis.LengthSquared() < 1e-8f)
                    continue;
                if (Separated(axis, d, a, b, ax, bx))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The axis need not be normalized, because its length scales both sides of the comparison
    /// alike.
    /// </summary>
    static bool Separated(Vector3 axis, Vector3 d, in OrientedBox a, in OrientedBox b, ReadOnlySpan<Vector3> ax, ReadOnlySpan<Vector3> bx)
    {
        float ra = a.halfExtents.X * MathF.Abs(Vector3.Dot(ax[0], axis))
            + a.halfExtents.Y * MathF.Abs(Vector3.Dot(ax[1], axis))
            + a.halfExtents.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        float rb = b.halfExtents.X * MathF.Abs(Vector3.Dot(bx[0], axis))
            + b.halfExtents.Y * MathF.Abs(Vector3.Dot(bx[1], axis))
            + b.halfExtents.Z * MathF.Abs(Vector3.Dot(bx[2], axis));
        // Strict, so contact is overlap: half extents of 1 each and centres 2 apart give 2 > 2, no
        // gap.
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }

    /// <summary>Whether a ball touches this box.</summary>
    public bool OverlapsSphere(Vector3 sphereCenter, float radius)
    {
        var local = Vector3.Transform(sphereCenter - center, Quaternion.Conjugate(rotation));
        // A centre inside the box clamps to itself, giving distance zero. With half extents of 1,
        // local (3, 0, 0) clamps to (1, 0, 0), so radius 2 just touches.
        var closest = Vector3.Clamp(local, -halfExtents, halfExtents);
        return Vector3.DistanceSquared(local, closest) <= radius * radius;
    }
}
