using System.Collections;
using Kelvara.Engine.Audio;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Services;

namespace Zelt.Plugins.RewardSpin;

/// <summary>The turning wheel: picks the prize first, then eases the wheel's rectangle round to rest on it.</summary>
/// <remarks>
/// The angle is the rotation about the screen axis, clockwise on screen; sector i rests under the pointer at
/// i × <see cref="anglePerItem"/>. A spin adds whole turns, so it always comes to rest on the sector chosen in advance.
/// </remarks>
public sealed class SpinWheel : Behaviour
{
    /// <summary>Seconds of spin per unit of the duration number.</summary>
    public const int SecondsPerDurationUnit = 5;

    internal bool spinning;
    internal float anglePerItem;
    internal int randomTime;
    internal int itemNumber;
    internal AudioSource? soundWheel;
    internal bool useRandom;
    internal EasingCurve animationCurveSound = EasingCurve.Linear(0, 1, 1, 1);
    internal EasingCurve animationCurve = EasingCurve.Linear(0, 0, 1, 1);
    internal List<EasingCurve> animationCurves = new();
    internal Transform? transform;

    private Random _random = new();
    private float _target;

    public static SpinWheel? instance => Registered<SpinWheel>.Find(includeInactive: true);

    /// <summary>The wheel's rotation about the screen axis in degrees, 0 to below 360.</summary>
    public float Angle => Rotations.ToEuler((transform ?? Transform).LocalRotation).Z;

    internal Random Random
    {
        set => _random = value;
    }

    protected override void Awake() => Registered<SpinWheel>.Register(this);

    protected override void Start()
    {
        transform = Transform;
        SetupWheel();
    }

    // Closing the wheel stops its routine; a spin the player paid for with an advertisement still ends on its prize,
    // and the wheel is free for the next spin.
    protected override void OnDisable()
    {
        if (spinning) Finish();
    }

    protected override void OnDestroy() => Registered<SpinWheel>.Forget(this);

    public void SetupWheel()
    {
        spinning = false;
        var sectors = Setup?.SectorCount ?? 0;
        anglePerItem = sectors > 0 ? 360 / sectors : 0;
    }

    public void StartSpin()
    {
        if (spinning || Setup is not { SectorCount: > 0 } setup) return;
        randomTime = _random.Next(setup.spinDurationMin, Math.Max(setup.spinDurationMin, setup.spinDurationMax));
        itemNumber = setup.GetRandItem(_random);
        float duration = randomTime * SecondsPerDurationUnit;
        var target = anglePerItem * itemNumber + randomTime * setup.speed * 360;
        StartCoroutine(Spin(duration, target));
    }

    public void RewardPlayer()
    {
        var ui = RewardSpinUIHandler.instance;
        if (RewardSpinScript.instance is not { } script) return;
        script.itemNumber = itemNumber;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Вы выйграли приз №{0}: {1}", itemNumber, script.rewardCount));
        ui?.SpinCompleted();
        ui?.AddMoney(script.rewardCount);
    }

    private static SpinWheelSetup? Setup => RewardSpinScript.instance?.spinWheelSetup;

    private IEnumerator Spin(float duration, float target)
    {
        Log.Info("ROTATE 1");
        spinning = true;
        var wheel = transform ??= Transform;
        var start = Angle;
        var delta = target - start;
        _target = target;
        var t = 0f;
        var curve = animationCurve;
        if (useRandom && animationCurves.Count > 0)
        {
            var index = _random.Next(animationCurves.Count);
            Log.Info("Animation Curve №" + index);
            curve = animationCurves[index];
        }
        if (soundWheel is { IsAlive: true } loop)
        {
            loop.Loop = true;
            loop.Play();
        }
        while (t < duration)
        {
            wheel.LocalRotation = Rotations.Euler(0, 0, start + delta * curve.Evaluate(t / duration));
            t += Runtime.Time.DeltaTime;
            if (soundWheel is { IsAlive: true } sound) sound.Pitch = animationCurveSound.Evaluate(t / duration);
            yield return null;
        }
        Finish();
    }

    private void Finish()
    {
        (transform ?? Transform).LocalRotation = Rotations.Euler(0, 0, _target);
        spinning = false;
        if (soundWheel is { IsAlive: true } stop) stop.Stop();
        RewardPlayer();
    }
}
