using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kelvara.Engine.Physics;

/// <summary>One ground triangle in world space, as the narrow phase sees a convex shape.</summary>
internal readonly struct WorldTriangle : ISupportMappable
{
    public readonly JVector A, B, C;

    public WorldTriangle(JVector a, JVector b, JVector c) => (A, B, C) = (a, b, c);

    public void SupportMap(in JVector direction, out JVector result)
    {
        var da = JVector.Dot(A, direction);
        var db = JVector.Dot(B, direction);
        var dc = JVector.Dot(C, direction);
        result = da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
    }

    public void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);
}
