using System.Numerics;
using Raylib_cs;

namespace Kelvara.Engine.Raylib;

/// <summary>One camera's view this frame: its pose, world-to-camera matrix (engine space) and viewport in window pixels.</summary>
internal readonly record struct ViewInfo(Rendering.Camera Camera, Matrix4x4 CameraToWorld, Matrix4x4 WorldToCamera, Rectangle Viewport, float Aspect)
{
    /// <summary>Where a world point lands in window pixels, and how many pixels one metre spans there; null behind the camera.</summary>
    public (Vector2 Pixel, float PixelsPerMetre, float Depth)? Project(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        if (p.Z <= Camera.NearClipPlane) return null;
        var tanY = MathF.Tan(Camera.FieldOfView * MathF.PI / 360f);
        var ndcX = p.X / (p.Z * tanY * Aspect);
        var ndcY = p.Y / (p.Z * tanY);
        var px = Viewport.X + (ndcX * 0.5f + 0.5f) * Viewport.Width;
        var py = Viewport.Y + (0.5f - ndcY * 0.5f) * Viewport.Height;
        return (new Vector2(px, py), Viewport.Height / (2f * p.Z * tanY), p.Z);
    }
}
