/*
 * Gathers the registry's sun and environment into one value, which SceneRenderer.Draw builds once
 * per frame and hands to every camera's shaders, sky and fogged effects. A missing sun and a
 * missing environment are replaced independently.
 */
using System.Numerics;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Raylib;

/// <summary>The sun, ambient, sky and fog of a frame, as the shader and the sky painter want them.</summary>
internal readonly record struct SceneLook(
    Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector3 FogColor, float FogDensity,
    Mathematics.Color SkyTop, Mathematics.Color SkyHorizon, Mathematics.Color SkyBottom)
{
    public static SceneLook From(RenderRegistry registry)
    {
        var env = registry.Environment;
        var sun = registry.Sun;
        var dir = sun is null ? Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)) : Vector3.Normalize(sun.Direction);
        // Intensity is already multiplied in, so the components can exceed 1.
        var sunColor = sun is null ? new Vector3(1f, 0.96f, 0.88f) : Rgb(sun.Color) * sun.Intensity;
        // Zero density makes SceneRenderer's Visibility return 1 at any distance, so its effects
        // show no fog.
        if (env is null)
            return new SceneLook(dir, sunColor, new Vector3(0.38f, 0.42f, 0.5f), new Vector3(0.78f, 0.84f, 0.88f), 0f,
                new(0.3f, 0.5f, 0.78f), new(0.78f, 0.84f, 0.88f), new(0.42f, 0.4f, 0.36f));
        return new SceneLook(dir, sunColor, Rgb(env.Ambient), Rgb(env.FogColor), env.FogDensity, env.SkyTop, env.SkyHorizon, env.SkyBottom);
    }

    private static Vector3 Rgb(Mathematics.Color c) => new(c.R, c.G, c.B);
}
