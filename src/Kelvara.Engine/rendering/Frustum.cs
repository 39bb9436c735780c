using System.Numerics;

namespace Kelvara.Engine.Rendering;

/// <summary>The six planes of a perspective view; a box is outside when it lies wholly behind one plane.</summary>
public readonly struct Frustum
{
    private readonly Plane[] _planes;

    private Frustum(Plane[] planes) => _planes = planes;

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
        var planes = new[]
        {
            Through(fwd, pos + fwd * near),
            Through(-fwd, pos + fwd * far),
            Through(nLeft, pos),
            Through(nRight, pos),
            Through(nBottom, pos),
            Through(nTop, pos),
        };
        return new Frustum(planes);
    }

    /// <summary>False only when the box certainly lies outside.</summary>
    public bool Intersects(Bounds box)
    {
        if (_planes is null) return true;
        var c = box.Center;
        var e = box.Extents;
        foreach (var p in _planes)
        {
            var r = e.X * MathF.Abs(p.Normal.X) + e.Y * MathF.Abs(p.Normal.Y) + e.Z * MathF.Abs(p.Normal.Z);
            if (Vector3.Dot(p.Normal, c) + p.D < -r) return false;
        }
        return true;
    }

    public bool Intersects(Vector3 center, float radius)
    {
        if (_planes is null) return true;
        foreach (var p in _planes)
            if (Vector3.Dot(p.Normal, center) + p.D < -radius) return false;
        return true;
    }

    private static Plane Through(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));
}
