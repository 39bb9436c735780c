using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Rendering;

/// <summary>Camera-facing soft particles (dust, mud, smoke) emitted from its object along a cone around its forward axis.</summary>
/// <remarks>Simulated each frame on scaled time, so it freezes with the game; particles live in world space once emitted.</remarks>
public sealed class ParticleSystem : Behaviour
{
    [NonSerialized] private readonly List<Particle> _particles = new();
    [NonSerialized] private float _emitDebt;
    [NonSerialized] private Random _random = new(1);

    public bool Emitting { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 20f;

    /// <summary>Metres per second along the emission direction.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Diameter in metres at birth.</summary>
    public float StartSize { get; set; } = 0.6f;

    /// <summary>Diameter at death as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 2.5f;

    public float StartLifetime { get; set; } = 1.5f;

    public Color StartColor { get; set; } = new(0.55f, 0.45f, 0.33f, 0.7f);

    public Color EndColor { get; set; } = new(0.62f, 0.55f, 0.45f, 0f);

    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float ConeAngle { get; set; } = 20f;

    /// <summary>Acceleration in metres per second squared (negative sinks, positive rises like smoke).</summary>
    public float Gravity { get; set; } = -1f;

    /// <summary>Fraction of velocity kept after one second.</summary>
    public float Damping { get; set; } = 0.4f;

    public int MaxParticles { get; set; } = 200;

    public IReadOnlyList<Particle> Particles => _particles;

    public bool IsEmitting => Emitting && IsActiveAndEnabled;

    public void Play() => Emitting = true;

    /// <summary>Stops emitting; live particles fade out, or vanish with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        Emitting = false;
        if (clear) _particles.Clear();
    }

    public void Clear() => _particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var tan = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathF.PI / 180f);
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var angle = (float)_random.NextDouble() * MathF.Tau;
            var radius = MathF.Sqrt((float)_random.NextDouble()) * tan;
            var local = Vector3.Normalize(new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 1f));
            var speed = StartSpeed * (0.75f + 0.5f * (float)_random.NextDouble());
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(local, rotation) * speed,
                Lifetime = StartLifetime * (0.8f + 0.4f * (float)_random.NextDouble()),
                Size = StartSize,
            });
        }
    }

    /// <summary>The colour and diameter a particle is drawn with.</summary>
    public (Color Color, float Size) Appearance(in Particle p)
    {
        var t = p.Progress;
        var size = p.Size * (1f + (EndSizeFactor - 1f) * t);
        return (Color.Lerp(StartColor, EndColor, t), size);
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Runtime).ParticleSystems.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Runtime).ParticleSystems.Remove(this);

    protected internal override void Update() => Simulate(Runtime.Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds and emits what the rate owes.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var keep = MathF.Pow(Math.Clamp(Damping, 0f, 1f), dt);
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity = p.Velocity * keep + new Vector3(0, Gravity * dt, 0);
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
        if (!Emitting)
        {
            _emitDebt = 0;
            return;
        }
        _emitDebt += Math.Max(0f, RateOverTime) * dt;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);
    }
}
