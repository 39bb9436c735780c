using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Kelvara.Engine.Physics;

/// <summary>What the world keeps of one collider: the body it is on and the shapes it added.</summary>
internal sealed class ColliderState
{
    public Rigidbody? Rigidbody;
    public RigidBody? Body;
    public List<RigidBodyShape> Shapes = new();
    public bool OwnsBody;
    public bool Attached;

    /// <summary>A terrain's place in the broad phase, instead of shapes.</summary>
    public HeightFieldProxy? Terrain;

    public bool HasGeometry => Shapes.Count > 0 || Terrain is not null;
}
