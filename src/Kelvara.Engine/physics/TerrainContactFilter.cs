using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Kelvara.Engine.Physics;

/// <summary>Lets a terrain's proxy make its own contacts with the shapes over it; other pairs go on as usual.</summary>
internal sealed class TerrainContactFilter(World world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is HeightFieldProxy a)
        {
            if (proxyB is RigidBodyShape b) a.Collide(world, b);
            return false;
        }
        if (proxyB is HeightFieldProxy terrain)
        {
            if (proxyA is RigidBodyShape shape) terrain.Collide(world, shape);
            return false;
        }
        return true;
    }
}
