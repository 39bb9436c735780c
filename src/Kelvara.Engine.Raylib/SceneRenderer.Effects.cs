/*
 * Paints the sky, blob shadows, particles and 3D texts of one view over the opaque scene that is
 * already drawn. PaintSky sets its own blend, depth and culling state, flushes and puts the state
 * back, so the caller must flush its own geometry first. The other three set no such state:
 * DrawCamera turns depth writes and backface culling off before them and flushes the batch before
 * turning both on again. Shadows, particles and texts share one fog curve, Visibility, which thins
 * the shadows and pulls the other two toward the fog colour.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvara.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Bands run from the top of the view (1) to the bottom (-1), so each is 2/24 of that range
    /// high, about 0.083.
    /// </summary>
    private const int SkyBands = 24;
    private const int RlQuads = 0x0007;

    /// <summary>World texts are drawn through this; set by the backend once fonts are up.</summary>
    public TextPainter? Text { get; set; }

    /// <summary>The sky as bands across the view whose colour follows their elevation, drawn just inside the far plane.</summary>
    /// <remarks>
    /// Drawn after the opaque scene with the depth test on, so only pixels nothing else covers are painted, and only
    /// above the horizon: below it the clear colour (the horizon's) shows. Filling pixels is what a software rasteriser
    /// pays for.
    /// </remarks>
    private static void PaintSky(SceneLook look, Matrix4x4 camToWorld, float fieldOfView, float farClip, float aspect)
    {
        var eye = camToWorld.Translation;
        var right = new Vector3(camToWorld.M11, camToWorld.M12, camToWorld.M13);
        var up = new Vector3(camToWorld.M21, camToWorld.M22, camToWorld.M23);
        var forward = new Vector3(camToWorld.M31, camToWorld.M32, camToWorld.M33);
        // The field of view is in degrees, so dividing by 360 gives half the angle in radians. The
        // extra 2% pushes the bands slightly past the edges of the view, so no seam of clear
        // colour shows there.
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360f) * 1.02f;
        var tanX = tanY * aspect;
        var depth = farClip * 0.97f;
        // The ray is left unnormalised: its part along forward is exactly 1, so scaling by depth
        // puts all the corners on one flat plane at 97% of the far distance, where the far plane
        // cannot clip them.
        Vector3 Ray(float x, float y) => forward + right * (x * tanX) + up * (y * tanY);
        // Elevation is the Y of the normalised ray through the middle of the view, held at 0 below
        // the horizon. Both ends of a band edge get this colour, even when the camera rolls.
        Mathematics.Color At(float y) => RenderEnvironment.Sky(look.SkyTop, look.SkyHorizon, look.SkyBottom, MathF.Max(0f, Vector3.Normalize(Ray(0, y)).Y));
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
        Rlgl.Begin(RlQuads);
        for (var i = 0; i < SkyBands; i++)
        {
            float y0 = 1f - 2f * i / SkyBands, y1 = 1f - 2f * (i + 1) / SkyBands;
            // Stops once a band's upper edge is at or below the horizon in the middle and at both
            // ends. The ends are tested too because a rolled camera can have one side above the
            // horizon while the middle is below it.
            if (Vector3.Normalize(Ray(0, y0)).Y <= 0f && Vector3.Normalize(Ray(-1, y0)).Y <= 0f && Vector3.Normalize(Ray(1, y0)).Y <= 0f) break;
            Mathematics.Color c0 = At(y0), c1 = At(y1);
            Vertex(Ray(-1, y0), c0);
            Vertex(Ray(-1, y1), c1);
            Vertex(Ray(1, y1), c1);
            Vertex(Ray(1, y0), c0);
        }
        Rlgl.End();
        // Vertices wait in raylib's batch until it is flushed, and are drawn in the state of that
        // moment, so this must come before the states are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();

        void Vertex(Vector3 ray, Mathematics.Color c)
        {
            var p = eye + ray * depth;
            Rlgl.Color4ub(Convert.Byte(c.R), Convert.Byte(c.G), Convert.Byte(c.B), 255);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    /// <summary>Each shadow is a soft quad laid on the ground, its corners following the terrain, fading with height.</summary>
    private void DrawShadows(RenderRegistry registry, in SceneLook look, Vector3 eye, ref FrameStats stats)
    {
        if (registry.BlobShadows.Count == 0) return;
        Rlgl.SetTexture(_softDisc.Id);
        Rlgl.Begin(RlQuads);
        foreach (var shadow in registry.BlobShadows)
        {
            var pose = RenderPose.WorldMatrix(shadow.Transform);
            var pos = pose.Translation;
            var terrain = TerrainUnder(registry, pos);
            // The terrain is picked once, under the shadow's centre, and asked again for each
            // corner. Where none covers the centre, GroundAt gets null and the shadow supplies the
            // height.
            float Ground(Vector3 p) => shadow.GroundAt(terrain?.HeightAt(p));
            var height = pos.Y - Ground(pos);
            // Full strength on the ground, nothing at FadeHeight: with a FadeHeight of 2, a height
            // of 0.5 gives 0.75. The floor of 0.01 keeps a FadeHeight of zero from dividing by
            // zero, and an object below ground counts as touching it.
            var fade = 1f - Math.Clamp(height / Math.Max(0.01f, shadow.FadeHeight), 0f, 1f);
            var visibility = Visibility(look, Vector3.Distance(eye, pos));
            var alpha = Math.Clamp(shadow.Opacity * fade * visibility, 0f, 1f);
            if (alpha <= 0.01f) continue;
            var fwd = new Vector3(pose.M31, 0, pose.M33);
            // The shadow turns with the object's heading only. An object pointing straight up or
            // down has no heading, and normalising a near-zero vector would give NaN corners, so
            // world Z stands in.
            fwd = fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd);
            var right = new Vector3(fwd.Z, 0, -fwd.X);
            var hx = right * (shadow.Size.X * 0.5f);
            var hz = fwd * (shadow.Size.Y * 0.5f);
            Rlgl.Color4ub(0, 0, 0, Convert.Byte(alpha));
            Corner(pos - hx - hz, 0, 0);
            Corner(pos - hx + hz, 0, 1);
            Corner(pos + hx + hz, 1, 1);
            Corner(pos + hx - hz, 1, 0);
            stats.Triangles += 2;

            void Corner(Vector3 p, float u, float v)
            {
                Rlgl.TexCoord2f(u, v);
                // Each corner takes its own ground height, so the quad tilts with a slope. The
                // 0.06 lift keeps it from flickering against the ground at equal depth.
                Rlgl.Vertex3f(p.X, Ground(p) + 0.06f, p.Z);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Particles as camera-facing soft quads, tinted toward the fog with distance.</summary>
    private void DrawParticles(RenderRegistry registry, in SceneLook look, Matrix4x4 camToWorld, ref FrameStats stats)
    {
        if (registry.ParticleSystems.Count == 0) return;
        var right = new Vector3(camToWorld.M11, camToWorld.M12, camToWorld.M13);
        var up = new Vector3(camToWorld.M21, camToWorld.M22, camToWorld.M23);
        var eye = camToWorld.Translation;
        var fog = new Mathematics.Color(look.FogColor.X, look.FogColor.Y, look.FogColor.Z);
        Rlgl.SetTexture(_softDisc.Id);
        Rlgl.Begin(RlQuads);
        foreach (var system in registry.ParticleSystems)
        {
            var particles = system.Particles;
            for (var i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                var (color, size) = system.Appearance(p);
                var vis = Visibility(look, Vector3.Distance(eye, p.Position));
                // Fog changes only the colour. The particle's own alpha is put back after the
                // blend, so distance does not alter how see-through it is.
                var c = Mathematics.Color.Lerp(fog, color, vis) with { A = color.A };
                var hr = right * (size * 0.5f);
                var hu = up * (size * 0.5f);
                Rlgl.Color4ub(Convert.Byte(c.R), Convert.Byte(c.G), Convert.Byte(c.B), Convert.Byte(c.A));
                // The corners are offset along the camera's right and up axes, which keeps the
                // quad parallel to the image plane. Texture V runs downward, hence 1 at the
                // bottom.
                Vertex(p.Position - hr - hu, 0, 1);
                Vertex(p.Position + hr - hu, 1, 1);
                Vertex(p.Position + hr + hu, 1, 0);
                Vertex(p.Position - hr + hu, 0, 0);
                stats.Triangles += 2;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector3 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    /// <summary>3D texts as glyph quads in the world, facing along their object's forward axis or the camera, fogged like the rest.</summary>
    private void DrawWorldTexts(IReadOnlyList<Text3D> texts, in SceneLook look, Matrix4x4 camToWorld)
    {
        if (Text is null) return;
        var eye = camToWorld.Translation;
        var fog = new Mathematics.Color(look.FogColor.X, look.FogColor.Y, look.FogColor.Z);
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (!text.IsActiveAndEnabled || string.IsNullOrEmpty(text.Value)) continue;
            var pose = RenderPose.WorldMatrix(text.Transform);
            var pos = pose.Translation;
            Vector3 right, up;
            if (text.Billboard)
            {
                right = new Vector3(camToWorld.M11, camToWorld.M12, camToWorld.M13);
                up = new Vector3(camToWorld.M21, camToWorld.M22, camToWorld.M23);
            }
            else
            {
                // Normalising drops the object's scale from the axes, so the size comes from
                // CharacterSize alone.
                right = Vector3.Normalize(new Vector3(pose.M11, pose.M12, pose.M13));
                up = Vector3.Normalize(new Vector3(pose.M21, pose.M22, pose.M23));
            }
            var vis = Visibility(look, Vector3.Distance(eye, pos));
            var color = Mathematics.Color.Lerp(fog, text.Color, vis) with { A = text.Color.A };
            Text.DrawWorld(text.Value, pos, right, up, text.CharacterSize, color, text.Alignment, text);
        }
    }

    /// <summary>
    /// The first registered terrain that covers the point wins, so registration order decides where
    /// terrains overlap.
    /// </summary>
    private static Terrain? TerrainUnder(RenderRegistry registry, Vector3 pos)
    {
        foreach (var t in registry.Terrains)
            if (t.Covers(pos)) return t;
        return null;
    }

    /// <summary>
    /// Share of a surface's own colour left after fog, falling with the square of distance: 1 at
    /// the eye, and at density 0.004 about 0.37 at 250 units. A density of zero means no fog.
    /// </summary>
    private static float Visibility(in SceneLook look, float distance)
    {
        var d = look.FogDensity * distance;
        return MathF.Exp(-d * d);
    }
}
