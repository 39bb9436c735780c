using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;

namespace Kelvara.Game.Options;

/// <summary>Steps the automatic look one rung down when a race falls below 60 fps for a sustained stretch; never back up in the same session.</summary>
/// <remarks>Only where the window offers a frame probe, so headless races, the drive check and the benches never step.</remarks>
public sealed class QualityStepDown : Behaviour
{
    [NonSerialized] private readonly FrameRateWatch _watch = new();

    protected override void Update()
    {
        if (FrameProbe.Of(Runtime) is null) return;
        var options = GameOptions.For(Runtime);
        if (!options.QualityIsAutomatic || !_watch.Add(Time.UnscaledDeltaTime)) return;
        if (!options.StepDownAutomatic()) return;
        var rung = options.AutomaticRung;
        Log.Info($"The race fell behind 60 fps for {FrameRateWatch.StretchSeconds} s; the look steps down to {rung?.Preset} at {rung?.Scale:P0} of the window for this session.");
    }
}
