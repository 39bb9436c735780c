using System.Numerics;

namespace Kelvara.Engine.Rendering;

/// <summary>What a camera can see this frame: its frustum, how far the fog lets it see, and how big a metre looks.</summary>
/// <param name="Eye">The camera's position.</param>
/// <param name="Frustum">The camera's view.</param>
/// <param name="DrawDistance">Nothing whose nearest point lies farther is drawn: past it the fog has hidden everything.</param>
/// <param name="FocalPixels">Pixels that a thing one metre across spans one metre from the eye (the focal length in pixels).</param>
public readonly record struct ViewVolume(Vector3 Eye, Frustum Frustum, float DrawDistance, float FocalPixels)
{
    /// <summary>Things smaller on screen than this many pixels across are not drawn.</summary>
    public const float MinPixels = 1.5f;

    /// <summary>Visibility below which a fogged surface can no longer be told from the fog in 8-bit colour (1/255).</summary>
    private const float FullFogDepth = 2.3539f; // sqrt(ln 255): exp(-x²) = 1/255

    /// <summary>The view of a camera at <paramref name="cameraToWorld"/> into a viewport of <paramref name="viewportHeight"/> pixels.</summary>
    public static ViewVolume For(Camera camera, Matrix4x4 cameraToWorld, float aspect, float viewportHeight, float fogDensity)
    {
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var distance = MathF.Min(camera.FarClipPlane, FullFogDistance(fogDensity));
        return new ViewVolume(cameraToWorld.Translation, camera.FrustumFor(cameraToWorld, aspect), distance, viewportHeight / (2f * MathF.Max(1e-4f, tanHalf)));
    }

    /// <summary>Metres at which exp² fog of <paramref name="density"/> leaves nothing to see; no fog sees for ever.</summary>
    public static float FullFogDistance(float density) => density > 0f ? FullFogDepth / density : float.PositiveInfinity;

    /// <summary>Metres from the eye to the nearest point of <paramref name="box"/> (0 inside it).</summary>
    public float DistanceTo(Bounds box) => Vector3.Distance(Vector3.Clamp(Eye, box.Min, box.Max), Eye);

    /// <summary>About how many pixels across <paramref name="box"/> shows, seen from the eye.</summary>
    public float PixelsAcross(Bounds box)
    {
        var radius = box.Extents.Length();
        var distance = Vector3.Distance(box.Center, Eye);
        if (distance <= radius) return float.PositiveInfinity;
        return 2f * radius / distance * FocalPixels;
    }

    /// <summary>True when <paramref name="box"/> may show: inside the view, nearer than the fog's end, and big enough to see.</summary>
    public bool Shows(Bounds box, out float distance)
    {
        distance = DistanceTo(box);
        return distance <= DrawDistance && Frustum.Intersects(box) && PixelsAcross(box) >= MinPixels;
    }
}
