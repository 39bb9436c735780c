using Kelvara.Engine.Mathematics;
using System.Numerics;

namespace Kelvara.Engine.Physics;

/// <summary>Ray casts straight against a height field's triangles, walking the cells the ray crosses.</summary>
/// <remarks>
/// The same triangles the terrain collides with (cells split along their (0,0)-(1,1) diagonal, faces up), found without
/// the broad-phase tree, whose depth over a large terrain makes every wheel ray cost microseconds. Edges count as
/// inside, so a ray down a shared edge or vertex still hits.
/// </remarks>
internal static class HeightFieldRay
{
    private const float EdgeTolerance = 1e-5f;

    /// <summary>The first front face along origin + dir × t for t in [0, maxT], in the field's own coordinates.</summary>
    public static bool Cast(HeightField field, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        float t0 = 0, t1 = maxT;
        if (!Clip(origin.X, dir.X, 0, field.SizeX, ref t0, ref t1) || !Clip(origin.Z, dir.Z, 0, field.SizeZ, ref t0, ref t1)) return false;
        var cell = field.CellSize;
        var start = origin + dir * t0;
        var cx = Math.Clamp((int)MathF.Floor(start.X / cell), 0, field.Columns - 2);
        var cz = Math.Clamp((int)MathF.Floor(start.Z / cell), 0, field.Rows - 2);
        var stepX = dir.X > 0 ? 1 : -1;
        var stepZ = dir.Z > 0 ? 1 : -1;
        var tMaxX = dir.X != 0 ? ((cx + (stepX > 0 ? 1 : 0)) * cell - origin.X) / dir.X : float.PositiveInfinity;
        var tMaxZ = dir.Z != 0 ? ((cz + (stepZ > 0 ? 1 : 0)) * cell - origin.Z) / dir.Z : float.PositiveInfinity;
        var tDeltaX = dir.X != 0 ? cell / MathF.Abs(dir.X) : float.PositiveInfinity;
        var tDeltaZ = dir.Z != 0 ? cell / MathF.Abs(dir.Z) : float.PositiveInfinity;
        while (true)
        {
            if (CellHit(field, cx, cz, origin, dir, t1, out t, out normal) && t >= t0 - 1e-4f) return true;
            if (tMaxX < tMaxZ)
            {
                if (tMaxX > t1) return false;
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ > t1) return false;
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (cx < 0 || cz < 0 || cx > field.Columns - 2 || cz > field.Rows - 2) return false;
        }
    }

    private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        var enter = (min - o) / d;
        var exit = (max - o) / d;
        if (enter > exit) (enter, exit) = (exit, enter);
        t0 = MathF.Max(t0, enter);
        t1 = MathF.Min(t1, exit);
        return t0 <= t1;
    }

    private static bool CellHit(HeightField f, int x, int z, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        var c = f.CellSize;
        var a = new Vector3(x * c, f[x, z], z * c);
        var b = new Vector3((x + 1) * c, f[x + 1, z], z * c);
        var cc = new Vector3((x + 1) * c, f[x + 1, z + 1], (z + 1) * c);
        var dd = new Vector3(x * c, f[x, z + 1], (z + 1) * c);
        t = float.MaxValue;
        normal = default;
        var hit = Triangle(a, cc, b, o, d, maxT, ref t, ref normal);
        hit |= Triangle(a, dd, cc, o, d, maxT, ref t, ref normal);
        return hit;
    }

    /// <summary>Möller–Trumbore against the front face of (v0, v1, v2), keeping the nearest hit so far.</summary>
    private static bool Triangle(Vector3 v0, Vector3 v1, Vector3 v2, Vector3 o, Vector3 d, float maxT, ref float best, ref Vector3 normal)
    {
        var e1 = v1 - v0;
        var e2 = v2 - v0;
        var n = Vector3.Cross(e1, e2);
        if (Vector3.Dot(n, d) >= 0) return false;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var s = o - v0;
        var u = Vector3.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1 + EdgeTolerance) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(d, q) * inv;
        if (v < -EdgeTolerance || u + v > 1 + EdgeTolerance) return false;
        var t = Vector3.Dot(e2, q) * inv;
        if (t < 0 || t > maxT || t >= best) return false;
        best = t;
        normal = Vector3.Normalize(n);
        return true;
    }
}
