using System.Numerics;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Options;

/// <summary>What a rival difficulty changes in a computer driver: how boldly it takes corners, brakes and straights, and its line.</summary>
/// <remarks>
/// Only the driver's own choices change; the car's engine, brakes, grip and mass stay as the catalogue and the upgrades set
/// them. A rival drives as a person does, below what the computer driver can: it brakes sooner and gentler, takes the bends
/// slower and holds back on the straights. The same skill holds for the whole race: no rubber band.
/// </remarks>
/// <param name="Skill">1 is the computer driver's best; its corner and straight speeds and its planned braking scale with it.</param>
/// <param name="LineOffset">Metres to the side of the route's waypoints the driver aims, off the quickest line.</param>
public readonly record struct RivalDriving(float Skill, float LineOffset)
{
    /// <summary>The share of top speed no difficulty plans beyond, so the driver keeps room to accelerate out of corners.</summary>
    public const float MaxCruiseFraction = 0.95f;

    /// <summary>A Normal rival's skill: a keen keyboard player's pace, so that such a player in the free car wins most races.</summary>
    public const float NormalSkill = 0.54f;

    /// <summary>How much Easy takes from Normal's skill and Hard adds to it: each moves the rivals' times by well over 5 %.</summary>
    public const float DifficultyStep = 0.1f;

    public static RivalDriving For(RivalDifficulty difficulty) => difficulty switch
    {
        RivalDifficulty.Easy => new(NormalSkill * (1f - DifficultyStep), 1f),
        RivalDifficulty.Normal => new(NormalSkill, 0f),
        RivalDifficulty.Hard => new(NormalSkill * (1f + DifficultyStep), 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(difficulty)),
    };

    /// <summary>Sets the driver's pace from <paramref name="tuned"/> and its waypoints from <paramref name="route"/>, offset to one side.</summary>
    /// <param name="lane">The rival's index; even lanes keep right of the route, odd ones left, so rivals do not stack up.</param>
    public void ApplyTo(CarAIController driver, DriverPace tuned, IReadOnlyList<Vector3> route, int lane)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(route);
        // A corner's speed goes with the root of the grip allowed in it, so the grip goes with the square of the skill.
        driver.cornerGrip = tuned.CornerGrip * Skill * Skill;
        driver.cornerSpeed = tuned.CornerSpeed * Skill;
        driver.brakingShare = tuned.BrakingShare * Skill;
        driver.cruiseFraction = MathF.Min(tuned.CruiseFraction * Skill, MaxCruiseFraction);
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
