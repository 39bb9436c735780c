using Kelvara.Engine.Core;

namespace Kelvara.Game.Race;


/// <summary>The one seed of the current race, from which every random choice in it is drawn.</summary>
/// <remarks>
/// A seed asked for (the command line, a replay) holds for the next race only; every other race draws a fresh one.
/// Each consumer draws from a stream of its own, so a new random choice in one place leaves the others as they were.
/// </remarks>
public sealed class RaceSeed
{
    private int? _requested;

    /// <summary>The seed of the race that started last; 0 before any.</summary>
    public int Current { get; private set; }

    public static RaceSeed For(Runtime runtime) => PerRuntime.Of<RaceSeed>(runtime);

    /// <summary>The next race to start plays with <paramref name="seed"/>.</summary>
    public void Request(int seed) => _requested = seed;

    /// <summary>Called as a race scene starts: takes the asked-for seed, or a fresh one.</summary>
    public int Begin()
    {
        Current = _requested ?? Random.Shared.Next();
        _requested = null;
        return Current;
    }

    /// <summary>A generator for one kind of choice in the current race, named by <paramref name="stream"/>.</summary>
    public Random Stream(RaceSeedStream stream) => new(Mix(Current, (int)stream));

    /// <summary>A generator for one car of the current race (its splashes), by the car's order in the race.</summary>
    public Random Stream(RaceSeedStream stream, int index) => new(Mix(Mix(Current, (int)stream), index + 1));

    /// <summary>An integer hash, so seeds a step apart do not give generators that start alike.</summary>
    private static int Mix(int a, int b)
    {
        var h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (int)(h & 0x7FFFFFFF);
    }
}
