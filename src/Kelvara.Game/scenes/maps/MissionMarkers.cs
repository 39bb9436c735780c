/*
 * Turns a mission's data into a tree of plain scene objects, so that its poses can be checked by
 * eye. Build places a pad per spawn point, then a gate for the start, each checkpoint and the
 * finish, and last an arrow for each leg of the route. Pads and gates get their place from Marker,
 * which writes poses as local values under the root. The arrows share one mesh, while each gate
 * and each tinted pad gets its own.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Game.Maps.Data;

namespace Kelvara.Game.Scenes.Maps;

/// <summary>Draws one level where a designer can see it: the cars' places, the start, the checkpoint gates, the finish and the route.</summary>
public static class MissionMarkers
{
    public static readonly Color GateColour = new(1f, 0.78f, 0.1f);
    public static readonly Color FinishColour = new(0.95f, 0.95f, 0.95f);
    public static readonly Color RouteColour = new(1f, 0.92f, 0.35f);

    private static readonly Material s_marker = new() { Name = "marker", UseVertexColors = true, Glossiness = 0.2f };
    private static readonly Material s_route = new() { Name = "route", UseVertexColors = true, Unlit = true };
    /// <summary>
    /// Static fields are set in the order they are written, and Chevron reads RouteColour, so that
    /// colour has to stay above this field; below it, the arrow would be built with a default
    /// Color.
    /// </summary>
    private static readonly Mesh s_chevron = Chevron();
    private static readonly Mesh s_pad = MeshFactory.Box(new Vector3(2f, 0.12f, 4.2f), new Color(1f, 1f, 1f));

    /// <summary>Builds the markers of <paramref name="mission"/> under one object named "Level" + its number.</summary>
    public static GameObject Build(MissionData mission, int index)
    {
        var root = new GameObject($"Level{index + 1}");
        for (var k = 0; k < mission.SpawnPoints.Count; k++)
        {
            var pad = Marker(root, $"Spawn{k}", mission.SpawnPoints[k], new Vector3(0, 0.05f, 0));
            pad.AddComponent<MeshRenderer>().Mesh = k == 0 ? Tinted(s_pad, new Color(1f, 0.5f, 0.1f)) : Tinted(s_pad, new Color(0.2f, 0.5f, 1f));
            pad.GetComponent<MeshRenderer>()!.Material = s_marker;
        }
        // The start is a bare pose without a width, so its gate takes a fixed 16, where the
        // checkpoints and the finish bring their own.
        Gate(root, "Start", mission.StartPoint, 16f, new Color(0.3f, 0.85f, 0.4f));
        for (var j = 0; j < mission.CheckPoints.Count; j++) Gate(root, $"CheckPoint{j}", mission.CheckPoints[j].Pose, mission.CheckPoints[j].Width, GateColour);
        Gate(root, "Finish", mission.Finish.Pose, mission.Finish.Width, FinishColour, chequered: true);

        var route = new GameObject("Route");
        route.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The first leg runs from the start point to the first waypoint, so n waypoints give at
        // most n arrows and an empty list gives none.
        var previous = mission.StartPoint.Position;
        foreach (var point in mission.Waypoints)
        {
            var d = point - previous;
            // Compares the squared length on the ground plane, because a leg of nearly no length
            // has no usable heading. A leg of 0.05 gives 0.0025 and is passed over; one of 0.2
            // gives 0.04 and is drawn.
            if (d.X * d.X + d.Z * d.Z > 0.01f)
            {
                var arrow = new GameObject("Arrow");
                arrow.Transform.SetParent(route.Transform, worldPositionStays: false);
                arrow.Transform.LocalPosition = (point + previous) / 2 + new Vector3(0, 0.25f, 0);
                // Pitch sets the climb against the ground length, negated for a rising leg: 3 up
                // over 4 along gives about -36.9 degrees. Yaw counts from +z, the way the chevron
                // points, so a leg along +x gives 90.
                var pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
                arrow.Transform.LocalRotation = Rotations.Euler(new Vector3(pitch, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0));
                var r = arrow.AddComponent<MeshRenderer>();
                r.Mesh = s_chevron;
                r.Material = s_route;
            }
            // Moves on even when the leg got no arrow, so the next one is measured from the
            // waypoint just before it.
            previous = point;
        }
        return root;
    }

    private static GameObject Marker(GameObject root, string name, MarkerPose pose, Vector3 lift)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = pose.Position + lift;
        go.Transform.LocalRotation = Rotations.Euler(new Vector3(0, pose.YawDegrees, 0));
        return go;
    }

    /// <summary>Two posts and a banner across the route, <paramref name="width"/> metres apart.</summary>
    private static void Gate(GameObject root, string name, MarkerPose pose, float width, Color colour, bool chequered = false)
    {
        var go = Marker(root, name, pose, Vector3.Zero);
        var b = new MeshBuilder();
        var half = width / 2;
        var post = new Color(0.25f, 0.25f, 0.28f);
        // Centred at 2.6 and 6 tall, a post runs from -0.4 to 5.6, so its foot reaches below the
        // pose's height.
        MeshFactory.AddBox(b, new Vector3(-half, 2.6f, 0), new Vector3(0.35f, 6f, 0.35f), post);
        MeshFactory.AddBox(b, new Vector3(half, 2.6f, 0), new Vector3(0.35f, 6f, 0.35f), post);
        if (chequered)
        {
            const int squares = 12;
            for (var i = 0; i < squares; i++)
                for (var row = 0; row < 2; row++)
                {
                    var c = (i + row) % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.08f, 0.08f, 0.08f);
                    // The squares split the width evenly: at a width of 12 each is 1 wide, with
                    // centres from -5.5 to 5.5. The two rows together cover heights 4.75 to 5.75.
                    MeshFactory.AddBox(b, new Vector3(-half + width * (i + 0.5f) / squares, 5f + row * 0.5f, 0), new Vector3(width / squares, 0.5f, 0.2f), c);
                }
        }
        else MeshFactory.AddBox(b, new Vector3(0, 5.25f, 0), new Vector3(width, 0.9f, 0.2f), colour);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.Material = s_marker;
    }

    /// <summary>
    /// Gives the same shape one colour per vertex in a new mesh, because s_pad is shared and
    /// writing into it would recolour the other pads.
    /// </summary>
    private static Mesh Tinted(Mesh mesh, Color colour) => new()
    {
        Name = mesh.Name,
        Vertices = mesh.Vertices,
        Normals = mesh.Normals,
        Uvs = mesh.Uvs,
        Indices = mesh.Indices,
        Colors = mesh.Vertices.Select(_ => colour).ToArray(),
    };

    /// <summary>A flat arrow two metres long pointing along +z.</summary>
    private static Mesh Chevron()
    {
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        var c = RouteColour;
        // The notch lies ahead of the wing ends, so two triangles sharing the edge from tip to
        // notch make the whole dart.
        int tip = b.AddVertex(new Vector3(0, 0, 1.2f), up, Vector2.Zero, c);
        int left = b.AddVertex(new Vector3(-0.9f, 0, -0.6f), up, Vector2.Zero, c);
        int notch = b.AddVertex(new Vector3(0, 0, -0.1f), up, Vector2.Zero, c);
        int right = b.AddVertex(new Vector3(0.9f, 0, -0.6f), up, Vector2.Zero, c);
        // Wound for an upward face: seen from above, counter-clockwise.
        b.AddTriangle(tip, notch, left);
        b.AddTriangle(tip, right, notch);
        return b.ToMesh("route arrow");
    }
}
