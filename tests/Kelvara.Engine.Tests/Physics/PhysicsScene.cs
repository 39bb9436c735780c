/*
 * Wraps a headless host for the physics tests: callers add terrain, ground or bodies, advance time
 * with Steps, then query World or read transforms. The builders create each object inactive, set
 * its transform and components, and activate it last, so physics meets it complete.
 */
using Kelvara.Engine.Mathematics;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Physics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Tests.Physics;

/// <summary>A headless runtime that takes exactly one physics step per frame, with ground builders.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// The frame time matches the physics step, so a count of frames is a count of steps: 50 make
    /// one second.
    /// </summary>
    public PhysicsScene() => Host = new HeadlessHost(frameTime: 0.02);

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PhysicsWorld World => PhysicsSystem.For(Runtime).WorldFor(Runtime.SceneManager.ActiveScene);

    public void Steps(int n) => Host.RunFrames(n);

    /// <summary>A static slab whose top face is at y = 0 (optionally tilted about the X axis, nose up for positive angles).</summary>
    public BoxCollider Ground(float size = 400f, float tiltDegrees = 0f)
    {
        var go = new GameObject(Runtime, "Ground") { Tag = "Ground" };
        go.SetActive(false);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tiltDegrees * MathF.PI / 180f);
        // The slab is 2 thick, so its centre is moved by 1 along its own rotated down direction.
        // That keeps the top face passing through the world origin at any tilt.
        go.Transform.Position = Vector3.Transform(new Vector3(0, -1, 0), go.Transform.Rotation);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 2, size);
        go.SetActive(true);
        return box;
    }

    public TerrainCollider Terrain(HeightField field, Vector3 origin)
    {
        var go = new GameObject(Runtime, "Terrain");
        go.SetActive(false);
        go.Transform.Position = origin;
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.HeightField = field;
        go.SetActive(true);
        return terrain;
    }

    public Rigidbody Body(string name, Vector3 position, Func<GameObject, Collider> collider, float mass = 1f)
    {
        var go = new GameObject(Runtime, name);
        go.SetActive(false);
        go.Transform.Position = position;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        // The callback adds the collider while the object is still inactive; its return value is
        // not used.
        collider(go);
        go.SetActive(true);
        return rb;
    }
}
