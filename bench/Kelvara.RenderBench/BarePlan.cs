/*
 * Turns the engine's draw plan for a camera into the plain lists that BareLoop draws. It builds
 * the plan from the render registry and view volume, flattens it into mesh, texture and world
 * matrices, then adds the UI draw list.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;

namespace Kelvara.RenderBench;

/// <summary>What the bare loop draws for a frame: what our renderer plans for the camera (same culling, same order), and the widgets.</summary>
internal static class BarePlan
{
    /// <summary>
    /// Shared and rebuilt by each call, so instance lists are copied into arrays below and calls
    /// must not overlap.
    /// </summary>
    private static readonly DrawPlan s_plan = new();

    public static BareLoop.Frame For(Runtime runtime, Camera camera, int width, int height)
    {
        var registry = RenderRegistry.Of(runtime);
        var camToWorld = RenderPose.WithoutScale(RenderPose.WorldMatrix(camera.Transform));
        var eye = camToWorld.Translation;
        var fog = registry.Environment?.FogDensity ?? 0f;
        s_plan.Build(registry, ViewVolume.For(camera, camToWorld, (float)width / height, height, fog));
        var draws = new List<(Mesh, ImageData?, Matrix4x4[])>();
        foreach (var d in s_plan.Opaque.Concat(s_plan.Transparent))
            draws.Add((d.Mesh, d.Material.Texture, d.Instances is { } many ? many.ToArray() : [d.World]));
        // The third row is the camera's local +Z axis in world space, so the target lies along its
        // forward direction.
        var target = eye + new Vector3(camToWorld.M31, camToWorld.M32, camToWorld.M33);
        return new BareLoop.Frame(eye, target, camera.FieldOfView, draws, runtime.Ui.BuildDrawList(new Vector2(width, height)).ToList());
    }
}
