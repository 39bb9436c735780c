/*
 * Pins what PlayerPrefsEx does on top of the settings store: reading a missing key stores the
 * default, writes reach the file at once, and bools and dates have a fixed stored form.
 * PlayerPrefsEx is static and works on the running game, so _game has to exist before it is
 * called. Tests look at the outcome through Store, the game's own settings, or through Reopened,
 * which loads the file afresh.
 */
using System.Globalization;
using Kelvara.Engine.Services;
using Zelt.Utils;

namespace Kelvara.Game.Tests.Foundation;

public sealed class PlayerPrefsExTests : IDisposable
{
    private readonly FoundationHost _game = new();
    /// <summary>
    /// Captured before a test can change the culture, so that Dispose can put it back.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _game.Dispose();
    }

    private SettingsStore Store => _game.Runtime.Settings;

    /// <summary>What a new run would read back from the settings file.</summary>
    private SettingsStore Reopened() => new(_game.DataFolder);

    /// <summary>
    /// The reads are delegates because this data is made without a running game. The -1 and "?"
    /// fallbacks differ from the defaults, so a value that never reached the file shows. Bools are
    /// stored as 1 or 0, and the date loses its 750 ms in the returned value as well.
    /// </summary>
    public static TheoryData<string, Func<object>, object, Func<SettingsStore, object>, object> MissingReads => new()
    {
        { "int", () => PlayerPrefsEx.GetInt("k", 5), 5, s => s.GetInt("k", -1), 5 },
        { "float", () => PlayerPrefsEx.GetFloat("k", 2.5f), 2.5f, s => s.GetFloat("k", -1f), 2.5f },
        { "text", () => PlayerPrefsEx.GetString("k", "road"), "road", s => s.GetString("k", "?"), "road" },
        { "true", () => PlayerPrefsEx.GetBool("k", true), true, s => s.GetInt("k", -1), 1 },
        { "false", () => PlayerPrefsEx.GetBool("k", false), false, s => s.GetInt("k", -1), 0 },
        {
            "date-time",
            () => PlayerPrefsEx.GetDateTime("k", new DateTime(2026, 12, 23, 14, 5, 9, 750, DateTimeKind.Utc)),
            new DateTime(2026, 12, 23, 14, 5, 9),
            s => s.GetString("k", "?"), "12/23/2026 14:05:09"
        },
    };

    [Theory]
    [MemberData(nameof(MissingReads))]
    public void Reading_a_missing_key_stores_the_default_and_flushes_it(
        string _, Func<object> read, object expectedValue, Func<SettingsStore, object> stored, object expectedStored)
    {
        // This read has to come first, since it is what writes the default that the next line
        // looks for on disk.
        Assert.Equal(expectedValue, read());
        Assert.Equal(expectedStored, stored(Reopened()));
    }

    [Fact]
    public void Reading_a_present_key_returns_it_and_leaves_it_alone()
    {
        PlayerPrefsEx.SetInt("money", 40);

        // The default of 5 differs from the stored 40, so returning or storing it would be
        // noticed.
        Assert.Equal(40, PlayerPrefsEx.GetInt("money", 5));
        Assert.Equal(40, Reopened().GetInt("money", -1));
    }

    [Fact]
    public void Every_write_reaches_the_file_at_once()
    {
        PlayerPrefsEx.SetInt("i", 3);
        PlayerPrefsEx.SetFloat("f", 0.25f);
        PlayerPrefsEx.SetString("s", "mud");
        PlayerPrefsEx.SetBool("b", true);

        // Opened with no save or shutdown after the writes, so only values already flushed can be
        // found.
        var disk = Reopened();
        Assert.Equal((3, 0.25f, "mud", 1), (disk.GetInt("i"), disk.GetFloat("f"), disk.GetString("s"), disk.GetInt("b")));
    }

    /// <summary>
    /// Any number but 1 reads as false, even though the default passed is true: the default stands
    /// in for a missing key, not for an odd value.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_is_true_only_for_a_stored_one(int stored, bool expected)
    {
        // Written through the store, because SetBool takes only true or false and could not
        // produce 2 or -1.
        Store.SetInt("flag", stored);

        Assert.Equal(expected, PlayerPrefsEx.GetBool("flag", true));
    }

    /// <summary>
    /// Fractions of a second are cut off, not rounded: 14:05:09.999 comes back as 14:05:09. The
    /// three rows also cover each DateTimeKind.
    /// </summary>
    public static TheoryData<DateTime> DateTimes => new()
    {
        new DateTime(2026, 12, 23, 14, 5, 9, 999, DateTimeKind.Utc),
        new DateTime(2026, 1, 2, 0, 0, 0, 1, DateTimeKind.Local),
        new DateTime(2030, 7, 31, 23, 59, 59, DateTimeKind.Unspecified).AddTicks(5),
    };

    [Theory]
    [MemberData(nameof(DateTimes))]
    public void A_date_time_comes_back_in_whole_seconds_without_its_kind(DateTime written)
    {
        PlayerPrefsEx.SetDateTime("when", written);

        var read = PlayerPrefsEx.GetDateTime("when", DateTime.MinValue);

        Assert.Equal(new DateTime(written.Year, written.Month, written.Day, written.Hour, written.Minute, written.Second), read);
        // Needs its own check, since DateTime equality compares ticks and ignores the kind.
        Assert.Equal(DateTimeKind.Unspecified, read.Kind);
    }

    /// <summary>
    /// These locales differ in date order, separators and, for some, the calendar, so text
    /// formatted by the current culture would not survive the change.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "ja-JP")]
    [InlineData("en-US", "ru-RU")]
    [InlineData("ar-SA", "en-GB")]
    [InlineData("fa-IR", "th-TH")]
    public void A_date_time_written_under_one_desktop_locale_reads_back_under_another(string writer, string reader)
    {
        var when = new DateTime(2026, 12, 23, 14, 5, 9);
        CultureInfo.CurrentCulture = new CultureInfo(writer);
        PlayerPrefsEx.SetDateTime("nextCountdownStart", when);

        CultureInfo.CurrentCulture = new CultureInfo(reader);
        Assert.Equal(when, PlayerPrefsEx.GetDateTime("nextCountdownStart", DateTime.MinValue));
        // The stored text is month first with a 24-hour clock, whichever locale wrote it.
        Assert.Equal("12/23/2026 14:05:09", Store.GetString("nextCountdownStart"));
    }

    [Fact]
    public void An_unreadable_date_time_is_logged_gives_the_default_and_stays_stored()
    {
        Store.SetString("CheckDailyReward", "not a date");
        using var log = Log.Capture();

        var read = PlayerPrefsEx.GetDateTime("CheckDailyReward", new DateTime(2026, 12, 23, 8, 0, 0, 400));

        // The default is cut to whole seconds here too, losing its 400 ms.
        Assert.Equal(new DateTime(2026, 12, 23, 8, 0, 0), read);
        // Unlike a missing key, an unreadable value is not replaced by the default.
        Assert.Equal("not a date", Store.GetString("CheckDailyReward"));
        Assert.Equal(["Setting CheckDailyReward holds 'not a date', which is not a date and time; using 12/23/2026 08:00:00."], log.Messages);
    }

    [Fact]
    public void A_key_stored_with_another_type_reads_as_the_default_without_being_overwritten()
    {
        Store.SetString("money", "lots");

        // A text where a number is asked for gives the default, and the text must outlive the
        // read.
        Assert.Equal(5, PlayerPrefsEx.GetInt("money", 5));
        Assert.Equal("lots", Store.GetString("money"));
    }
}
