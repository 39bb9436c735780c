/*
 * Covers how GameOptions keeps the player's options in a settings file: reading back, defaults,
 * damaged entries, refused values and change events. Restarted opens a new store over the same
 * folder, so what it returns came through the file and not from an earlier object's memory. Bad
 * values are treated in two ways: a stored one is replaced by its default with one log line, while
 * setting one throws and stores nothing. The default quality is special, as it depends on the
 * graphics device supplied by a callback and can change until the player chooses.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Rendering;
using Kelvara.Engine.Services;
using Kelvara.Game.Options;
using Kelvara.Testing;

namespace Kelvara.Game.Tests.Options;

public sealed class GameOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test, so each test starts with its own folder and no settings
    /// file.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>What the next run of the game reads: a new store over the same settings file.</summary>
    private GameOptions Restarted(SystemLanguage language = SystemLanguage.English) => new(new SettingsStore(_folder.Path), language);

    [Fact]
    public void Every_option_set_is_read_back_after_a_restart()
    {
        var options = Restarted();
        options.MasterVolume = 0.25f;
        options.EngineVolume = 0.5f;
        // Zero is a valid volume and must not be taken for a missing one; the default is 1, so a
        // lost entry would show.
        options.EffectsVolume = 0f;
        options.WindowMode = WindowMode.FullScreen;
        options.WindowWidth = 1920;
        options.WindowHeight = 1080;
        options.Quality = QualityPreset.Low;
        options.Steering = SteeringKind.Arrows;
        options.CameraDistance = 9.5f;
        options.FieldOfView = 75f;
        options.SpeedUnit = SpeedUnit.MilesPerHour;
        options.RivalDifficulty = RivalDifficulty.Hard;
        options.ShowGhost = false;
        options.Language = "Russian";

        // No flush follows the setters, so each must have reached the file by itself. The capture
        // starts here to show that reading good entries logs nothing.
        using var log = Log.Capture();
        var again = Restarted();

        Assert.Empty(log.Messages);
        Assert.Equal(
            (0.25f, 0.5f, 0f, WindowMode.FullScreen, 1920, 1080, QualityPreset.Low, SteeringKind.Arrows, 9.5f, 75f),
            (again.MasterVolume, again.EngineVolume, again.EffectsVolume, again.WindowMode, again.WindowWidth, again.WindowHeight,
                again.Quality, again.Steering, again.CameraDistance, again.FieldOfView));
        Assert.Equal((SpeedUnit.MilesPerHour, RivalDifficulty.Hard, false, "Russian"),
            (again.SpeedUnit, again.RivalDifficulty, again.ShowGhost, again.Language));
    }

    [Fact]
    public void A_fresh_store_gives_the_defaults_without_a_log_line()
    {
        using var log = Log.Capture();
        var options = Restarted();

        Assert.Empty(log.Messages);
        Assert.Equal((1f, WindowMode.Windowed, 1280, 720, QualityPreset.Medium, 6f, SpeedUnit.KilometresPerHour, RivalDifficulty.Normal, true),
            (options.MasterVolume, options.WindowMode, options.WindowWidth, options.WindowHeight, options.Quality,
                options.CameraDistance, options.SpeedUnit, options.RivalDifficulty, options.ShowGhost));
        // Reading a default must not store it, because a stored entry counts as the player's own
        // choice.
        Assert.Equal(0, new SettingsStore(_folder.Path).Count);
    }

    /// <summary>
    /// Each row holds a label, a way to spoil one entry, a way to read it and the default expected.
    /// Bad values are not moved to the nearest limit: a volume of -0.1 gives 1 and not 0, and a
    /// width of 10 gives 1280. An entry of the wrong type is treated the same way, even when its
    /// number would fit, as with the difficulty stored as 2f.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>, Func<GameOptions, object>, object> DamagedEntries => new()
    {
        { "volume above one", s => s.SetFloat(GameOptionKeys.MasterVolume, 1.5f), o => o.MasterVolume, 1f },
        { "negative volume", s => s.SetFloat(GameOptionKeys.EffectsVolume, -0.1f), o => o.EffectsVolume, 1f },
        { "volume stored as text", s => s.SetString(GameOptionKeys.EngineVolume, "loud"), o => o.EngineVolume, 0.8f },
        { "enum out of range", s => s.SetInt(GameOptionKeys.Quality, 7), o => o.Quality, QualityPreset.Medium },
        { "enum stored as float", s => s.SetFloat(GameOptionKeys.RivalDifficulty, 2f), o => o.RivalDifficulty, RivalDifficulty.Normal },
        { "tiny window", s => s.SetInt(GameOptionKeys.WindowWidth, 10), o => o.WindowWidth, 1280 },
        { "camera inside the car", s => s.SetFloat(GameOptionKeys.CameraDistance, 0f), o => o.CameraDistance, 6f },
        { "flag neither 0 nor 1", s => s.SetInt(GameOptionKeys.ShowGhost, 2), o => o.ShowGhost, true },
        { "language without a table", s => s.SetString(GameOptionKeys.Language, "../../etc"), o => o.Language, "English" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_entry_falls_back_to_its_default_with_one_log_line(string why, Action<SettingsStore> damage, Func<GameOptions, object> read, object expected)
    {
        var store = new SettingsStore(_folder.Path);
        // A good entry beside the damaged one, to show that one bad value does not cost the
        // others.
        store.SetFloat(GameOptionKeys.FieldOfView, 70f);
        damage(store);
        // Flushed explicitly, because Restarted reads the file and not this store.
        store.Flush();

        // The capture covers both building and reading the options, so the single line is required
        // whichever of the two finds the damage.
        using var log = Log.Capture();
        var options = Restarted();

        // Both sides are boxed, so Equals compares type as well as value; an expected volume must
        // be written 1f, not 1.
        Assert.True(expected.Equals(read(options)), why);
        Assert.Single(log.Messages);
        Assert.Equal(70f, options.FieldOfView);
    }

    /// <summary>
    /// A null number means that the player has chosen nothing, a null renderer that no window is
    /// open yet. In the last row 7 is no defined preset, so the choice is dropped and the software
    /// rasteriser decides on Low, not the general default Medium.
    /// </summary>
    public static TheoryData<string, int?, string?, QualityPreset> QualityDefaults => new()
    {
        { "no window yet", null, null, QualityPreset.Medium },
        { "a graphics card", null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", QualityPreset.Medium },
        { "a software rasteriser", null, "llvmpipe (LLVM 15.0.6, 256 bits)", QualityPreset.Low },
        { "the player's choice beats the rasteriser", (int)QualityPreset.High, "llvmpipe (LLVM 15.0.6, 256 bits)", QualityPreset.High },
        { "a damaged choice is no choice", 7, "llvmpipe (LLVM 15.0.6, 256 bits)", QualityPreset.Low },
    };

    [Theory]
    [MemberData(nameof(QualityDefaults))]
    public void Until_the_player_chooses_the_quality_suits_what_draws_the_window(string why, int? stored, string? renderer, QualityPreset expected)
    {
        var store = new SettingsStore(_folder.Path);
        if (stored is { } value) store.SetInt(GameOptionKeys.Quality, value);
        var device = renderer is null ? null : new GraphicsDevice(renderer);

        // The options get the same store object that was written above, so no flush or reopening
        // is needed.
        var options = new GameOptions(store, SystemLanguage.English, () => device);

        Assert.True(expected == options.Quality, why);
    }

    [Fact]
    public void The_default_follows_the_window_opened_after_the_options_were_read_and_a_choice_then_holds()
    {
        GraphicsDevice? device = null;
        // The lambda reads the local variable at each call, so assigning device below changes what
        // the same options object sees.
        var options = new GameOptions(new SettingsStore(_folder.Path), SystemLanguage.English, () => device);
        var before = options.Quality;
        device = new GraphicsDevice("llvmpipe (LLVM 15.0.6, 256 bits)");
        var opened = options.Quality;
        var heard = new List<QualityPreset>();
        options.Changed += _ => heard.Add(options.Quality);

        // Medium is chosen while the device alone would give Low, so Medium after the reload can
        // have come only from the store. This set is also the one change the listener hears.
        options.Quality = QualityPreset.Medium;
        var again = new GameOptions(new SettingsStore(_folder.Path), SystemLanguage.English, () => device);

        Assert.Equal((QualityPreset.Medium, QualityPreset.Low, QualityPreset.Medium), (before, opened, again.Quality));
        Assert.Equal([QualityPreset.Medium], heard);
    }

    [Fact]
    public void A_settings_file_edited_by_hand_keeps_its_good_options()
    {
        // The keys and layout are written out by hand, so this test also pins the file format: a
        // renamed key would make players' existing entries unreadable and fail here. Of the three
        // entries only the speed unit is bad, as -3 is no defined unit, while 2 is High.
        File.WriteAllText(_folder.File(SettingsStore.FileName), """
            {"version":1,"entries":{
              "options.fieldOfView":{"type":"float","value":80},
              "options.speedUnit":{"type":"int","value":-3},
              "options.quality":{"type":"int","value":2}}}
            """);

        using var log = Log.Capture();
        var options = Restarted();

        Assert.Equal((80f, SpeedUnit.KilometresPerHour, QualityPreset.High), (options.FieldOfView, options.SpeedUnit, options.Quality));
        Assert.Equal(["Option options.speedUnit is damaged or outside KilometresPerHour, MilesPerHour; using the default KilometresPerHour."], log.Messages);
    }

    [Fact]
    public void A_change_is_announced_with_its_key_after_it_is_stored()
    {
        var options = Restarted();
        var seen = new List<(string, float, bool)>();
        // The handler opens a second store during the event, so HasKey is true only if the value
        // was in the file before Changed was raised.
        options.Changed += key => seen.Add((key, options.CameraDistance, new SettingsStore(_folder.Path).HasKey(key)));

        options.CameraDistance = 4f;

        Assert.Equal([(GameOptionKeys.CameraDistance, 4f, true)], seen);
    }

    /// <summary>
    /// NaN compares false with both limits, so a check for "below the minimum or above the maximum"
    /// would let it through. The cast to QualityPreset compiles for any number, so undefined values
    /// have to be refused at run time.
    /// </summary>
    public static TheoryData<string, Action<GameOptions>> InvalidSets => new()
    {
        { "volume", o => o.MasterVolume = 2f },
        { "volume NaN", o => o.EngineVolume = float.NaN },
        { "field of view", o => o.FieldOfView = 179f },
        { "window height", o => o.WindowHeight = 100_000 },
        { "undefined enum", o => o.Quality = (QualityPreset)9 },
        { "language", o => o.Language = "Klingon" },
    };

    [Theory]
    [MemberData(nameof(InvalidSets))]
    public void A_value_outside_its_range_is_refused_and_changes_nothing(string why, Action<GameOptions> set)
    {
        var options = Restarted();
        var changes = 0;
        options.Changed += _ => changes++;

        Assert.Throws<ArgumentOutOfRangeException>(() => set(options));

        Assert.True(changes == 0, why);
        // A new store over the folder finds no entry, so the refused value did not reach the file
        // either.
        Assert.Equal(0, new SettingsStore(_folder.Path).Count);
    }

    [Theory]
    [InlineData(SystemLanguage.Russian, "Russian")]
    [InlineData(SystemLanguage.Japanese, "English")]
    public void Without_a_stored_language_the_desktop_language_is_used_when_it_has_a_table(SystemLanguage desktop, string expected) =>
        Assert.Equal(expected, Restarted(desktop).Language);

    [Fact]
    public void The_stored_language_is_the_one_the_phrase_service_reads()
    {
        Restarted().Language = "Chinese";

        // Reads the raw key instead of the Language property: if the key were renamed, GameOptions
        // could still read its own value back, but the phrase service would lose it.
        Assert.Equal("Chinese", new SettingsStore(_folder.Path).GetString("localization"));
    }
}
