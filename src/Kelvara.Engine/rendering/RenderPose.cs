using System.Numerics;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Rendering;

/// <summary>Where things are drawn: their transform, or between two physics steps for objects under a <see cref="PoseInterpolator"/>.</summary>
public static class RenderPose
{
    /// <summary>The world matrix to draw <paramref name="transform"/> with (row vectors).</summary>
    public static Matrix4x4 WorldMatrix(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var interpolator = t.GameObject.GetComponent<PoseInterpolator>();
            if (interpolator is not { IsActiveAndEnabled: true }) continue;
            var relative = t == transform ? Matrix4x4.Identity : transform.LocalToWorld * t.WorldToLocal;
            return relative * interpolator.InterpolatedMatrix;
        }
        return transform.LocalToWorld;
    }

    /// <summary>The matrix with its axes normalised (scale removed), for cameras.</summary>
    public static Matrix4x4 WithoutScale(Matrix4x4 m)
    {
        var x = Vector3.Normalize(new Vector3(m.M11, m.M12, m.M13));
        var y = Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23));
        var z = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, m.M41, m.M42, m.M43, 1);
    }
}
