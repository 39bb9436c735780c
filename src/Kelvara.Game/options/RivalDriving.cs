using System.Numerics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Options;

/// <summary>What a rival difficulty changes in a computer driver: the speeds it plans and how far it keeps off the line.</summary>
/// <remarks>
/// Only the driver's own choices change; the car's engine, brakes, grip and mass stay as the catalogue and the upgrades set
/// them. Normal keeps the tuned pace unchanged, so the time limits and the race tuning still hold there. The same factor
/// holds for the whole race: no rubber band.
/// </remarks>
/// <param name="PaceFactor">Multiplies the planned straight-line share of top speed, the corner grip and the corner speed floor.</param>
/// <param name="LineOffset">Metres to the side of the route's waypoints the driver aims, off the quickest line.</param>
public readonly record struct RivalDriving(float PaceFactor, float LineOffset)
{
    /// <summary>The share of top speed no difficulty plans beyond, so the driver keeps room to accelerate out of corners.</summary>
    public const float MaxCruiseFraction = 0.95f;

    public static RivalDriving For(RivalDifficulty difficulty) => difficulty switch
    {
        RivalDifficulty.Easy => new(0.9f, 1f),
        RivalDifficulty.Normal => new(1f, 0f),
        RivalDifficulty.Hard => new(1.04f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(difficulty)),
    };

    /// <summary>Sets the driver's pace from <paramref name="tuned"/> and its waypoints from <paramref name="route"/>, offset to one side.</summary>
    /// <param name="lane">The rival's index; even lanes keep right of the route, odd ones left, so rivals do not stack up.</param>
    public void ApplyTo(CarAIController driver, DriverPace tuned, IReadOnlyList<Vector3> route, int lane)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(route);
        driver.cruiseFraction = MathF.Min(tuned.CruiseFraction * PaceFactor, MaxCruiseFraction);
        driver.cornerGrip = tuned.CornerGrip * PaceFactor;
        driver.cornerSpeed = tuned.CornerSpeed * PaceFactor;
        driver.waypoints.Clear();
        driver.waypoints.AddRange(OffsetLine(route, lane % 2 == 0 ? LineOffset : -LineOffset));
    }

    /// <summary>The route moved sideways by <paramref name="metres"/> (right positive) along each waypoint's horizontal bisector.</summary>
    public static Vector3[] OffsetLine(IReadOnlyList<Vector3> route, float metres)
    {
        var line = new Vector3[route.Count];
        for (var i = 0; i < route.Count; i++)
        {
            var before = i > 0 ? route[i] - route[i - 1] : Vector3.Zero;
            var after = i < route.Count - 1 ? route[i + 1] - route[i] : Vector3.Zero;
            var heading = Flat(Normalized(Flat(before)) + Normalized(Flat(after)));
            line[i] = metres == 0f || heading.LengthSquared() < 1e-8f
                ? route[i]
                : route[i] + Vector3.Normalize(new Vector3(heading.Z, 0, -heading.X)) * metres;
        }
        return line;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
}
