/*
 * Checks how transforms combine with their parents, keep or change their pose when reparented,
 * turn around points and order their children. Poses are set through one property or method and
 * read back through another, so local and world values must agree. Vectors are compared by
 * distance, which leaves room for rounding in the rotations.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Tests.Api;

public class TransformTests
{
    private readonly HeadlessHost _host = new();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_position_rotation_and_scale()
    {
        var parent = new GameObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("C");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The yaw of 90 turns the child's local +Z into world +X, the scale doubles it to 2, and
        // the parent's position adds 10, giving 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        Near(Vector3.Zero, child.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));

        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var a = new GameObject("A");
        a.Transform.Position = new Vector3(5, 0, 0);
        var c = new GameObject("C");
        c.Transform.Position = new Vector3(1, 2, 3);
        c.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 2, 3), c.Transform.Position);
        // Keeping the world X of 1 under a parent at 5 needs a local X of 1 - 5 = -4. Detaching
        // without keeping the world pose then turns that local position into the world one.
        Near(new Vector3(-4, 2, 3), c.Transform.LocalPosition);
        c.Transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-4, 2, 3), c.Transform.Position);
    }

    [Fact]
    public void Look_at_and_rotate_around_move_as_a_camera_rig_expects()
    {
        var cam = new GameObject("Cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.Transform.LookAt(Vector3.Zero);
        Near(Vector3.UnitZ, cam.Transform.Forward);
        // The offset from the pivot, 10 units along -Z, turns to -X. The camera's own rotation
        // turns with it, so it still faces the centre.
        cam.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(-10, 0, 0), cam.Transform.Position);
        Near(Vector3.UnitX, cam.Transform.Forward);
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        var p = new GameObject("P");
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).Transform.SetParent(p.Transform);
        // Moving c from the last place to index 0 shifts a and b back by one; sending the first
        // child to the end then restores a, b, c.
        p.Transform.GetChild(2).SiblingIndex = 0;
        Assert.Equal(["c", "a", "b"], p.Transform.Children.Select(t => t.GameObject.Name));
        p.Transform.GetChild(0).SetAsLastSibling();
        Assert.Equal(["a", "b", "c"], p.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal("P/b", p.Transform.Find("b")!.GameObject.Path);
        // Putting a parent under its own child would close a loop in the hierarchy, so it must
        // throw.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(p.Transform.GetChild(0)));
    }
}
