using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.RaceUi;

/// <summary>The race loading overlay's running bar: it sweeps on real time, so it moves while a paused scene is left.</summary>
public sealed class LoadingBar : Behaviour
{
    internal Image? bar;

    /// <summary>Seconds for one sweep of the bar.</summary>
    internal float sweepSeconds = 1.2f;

    private float _phase;

    protected override void Update()
    {
        if (bar is not { IsAlive: true } b) return;
        _phase = (_phase + Time.UnscaledDeltaTime / sweepSeconds) % 2f;
        var t = _phase <= 1f ? _phase : 2f - _phase;
        b.FillAmount = 0.15f + 0.85f * t;
    }
}
