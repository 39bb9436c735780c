using System.Numerics;
using Kelvara.Engine.Mathematics;

/// <summary>A wandering value in −1..1: Perlin noise read along a line that moves with scaled time.</summary>
public sealed class Noise
{
    public Vector2 seed = new(Random.Shared.NextSingle(), Random.Shared.NextSingle());
    public float speed;

    public float Read(float scaledDeltaTime)
    {
        seed += Vector2.One * speed * scaledDeltaTime;
        return 2f * PerlinNoise.Sample(seed.X, seed.Y) - 1f;
    }
}
