/*
 * Builds the visible body of a car as one coloured mesh of unrotated boxes. Body picks a layout by
 * car type; that layout takes width, length and floor height from the setup, adds its boxes to a
 * fresh builder and returns the finished mesh. Front is +z and up is +y. Lengths and widths mostly
 * follow the chassis, while heights are fixed offsets from the floor, so a longer chassis
 * stretches the body but a taller one does not. Wheels are not part of the mesh.
 */
using System.Numerics;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Race.Models;

/// <summary>Procedural bodies: a boxy off-roader, a cab-and-box truck, a pickup high on huge tyres. Origin at the car's centre of mass.</summary>
internal static class CarModels
{
    /// <summary>
    /// These five colours are shared by all three bodies, so changing one recolours each of them;
    /// paint comes from the caller.
    /// </summary>
    private static readonly Color s_trim = new(0.09f, 0.09f, 0.1f);
    private static readonly Color s_glass = new(0.12f, 0.16f, 0.22f);
    private static readonly Color s_steel = new(0.34f, 0.34f, 0.36f);
    private static readonly Color s_lamp = new(1f, 0.97f, 0.85f);
    private static readonly Color s_tail = new(0.85f, 0.06f, 0.05f);

    /// <summary>
    /// The default arm gives any other type, including one added later, the off-roader without an
    /// error. Each call builds its mesh anew.
    /// </summary>
    public static Mesh Body(CarType type, CarSetup s, Color paint) => type switch
    {
        CarType.Truck => Truck(s, paint),
        CarType.MonsterTruck => Monster(s, paint),
        _ => Offroad(s, paint),
    };

    private static Mesh Offroad(CarSetup s, Color paint)
    {
        var b = new MeshBuilder();
        var (w, l) = (BodyWidth(s), s.ChassisSize.Z);
        // Underside of the chassis box, from which every height below is measured. ChassisSize.Y
        // matters only here: 0.2 more lowers the whole body by 0.1.
        var floor = s.ChassisCenterHeight - s.ChassisSize.Y / 2;
        Box(b, 0, floor + 0.12f, 0, w * 0.8f, 0.24f, l * 0.92f, s_trim);
        Box(b, 0, floor + 0.5f, 0, w, 0.55f, l, paint);
        Box(b, 0, floor + 1.05f, -l * 0.12f, w * 0.95f, 0.6f, l * 0.55f, paint);
        // The cabin is centred at -0.12 l and 0.55 l long, so it ends at 0.155 l and -0.395 l. The
        // extra 0.01 pushes the panes out past those faces; flush, they would flicker against the
        // paint. Moving the cabin means moving its glass.
        Box(b, 0, floor + 1.07f, l * 0.155f + 0.01f, w * 0.85f, 0.45f, 0.03f, s_glass);
        Box(b, 0, floor + 1.07f, -l * 0.395f - 0.01f, w * 0.8f, 0.42f, 0.03f, s_glass);
        foreach (var side in new[] { -1f, 1f })
        {
            Box(b, side * w * 0.48f, floor + 1.08f, -l * 0.12f, 0.03f, 0.42f, l * 0.48f, s_glass);
            Box(b, side * w * 0.53f, floor + 0.72f, l * 0.33f, 0.16f, 0.12f, l * 0.3f, s_trim);
            Box(b, side * w * 0.53f, floor + 0.72f, -l * 0.33f, 0.16f, 0.12f, l * 0.3f, s_trim);
            Box(b, side * w * 0.33f, floor + 0.6f, l * 0.5f + 0.01f, 0.28f, 0.15f, 0.03f, s_lamp);
            Box(b, side * w * 0.4f, floor + 0.6f, -l * 0.5f - 0.01f, 0.18f, 0.18f, 0.03f, s_tail);
        }
        Box(b, 0, floor + 0.25f, l * 0.52f, w * 1.05f, 0.22f, 0.24f, s_steel);
        Box(b, 0, floor + 0.25f, -l * 0.52f, w * 1.05f, 0.22f, 0.24f, s_steel);
        Box(b, 0, floor + 1.4f, -l * 0.12f, w * 0.85f, 0.06f, l * 0.45f, s_trim);
        Box(b, 0, floor + 1.45f, l * 0.12f, w * 0.6f, 0.1f, 0.1f, new Color(1f, 0.62f, 0.12f));
        return b.ToMesh("offroad body");
    }

