using System.Numerics;

namespace Kelvara.Engine.Rendering;

/// <summary>The six planes of a perspective view; a box is outside when it lies wholly behind one plane.</summary>
public readonly struct Frustum
{
    // Six planes held inline, so a frame's frustum costs no allocation.
    private readonly Plane _near, _far, _left, _right, _bottom, _top;
    private readonly bool _set;

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        (_near, _far, _left, _right, _bottom, _top) = (near, far, left, right, bottom, top);
        _set = true;
    }

    /// <summary>The frustum of a camera at <paramref name="cameraToWorld"/> looking along its +Z, with a vertical field of view in degrees.</summary>
    public static Frustum FromPerspective(Matrix4x4 cameraToWorld, float fieldOfView, float aspect, float near, float far)
    {
        var pos = cameraToWorld.Translation;
        var right = Vector3.Normalize(new Vector3(cameraToWorld.M11, cameraToWorld.M12, cameraToWorld.M13));
        var up = Vector3.Normalize(new Vector3(cameraToWorld.M21, cameraToWorld.M22, cameraToWorld.M23));
        var fwd = Vector3.Normalize(new Vector3(cameraToWorld.M31, cameraToWorld.M32, cameraToWorld.M33));
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanX = tanY * aspect;
        // Inward normals of the side planes, from the edge directions of the view.
        var nLeft = Vector3.Normalize(Vector3.Cross(up, fwd - right * tanX));
        var nRight = Vector3.Normalize(-Vector3.Cross(up, fwd + right * tanX));
        var nBottom = Vector3.Normalize(-Vector3.Cross(right, fwd - up * tanY));
        var nTop = Vector3.Normalize(Vector3.Cross(right, fwd + up * tanY));
        return new Frustum(Through(fwd, pos + fwd * near), Through(-fwd, pos + fwd * far),
            Through(nLeft, pos), Through(nRight, pos), Through(nBottom, pos), Through(nTop, pos));
    }

    /// <summary>False only when the box certainly lies outside.</summary>
    public bool Intersects(Bounds box)
    {
        if (!_set) return true;
        var c = box.Center;
        var e = box.Extents;
        return Keeps(_near, c, e) && Keeps(_far, c, e) && Keeps(_left, c, e) && Keeps(_right, c, e) && Keeps(_bottom, c, e) && Keeps(_top, c, e);
    }

    public bool Intersects(Vector3 center, float radius)
    {
        if (!_set) return true;
        return Keeps(_near, center, radius) && Keeps(_far, center, radius) && Keeps(_left, center, radius)
            && Keeps(_right, center, radius) && Keeps(_bottom, center, radius) && Keeps(_top, center, radius);
    }

    private static bool Keeps(in Plane p, Vector3 c, Vector3 e) =>
        Vector3.Dot(p.Normal, c) + p.D >= -(e.X * MathF.Abs(p.Normal.X) + e.Y * MathF.Abs(p.Normal.Y) + e.Z * MathF.Abs(p.Normal.Z));

    private static bool Keeps(in Plane p, Vector3 c, float radius) => Vector3.Dot(p.Normal, c) + p.D >= -radius;

    private static Plane Through(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));
}
