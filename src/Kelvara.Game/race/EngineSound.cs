using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Vehicles;

namespace Kelvara.Game.Race;

/// <summary>The hum of the player's engine: a loop on the engine channel, its pitch following the revs and its level the gas.</summary>
/// <remarks>Silent while the race stands still (time scale 0), as nothing turns then.</remarks>
public sealed class EngineSound : Behaviour
{
    internal const float IdlePitch = 0.6f;
    internal const float PitchRange = 1.2f;
    internal const float IdleVolume = 0.25f;
    internal const float GasVolume = 0.3f;

    internal AudioSource? source;

    private CarController? _car;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        var child = new GameObject("EngineSound");
        child.Transform.SetParent(Transform, worldPositionStays: false);
        source = child.AddComponent<AudioSource>();
        source.Clip = AudioSynth.EngineLoop();
        source.Loop = true;
        source.Channel = AudioChannel.Engine;
    }

    protected override void Update()
    {
        if (source is not { IsAlive: true } s || _car is not { IsAlive: true } car) return;
        if (Time.Stopped)
        {
            if (s.IsPlaying) s.Stop();
            return;
        }
        if (!s.IsPlaying) s.Play();
        var span = MathF.Max(1f, car.maxEngineRPM - car.minEngineRPM);
        var revs = Math.Clamp((car.EngineRpm - car.minEngineRPM) / span, 0f, 1f);
        s.Pitch = IdlePitch + PitchRange * revs;
        s.Volume = IdleVolume + GasVolume * car.gasInput;
    }
}
