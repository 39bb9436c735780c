/*
 * Start records the resting position and seeds four noise walks from the race's seed; each Update
 * adds their weighted sum to that position, so offsets do not accumulate.
 */
using System.Numerics;
using Kelvara.Engine.Core;

/// <summary>Makes its object wander around where it started: a slow wide drift plus a quick small one.</summary>
public sealed class CameraShake : Behaviour
{
    internal float bigRadius = 3f;
    internal float bigSpeed = 0.5f;
    internal float smallRadius = 0.5f;
    internal float smallSpeed = 2f;

    [NonSerialized] private Vector3 initPos;
    [NonSerialized] private readonly Noise noiseBigX = new();
    [NonSerialized] private readonly Noise noiseBigY = new();
    [NonSerialized] private readonly Noise noiseSmallX = new();
    [NonSerialized] private readonly Noise noiseSmallY = new();

    protected override void Start()
    {
        initPos = Transform.Position;
        var random = RaceSeed.For(Runtime).Stream(RaceSeedStream.CameraShake);
        // Replaces the random seed each Noise gives itself; the array's order decides which draws
        // each one gets.
        foreach (var noise in new[] { noiseBigX, noiseBigY, noiseSmallX, noiseSmallY })
            noise.seed = new Vector2(random.NextSingle(), random.NextSingle());
        // Speeds are copied once, so changing the fields later has no effect, unlike the radii.
        noiseBigX.speed = noiseBigY.speed = bigSpeed;
        noiseSmallX.speed = noiseSmallY.speed = smallSpeed;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var bigX = noiseBigX.Read(dt);
        var smallX = noiseSmallX.Read(dt);
        var bigY = noiseBigY.Read(dt);
        var smallY = noiseSmallY.Read(dt);
        // With both X noises at 1, the default radii give 3 + 0.5 = 3.5 units; Z keeps its
        // starting value.
        Transform.Position = initPos + new Vector3(bigX * bigRadius + smallX * smallRadius, bigY * bigRadius + smallY * smallRadius, 0);
    }
}
