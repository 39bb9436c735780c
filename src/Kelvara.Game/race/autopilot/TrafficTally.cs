using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;

namespace Kelvara.Game.Race.Autopilot;

/// <summary>Counts, for a measured race, the hard knocks between cars and the rivals that lay upended.</summary>
/// <remarks>
/// A knock is the first step two cars touch; its closing speed is how fast their centres were nearing each other the
/// step before, when the contact had not yet pushed them apart. A touch that goes on counts once.
/// </remarks>
public sealed class TrafficTally : Behaviour
{
    /// <summary>km/h of closing speed from which a knock counts as hard.</summary>
    public const float HardKnockKmh = 20f;

    /// <summary>Seconds on its side or roof before a car counts as upended: longer than a wobble on a crest.</summary>
    internal float upendedSeconds = 1f;

    [NonSerialized] private GameCar[] _cars = [];
    [NonSerialized] private Vector3[] _velocities = [];
    [NonSerialized] private bool[] _touching = [];
    [NonSerialized] private float[] _tipped = [];
    [NonSerialized] private bool[] _rolled = [];

    /// <summary>Knocks between two cars at <see cref="HardKnockKmh"/> or more.</summary>
    public int HardKnocks { get; private set; }

    /// <summary>The hard knocks in which a rival drove into the other car.</summary>
    public int RivalHardKnocks { get; private set; }

    /// <summary>Every new touch between two cars.</summary>
    public int Touches { get; private set; }

    /// <summary>The hardest knock's closing speed, km/h.</summary>
    public float HardestKmh { get; private set; }

    /// <summary>Times a racing rival lay upended for <see cref="upendedSeconds"/>.</summary>
    public int RivalUpendings { get; private set; }

    /// <summary>Times a racing rival went over onto its roof, however briefly; it counts again only once it was back on its wheels.</summary>
    public int RivalRollovers { get; private set; }

    protected override void FixedUpdate()
    {
        if (_cars.Length == 0) Find();
        var count = _cars.Length;
        for (var i = 0; i < count; i++)
        {
            if (_cars[i] is not { IsAlive: true } a || a.Controller?.Rigidbody is not { } bodyA) continue;
            for (var j = i + 1; j < count; j++)
            {
                if (_cars[j] is not { IsAlive: true } b || b.Controller?.Rigidbody is not { } bodyB) continue;
                var pair = i * count + j;
                var touching = bodyA.IsTouching(bodyB);
                if (touching && !_touching[pair]) Knock(a, b, _velocities[i], _velocities[j]);
                _touching[pair] = touching;
            }
            // A rival past the finish has let go of its controls, and where it rolls to is no longer its driving.
            if (a.PlayerType == PlayerType.Rival && a.Controller is { canControl: true }) Tipped(i, a);
        }
        for (var i = 0; i < count; i++)
            if (_cars[i] is { IsAlive: true } car && car.Controller?.Rigidbody is { } body) _velocities[i] = body.Velocity;
    }

    private void Find()
    {
        _cars = Runtime.FindObjectsOfType<GameCar>().ToArray();
        _velocities = new Vector3[_cars.Length];
        _touching = new bool[_cars.Length * _cars.Length];
        _tipped = new float[_cars.Length];
        _rolled = new bool[_cars.Length];
    }

    private void Knock(GameCar a, GameCar b, Vector3 velocityA, Vector3 velocityB)
    {
        Touches++;
        var line = b.Controller!.Rigidbody!.Position - a.Controller!.Rigidbody!.Position;
        if (line.LengthSquared() < 1e-6f) return;
        var toward = Vector3.Normalize(line);
        var closing = Vector3.Dot(velocityA - velocityB, toward) * 3.6f;
        HardestKmh = MathF.Max(HardestKmh, closing);
        if (closing < HardKnockKmh) return;
        HardKnocks++;
        // The car that drove into the other is the one moving toward it the faster.
        var striker = Vector3.Dot(velocityA, toward) >= Vector3.Dot(velocityB, -toward) ? a : b;
        if (striker.PlayerType == PlayerType.Rival) RivalHardKnocks++;
    }

    private void Tipped(int i, GameCar car)
    {
        var up = car.Transform.Up.Y;
        var before = _tipped[i];
        _tipped[i] = up < 0.35f ? before + Time.FixedDeltaTime : 0f;
        if (before < upendedSeconds && _tipped[i] >= upendedSeconds) RivalUpendings++;
        if (up < 0f && !_rolled[i]) RivalRollovers++;
        if (up < 0f) _rolled[i] = true;
        else if (up > 0.7f) _rolled[i] = false;
    }
}
