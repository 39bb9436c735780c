/*
 * Runs a particle system inside a headless host and checks emission, death, the particle limit,
 * pausing and appearance over time. The constructor gives each test the same setup, and a test
 * then changes a setting, lets the host run for some simulated seconds and reads the particles.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// This initialiser runs before the constructor body, so the host exists when the object is
    /// created.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.01);
    private readonly ParticleSystem _system;

    public ParticleSystemTests()
    {
        _system = new GameObject("Dust").AddComponent<ParticleSystem>();
        _system.RateOverTime = 50f;
        _system.StartLifetime = 10f;
        _system.MaxParticles = 1000;
    }

    [Fact]
    public void Emission_follows_the_rate_per_second()
    {
        _host.RunSeconds(1.0);

        // 50 a second for one second gives about 50, and none has died yet with a 10 s lifetime;
        // the range allows for rounding over 100 frames.
        Assert.InRange(_system.Particles.Count, 48, 51);
    }

    [Fact]
    public void Stopping_ends_emission_and_live_particles_die_after_their_lifetime()
    {
        _system.StartLifetime = 0.5f;
        _host.RunSeconds(0.5);
        _system.Stop();
        Assert.NotEmpty(_system.Particles);

        // Longer than the 0.5 s lifetime, so even a particle born just before Stop is gone.
        _host.RunSeconds(0.7);

        Assert.Empty(_system.Particles);
        Assert.False(_system.IsEmitting);
    }

    [Fact]
    public void The_particle_count_never_passes_the_maximum()
    {
        _system.MaxParticles = 20;
        _host.RunSeconds(2);

        // Two seconds at 50 a second would give 100, and none dies within that time, so the count
        // sits exactly at the limit.
        Assert.Equal(20, _system.Particles.Count);
    }

    [Fact]
    public void Particles_stand_still_while_the_time_scale_is_zero()
    {
        _host.RunSeconds(0.2);
        _host.Runtime.Time.TimeScale = 0;
        var before = _system.Particles.Select(p => p.Position).ToList();

        _host.RunSeconds(0.5);

        Assert.Equal(before, _system.Particles.Select(p => p.Position));
    }

    [Fact]
    public void Particles_grow_and_fade_over_their_life()
    {
        _system.Emit(1);
        var young = _system.Appearance(_system.Particles[0]);
        // Half of the 10 s lifetime, so the particle is still alive to compare.
        _host.RunSeconds(5);
        var old = _system.Appearance(_system.Particles[0]);

        Assert.True(old.Size > young.Size);
        Assert.True(old.Color.A < young.Color.A);
    }
}
