using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Race.Offroad;

/// <summary>The squelch of wheels churning mud: a loop that plays while the player's car moves in a dirt zone, louder with speed and gas.</summary>
/// <remarks>Silent while the race stands still (time scale 0): the car keeps its velocity then, but nothing turns.</remarks>
public sealed class MudSound : Behaviour
{
    /// <summary>Speed in km/h at which the squelch is at full volume.</summary>
    internal float fullVolumeSpeed = 30f;

    internal float maxVolume = 0.7f;

    internal AudioSource? source;

    private OffroadCarController? _offroad;
    private CarController? _car;

    protected override void Awake()
    {
        _offroad = GetComponent<OffroadCarController>();
        _car = GetComponent<CarController>();
        if (source is null)
        {
            source = GameObject.AddComponent<AudioSource>();
            source.Clip = MudClip.Loop();
            source.Loop = true;
        }
    }

    protected override void Update()
    {
        if (source is not { IsAlive: true } s) return;
        var speed = _car is { IsAlive: true } car ? car.speed : 0f;
        var gas = _car?.gasInput ?? 0f;
        var churning = _offroad is { IsAlive: true, InDirt: true } && speed >= OffroadCarController.StandingSpeed && !Time.Stopped;
        if (!churning)
        {
            if (s.IsPlaying) s.Stop();
            return;
        }
        if (!s.IsPlaying) s.Play();
        var bySpeed = Math.Clamp(speed / fullVolumeSpeed, 0f, 1f);
        s.Volume = maxVolume * (0.35f + 0.65f * MathF.Max(bySpeed, Math.Clamp(gas, 0f, 1f) * 0.6f));
        s.Pitch = 0.8f + 0.4f * bySpeed;
    }
}
