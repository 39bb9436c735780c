/*
 * Turns the runtime's current state into a BareLoop.Frame. For reads the camera pose without its
 * scale, builds a culled draw plan from the render registry, then gathers shadows, particles,
 * world texts and widgets into fresh lists. Coordinates stay in the engine's system, since
 * BareLoop does the mirroring. The plan is a shared static that each call rebuilds, so calls must
 * not overlap.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Raylib;
using Kelvara.Engine.Rendering;

namespace Kelvara.RenderBench;

/// <summary>What the bare loop draws for a frame: what our renderer plans for the camera (same culling, same order), the scene's look, its shadows, particles and world texts, and the widgets.</summary>
/// <remarks>Made inside the bare loop's timed frame, as our renderer plans inside its own.</remarks>
internal static class BarePlan
{
    private static readonly DrawPlan s_plan = new();

    public static BareLoop.Frame For(Runtime runtime, Camera camera, int width, int height)
    {
        var registry = RenderRegistry.Of(runtime);
        var camToWorld = RenderPose.WithoutScale(RenderPose.WorldMatrix(camera.Transform));
        var eye = camToWorld.Translation;
        var look = SceneLook.From(registry);
        s_plan.Build(registry, ViewVolume.For(camera, camToWorld, (float)width / height, height, look.FogDensity));
        var draws = new List<(Mesh, Material, Matrix4x4[])>();
        // Opaque draws go first so that transparent ones blend over them. Instance lists are
        // copied out of the plan, and a draw without instances becomes an array of one world,
        // which BareLoop draws singly.
        foreach (var d in s_plan.Opaque.Concat(s_plan.Transparent))
            draws.Add((d.Mesh, d.Material, d.Instances is { } many ? many.ToArray() : [d.World]));
        var shadows = new List<(Vector3 Center, Vector3 Right, Vector3 Forward, float Ground, float Alpha)>();
        foreach (var shadow in registry.BlobShadows)
        {
            var pose = RenderPose.WorldMatrix(shadow.Transform);
            var terrain = registry.Terrains.FirstOrDefault(t => t.Covers(pose.Translation));
            var ground = shadow.GroundAt(terrain?.HeightAt(pose.Translation));
            // Full strength on the ground, nothing at FadeHeight: 1 unit up with a FadeHeight of 4
            // gives 0.75. The 0.01 floor guards against a zero FadeHeight.
            var fade = 1f - Math.Clamp((pose.Translation.Y - ground) / Math.Max(0.01f, shadow.FadeHeight), 0f, 1f);
            // Dropping Y keeps the shadow level when the object pitches. The tiny Z term keeps
            // Normalize from returning NaN when it points straight up or down.
            var forward = Vector3.Normalize(new Vector3(pose.M31, 0, pose.M33) + new Vector3(0, 0, 1e-6f));
            var right = new Vector3(forward.Z, 0, -forward.X);
            // BareLoop adds and subtracts these vectors from the centre, so each is half the size.
            // The 0.06 lift keeps the quad from flickering against the ground.
            shadows.Add((pose.Translation, right * shadow.Size.X * 0.5f, forward * shadow.Size.Y * 0.5f, ground + 0.06f, shadow.Opacity * fade));
        }
        var particles = new List<(Vector3 Position, float Size, Kelvara.Engine.Mathematics.Color Color)>();
        foreach (var system in registry.ParticleSystems)
            foreach (var p in system.Particles)
            {
                var (color, size) = system.Appearance(p);
                particles.Add((p.Position, size, color));
            }
        var texts = registry.WorldTexts.Where(t => t.IsActiveAndEnabled && !string.IsNullOrEmpty(t.Value))
            .Select(t => (RenderPose.WorldMatrix(t.Transform).Translation, t.Value, t.CharacterSize, t.Color)).ToList();
        // The third row is the camera's forward direction, so the target is a point just ahead of
        // the eye.
        var target = eye + new Vector3(camToWorld.M31, camToWorld.M32, camToWorld.M33);
        return new BareLoop.Frame(eye, target, camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane, look, draws, shadows, particles, texts,
            runtime.Ui.BuildDrawList(new Vector2(width, height)).ToList());
    }
}
