/*
 * Checks how GameOptions chooses between a measured look, the player's own choice and the
 * renderer's default. A restart is imitated by Restarted, which builds new options over a new
 * store in the same temporary folder, so only what was written to disk carries over. Measured
 * makes the measurement that KeepMeasured stores, and the tests then read Quality, RenderScale and
 * QualityIsAutomatic from the old or the restarted options. Steps down are the exception to the
 * storing: they live in one options object and are gone in the next.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Services;
using Kelvara.Game.Options;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Options;

/// <summary>The measured look as the options keep it: stored with what it was measured at, given up to the player's choice, stepped down for a session.</summary>
public sealed class AutomaticQualityTests : IDisposable
{
    /// <summary>
    /// The name of a software renderer, for which the default look is Low at full size; the tests
    /// of damaged measurements and of the last rung rest on that default.
    /// </summary>
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The device is passed as a factory with a fixed name, so the default look does not depend on
    /// the machine running the tests.
    /// </summary>
    private GameOptions Restarted() => new(new SettingsStore(_folder.Path), SystemLanguage.English, () => new GraphicsDevice(Llvmpipe));

    private static MeasuredQuality Measured(QualityPreset preset, float scale = 1f, int width = 1280, int height = 720) =>
        new(new QualityRung(preset, scale), Llvmpipe, width, height);

    [Fact]
    public void A_measured_look_is_used_until_the_player_chooses_and_outlives_a_restart()
    {
        var options = Restarted();
        var heard = new List<QualityPreset>();
        // Records the quality at the moment of each event, which also proves that the new value is
        // already in place when listeners are called.
        options.Changed += _ => heard.Add(options.Quality);

        options.KeepMeasured(Measured(QualityPreset.Medium, 0.75f));

        var again = Restarted();
        Assert.Equal([QualityPreset.Medium], heard);
        Assert.Equal((true, QualityPreset.Medium, 0.75f), (again.QualityIsAutomatic, again.Quality, again.RenderScale));
        Assert.Equal(Measured(QualityPreset.Medium, 0.75f), again.Measured);
    }

    [Fact]
    public void The_players_choice_wins_at_full_size_and_Auto_gives_the_choice_back()
    {
        var options = Restarted();
        options.KeepMeasured(Measured(QualityPreset.Medium, 0.6f));

        // Setting the quality ends the automatic look and puts the scale back to 1, but keeps the
        // stored measurement underneath. That is why UseAutomaticQuality can bring back Medium at
        // 0.6 without a new measurement.
        options.Quality = QualityPreset.Low;
        var chosen = Restarted();
        Assert.Equal((false, QualityPreset.Low, 1f), (chosen.QualityIsAutomatic, chosen.Quality, chosen.RenderScale));
        // A chosen look is not stepped down, so the call reports false.
        Assert.False(chosen.StepDownAutomatic());

        chosen.UseAutomaticQuality();
        var automatic = Restarted();
        Assert.Equal((true, QualityPreset.Medium, 0.6f), (automatic.QualityIsAutomatic, automatic.Quality, automatic.RenderScale));
    }

    /// <summary>
    /// Width and height are compared one by one: 720 by 1280 has the same area as 1280 by 720 and
    /// still does not match.
    /// </summary>
    [Theory]
    [InlineData("the same window", Llvmpipe, 1280, 720, true)]
    [InlineData("a larger window", Llvmpipe, 1920, 1080, false)]
    [InlineData("the same size turned", Llvmpipe, 720, 1280, false)]
    [InlineData("another renderer", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 1280, 720, false)]
    public void A_measurement_holds_only_for_the_renderer_and_window_size_it_was_taken_at(string why, string renderer, int width, int height, bool holds)
    {
        Assert.True(holds == Measured(QualityPreset.Medium).HoldsFor(renderer, width, height), why);
    }

    /// <summary>
    /// Each entry spoils one stored key of an otherwise good measurement, so each one alone must be
    /// enough to have the whole measurement set aside.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>> DamagedMeasures => new()
    {
        { "a preset that does not exist", s => s.SetInt(GameOptionKeys.MeasuredQuality, 9) },
        { "a scale off the ladder", s => s.SetFloat(GameOptionKeys.MeasuredScale, 0.1f) },
        { "no renderer", s => s.DeleteKey(GameOptionKeys.MeasuredRenderer) },
        { "a size of nothing", s => s.SetInt(GameOptionKeys.MeasuredWidth, 0) },
    };

    [Theory]
    [MemberData(nameof(DamagedMeasures))]
    public void A_damaged_measurement_is_set_aside_with_a_log_line_and_the_renderers_default_holds_until_the_probe_runs_again(string why, Action<SettingsStore> damage)
    {
        Restarted().KeepMeasured(Measured(QualityPreset.High));
        var store = new SettingsStore(_folder.Path);
        damage(store);
        // The damage has to reach the disk before the restarted options open their own store on
        // the folder.
        store.Flush();
        using var log = Log.Capture();

        var options = Restarted();

        Assert.True(options.Measured is null, why);
        // Low is the software default; the spoiled measurement said High, so no part of it has
        // been used.
        Assert.Equal((QualityPreset.Low, 1f), (options.Quality, options.RenderScale));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("measured look", StringComparison.Ordinal));
    }

    /// <summary>
    /// From High at full size the two steps lead to Medium at 1 and Medium at 0.75. The new High
    /// measurement raises a third event but leaves the look at 0.75, while the restarted options
    /// begin at High again.
    /// </summary>
    [Fact]
    public void A_step_down_holds_for_the_session_even_over_a_new_measurement_and_the_next_start_begins_from_the_measurement()
    {
        var options = Restarted();
        options.KeepMeasured(Measured(QualityPreset.High));
        var heard = new List<(QualityPreset, float)>();
        options.Changed += _ => heard.Add((options.Quality, options.RenderScale));

        Assert.True(options.StepDownAutomatic());
        Assert.True(options.StepDownAutomatic());
        options.KeepMeasured(Measured(QualityPreset.High, 1f, 1024, 576));

        Assert.Equal([(QualityPreset.Medium, 1f), (QualityPreset.Medium, 0.75f), (QualityPreset.Medium, 0.75f)], heard);
        Assert.Equal((QualityPreset.High, 1f), (Restarted().Quality, Restarted().RenderScale));
    }

    [Fact]
    public void Steps_down_end_at_the_cheapest_rung()
    {
        var options = Restarted();
        // The loop relies on StepDownAutomatic returning false at the last rung; if it kept
        // returning true, the test would not end.
        var steps = 0;
        while (options.StepDownAutomatic()) steps++;

        // From the software default, Low at full size: Low at 60 %, then at 50 %.
        Assert.Equal((2, QualityPreset.Low, 0.5f), (steps, options.Quality, options.RenderScale));
    }
}
