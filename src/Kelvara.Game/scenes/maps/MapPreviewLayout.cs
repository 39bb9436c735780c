/*
 * Puts a map on show without a race: it builds the world at the decoration density from the
 * player's options, adds one level's markers, and sets up an orbiting camera and a title. The
 * world comes first because the camera takes its ground heights and fallback target from it.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Ui;
using Kelvara.Game.Maps;
using Kelvara.Game.Maps.Data;

namespace Kelvara.Game.Scenes.Maps;

/// <summary>A map scene to look at: the place, one level's markers and route, and a free camera at that level's start.</summary>
public static class MapPreviewLayout
{
    /// <summary>Builds the preview of <paramref name="data"/> showing level <paramref name="level"/> (0-based).</summary>
    public static MapWorld Build(Scene scene, MapSceneData data, int level)
    {
        // Checked before anything is built, so a negative level leaves no objects behind.
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        var world = MapWorldLayout.Build(data, Options.GameOptions.For(Runtime.Current).QualitySettings.DecorationDensity);
        if (data.Missions.Count > 0)
        {
            // A level past the end falls back to the last one: 7 with five missions becomes 4,
            // shown as "level 5". Without missions the number stays as given.
            level = Math.Min(level, data.Missions.Count - 1);
            MissionMarkers.Build(data.Missions[level], level);
        }

        var cameraObject = new GameObject("MainCamera");
        var lens = cameraObject.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.FarClipPlane = 900f;
        var orbit = cameraObject.AddComponent<MapPreviewCamera>();
        orbit.ground = world.HeightAt;
        if (data.Missions.Count > 0)
        {
            var start = data.Missions[level].StartPoint;
            // Yaw 0 looks along +Z and yaw 90 along +X, so the target lies 22 units ahead of the
            // start.
            var forward = new Vector3(MathF.Sin(start.YawDegrees * MathF.PI / 180f), 0, MathF.Cos(start.YawDegrees * MathF.PI / 180f));
            orbit.target = start.Position + forward * 22f;
            // Replaces the start's own height with the ground's at the shifted point.
            orbit.target.Y = world.HeightAt(orbit.target.X, orbit.target.Z);
            orbit.yaw = start.YawDegrees;
        }
        else orbit.target = new Vector3(world.Field.SizeX / 2, 0, world.Field.SizeZ / 2);
        // Comes after the ground, target and yaw have been set.
        orbit.Place();

        var canvas = UiBuilder.Canvas(Runtime.Current, "Canvas");
        var title = UiBuilder.Text(canvas.Transform, "Title", $"{data.MapName} · level {level + 1}", 40);
        title.Rect.Place(new Vector2(0.02f, 0.03f), new Vector2(900, 60), new Vector2(0, 0));
        title.Alignment = TextAlignment.MiddleLeft;
        return world;
    }
}
