namespace Kelvara.Game.Options;

public sealed partial class GameOptions
{
    private MeasuredQuality? _measured;
    private QualityRung? _steppedDown;

    /// <summary>True until the player picks a preset; the look is then the measured one, or the renderer's default before any measuring.</summary>
    public bool QualityIsAutomatic => !_qualityChosen;

    /// <summary>What the probe last measured, kept across starts.</summary>
    public MeasuredQuality? Measured => _measured;

    /// <summary>The automatic look of this session: the measured rung, or a cheaper one once a race fell behind; null before any of either.</summary>
    /// <remarks>A step down holds for the rest of the session, whatever is measured after it, so the look never flaps back up.</remarks>
    public QualityRung? AutomaticRung => (_measured?.Rung, _steppedDown) switch
    {
        ({ } measured, { } stepped) => QualityChoice.Cheaper(measured, stepped),
        (var measured, var stepped) => measured ?? stepped,
    };

    /// <summary>The share of the window's size the 3D view is drawn at: the automatic rung's, or full size for the player's own preset.</summary>
    public float RenderScale => _qualityChosen ? 1f : AutomaticRung?.Scale ?? 1f;

    /// <summary>Keeps a new measurement and, while the choice is automatic, puts it into effect.</summary>
    public void KeepMeasured(MeasuredQuality measured)
    {
        ArgumentNullException.ThrowIfNull(measured);
        _measured = measured;
        measured.Save(_store);
        Commit(GameOptionKeys.Quality);
    }

    /// <summary>Hands the choice back to the measuring: the player's own preset is forgotten.</summary>
    public void UseAutomaticQuality()
    {
        _qualityChosen = false;
        _store.DeleteKey(GameOptionKeys.Quality);
        Commit(GameOptionKeys.Quality);
    }

    /// <summary>One rung cheaper for the rest of the session; false when the player chose the preset or the cheapest is drawn already.</summary>
    public bool StepDownAutomatic()
    {
        if (_qualityChosen) return false;
        var current = AutomaticRung ?? new QualityRung(DefaultQuality, 1f);
        var lower = QualityChoice.StepDown(current);
        if (lower == current) return false;
        _steppedDown = lower;
        Changed?.Invoke(GameOptionKeys.Quality);
        return true;
    }
}
