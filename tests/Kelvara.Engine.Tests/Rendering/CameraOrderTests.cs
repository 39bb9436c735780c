/*
 * Checks which cameras, renderers and blob shadows the render registry lists, and at what height a
 * blob shadow lies. Each test creates a HeadlessHost before any GameObject, because the objects
 * are made without naming a runtime and yet are looked up in that host's registry.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Tests.Rendering;

public sealed class CameraOrderTests
{
    [Fact]
    public void Cameras_draw_by_depth_then_in_the_order_they_were_enabled()
    {
        var host = new HeadlessHost();
        Camera Make(string name, float depth)
        {
            var c = new GameObject(name).AddComponent<Camera>();
            c.Depth = depth;
            return c;
        }
        // Enabled first but drawn last, so depth outranks the order of enabling, which only
        // settles the tie between Main and Mirror.
        var overlay = Make("Overlay", 5);
        var main = Make("Main", 0);
        var mirror = Make("Mirror", 0);
        // With depth -1 this camera would head the list if disabled cameras were not left out.
        var off = Make("Off", -1);
        off.Enabled = false;

        var order = RenderRegistry.Of(host.Runtime).CamerasInDrawOrder().Select(c => c.Name).ToList();

        Assert.Equal(["Main", "Mirror", "Overlay"], order);
        _ = overlay;
        _ = main;
        _ = mirror;
    }

    [Fact]
    public void Destroyed_and_deactivated_components_leave_the_registry()
    {
        var host = new HeadlessHost();
        var renderer = new GameObject("Prop").AddComponent<MeshRenderer>();
        var shadow = new GameObject("Car").AddComponent<BlobShadow>();
        var registry = RenderRegistry.Of(host.Runtime);
        // Shows that the renderer was listed to begin with, so its absence later means something.
        Assert.Contains(renderer, registry.Renderers);

        renderer.GameObject.SetActive(false);
        Objects.Destroy(shadow.GameObject);
        // A frame runs before the check, so removal need not be immediate.
        host.Frame();

        Assert.DoesNotContain(renderer, registry.Renderers);
        Assert.DoesNotContain(shadow, registry.BlobShadows);
    }

    /// <summary>
    /// The higher of terrain and floor wins: -1 and 0.25 give 0.25. Without terrain the floor is
    /// used, and with no finite floor either the height is 0.
    /// </summary>
    [Theory]
    [InlineData(null, float.NegativeInfinity, 0f)]
    [InlineData(2f, float.NegativeInfinity, 2f)]
    [InlineData(null, 0.25f, 0.25f)]
    [InlineData(-1f, 0.25f, 0.25f)]   // a stand above the terrain
    [InlineData(3f, 0.25f, 3f)]
    public void A_blob_shadow_lies_on_the_terrain_but_not_below_its_floor(float? terrain, float floor, float expected)
    {
        _ = new HeadlessHost();
        var shadow = new GameObject("Car").AddComponent<BlobShadow>();
        shadow.GroundHeight = floor;

        Assert.Equal(expected, shadow.GroundAt(terrain));
    }
}
