using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Rendering;

/// <summary>A perspective view from its object's pose, looking along the object's forward axis.</summary>
/// <remarks>
/// Enabled cameras draw in ascending <see cref="Depth"/> (ties in creation order), each into its viewport, so the last
/// drawn wins where viewports overlap.
/// </remarks>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public float Depth { get; set; }

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public Color BackgroundColor { get; set; } = new(0.2f, 0.24f, 0.3f);

    /// <summary>The part of the window drawn into, as fractions of its size from the top-left corner.</summary>
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The view matrix of the engine's left-handed world (row vectors): world to camera, camera looking along +Z.</summary>
    public Matrix4x4 WorldToCamera(Matrix4x4 cameraToWorld) =>
        Matrix4x4.Invert(RenderPose.WithoutScale(cameraToWorld), out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>The view frustum for a viewport of <paramref name="aspect"/> width over height.</summary>
    public Frustum FrustumFor(Matrix4x4 cameraToWorld, float aspect) =>
        Frustum.FromPerspective(RenderPose.WithoutScale(cameraToWorld), FieldOfView, aspect, NearClipPlane, FarClipPlane);

    protected internal override void OnEnable() => RenderRegistry.Of(Runtime).Cameras.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Runtime).Cameras.Remove(this);
}