    private static Mesh Truck(CarSetup s, Color paint)
    {
        var b = new MeshBuilder();
        var (w, l) = (BodyWidth(s), s.ChassisSize.Z);
        var floor = s.ChassisCenterHeight - s.ChassisSize.Y / 2;
        Box(b, 0, floor + 0.2f, 0, w * 0.7f, 0.3f, l, s_trim);
        // Half the cab's 1.8 length back from the nose, so its front face lands at l / 2.
        var cabZ = l * 0.5f - 0.9f;
        Box(b, 0, floor + 1.05f, cabZ, w, 1.5f, 1.8f, paint);
        Box(b, 0, floor + 1.45f, cabZ + 0.91f, w * 0.85f, 0.6f, 0.03f, s_glass);
        foreach (var side in new[] { -1f, 1f })
        {
            Box(b, side * (w * 0.5f + 0.01f), floor + 1.45f, cabZ + 0.3f, 0.03f, 0.5f, 0.8f, s_glass);
            Box(b, side * w * 0.35f, floor + 0.6f, cabZ + 0.91f, 0.3f, 0.18f, 0.03f, s_lamp);
            Box(b, side * w * 0.4f, floor + 0.6f, -l * 0.5f - 0.01f, 0.2f, 0.2f, 0.03f, s_tail);
            Box(b, side * (w * 0.5f + 0.08f), floor + 1.6f, cabZ + 0.8f, 0.1f, 0.25f, 0.08f, s_trim);
        }
        Box(b, 0, floor + 0.55f, cabZ + 0.98f, w * 0.9f, 0.35f, 0.16f, s_steel);
        // Leaves 0.2 between cab and cargo box: with l = 6 the box runs from -3 to 1 and the cab
        // from 1.2 to 3. The chassis must be longer than 2, or the box has no length.
        var boxLength = l - 2.0f;
        var boxColor = new Color(0.82f, 0.8f, 0.74f);
        Box(b, 0, floor + 1.25f, -l * 0.5f + boxLength / 2, w * 1.02f, 1.9f, boxLength, boxColor);
        Box(b, 0, floor + 2.22f, -l * 0.5f + boxLength / 2, w * 1.04f, 0.06f, boxLength, paint);
        // Stands only 0.005 out of the box's rear, so the tail lamps, which reach 0.025, stay in
        // front of it.
        Box(b, 0, floor + 1.25f, -l * 0.5f + 0.01f, w * 0.9f, 1.7f, 0.03f, s_steel);
        return b.ToMesh("truck body");
    }

    private static Mesh Monster(CarSetup s, Color paint)
    {
        var b = new MeshBuilder();
        var (w, l) = (BodyWidth(s), s.ChassisSize.Z);
        var floor = s.ChassisCenterHeight - s.ChassisSize.Y / 2;
        Box(b, 0, floor + 0.1f, 0, w * 0.5f, 0.25f, l * 0.95f, s_trim);
        Box(b, 0, floor + 0.65f, 0, w * 1.05f, 0.6f, l, paint);
        // Spans -0.25 l to 0.15 l; the windscreen and side glass below repeat these proportions
        // and must change with it.
        Box(b, 0, floor + 1.25f, -l * 0.05f, w * 0.95f, 0.62f, l * 0.4f, paint);
        Box(b, 0, floor + 1.28f, l * 0.15f + 0.01f, w * 0.85f, 0.45f, 0.03f, s_glass);
        foreach (var side in new[] { -1f, 1f })
        {
            Box(b, side * (w * 0.475f + 0.01f), floor + 1.28f, -l * 0.05f, 0.03f, 0.42f, l * 0.34f, s_glass);
            Box(b, side * w * 0.55f, floor + 0.95f, l * 0.37f, 0.3f, 0.1f, l * 0.3f, s_trim);
            Box(b, side * w * 0.55f, floor + 0.95f, -l * 0.37f, 0.3f, 0.1f, l * 0.3f, s_trim);
            Box(b, side * w * 0.35f, floor + 0.7f, l * 0.5f + 0.01f, 0.3f, 0.16f, 0.03f, s_lamp);
            Box(b, side * w * 0.42f, floor + 0.7f, -l * 0.5f - 0.01f, 0.2f, 0.2f, 0.03f, s_tail);
            Box(b, side * w * 0.4f, floor + 1.55f, -l * 0.32f, 0.08f, 0.7f, 0.08f, s_steel);
        }
        // Overlaps the tops of the two posts, which end at floor + 1.9, to join them into one
        // hoop.
        Box(b, 0, floor + 1.88f, -l * 0.32f, w * 0.88f, 0.08f, 0.08f, s_steel);
        // Centres fall at -0.45, -0.15, 0.15 and 0.45, symmetrical about the middle with gaps of
        // 0.1.
        for (var i = 0; i < 4; i++) Box(b, -0.45f + i * 0.3f, floor + 1.62f, l * 0.2f, 0.2f, 0.08f, 0.04f, new Color(1f, 0.62f, 0.12f));
        return b.ToMesh("monster body");
    }

    /// <summary>The body sits between the tyres, so they show beside it and turn in the open.</summary>
    private static float BodyWidth(CarSetup s) => MathF.Min(s.ChassisSize.X, 2 * s.HalfTrack - 0.12f);

    /// <summary>
    /// Position is the box's centre and the sizes are full extents: a centre at 0.5 with height
    /// 0.55 fills 0.225 to 0.775.
    /// </summary>
    private static void Box(MeshBuilder b, float x, float y, float z, float sx, float sy, float sz, Color c) =>
        MeshFactory.AddBox(b, new Vector3(x, y, z), new Vector3(sx, sy, sz), c);
}
