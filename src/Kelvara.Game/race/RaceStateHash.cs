using System.Globalization;
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Physics;

namespace Kelvara.Game.Race;


/// <summary>A fingerprint of a race's state: the exact bits of every body's pose and motion, and the race clocks.</summary>
/// <remarks>Two runs of one race agree on it only when they agree on every step; a replay checks itself against it.</remarks>
public static class RaceStateHash
{
    public static ulong Of(Runtime runtime)
    {
        var hash = 14695981039346656037UL;
        void Add(float f)
        {
            hash ^= (uint)BitConverter.SingleToInt32Bits(f);
            hash *= 1099511628211UL;
        }
        void AddVector(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }
        foreach (var body in PhysicsSystem.For(runtime).WorldFor(runtime.SceneManager.ActiveScene).Bodies)
        {
            if (!body.IsAlive) continue;
            AddVector(body.Position);
            var q = body.Rotation;
            Add(q.X);
            Add(q.Y);
            Add(q.Z);
            Add(q.W);
            AddVector(body.Velocity);
            AddVector(body.AngularVelocity);
        }
        Add(RivalsModeManager.Instance?.Timer ?? 0);
        Add(TimeModeManager.Instance?.Timer ?? 0);
        return hash;
    }

    /// <summary>The hash as the race's result line prints it: 16 hexadecimal digits.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", CultureInfo.InvariantCulture);
}
