/*
 * Checks how SettingsStore holds typed entries in memory, writes them to a file on Flush and reads
 * them back when it is constructed on the same folder. Building a second store on that folder
 * stands for a restart. Further tests feed it damaged files, which it must copy aside under a
 * .corrupt name while saving what it can, and push it against its size limit. The damaged-file
 * tests start capturing the log before they build the store, because loading happens in the
 * constructor.
 */
using Kelvara.Testing;
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Tests.Services;

public class SettingsStoreTests
{
    [Fact]
    public void Entries_survive_a_restart_after_a_flush()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        store.SetInt("forDailyReward", 3);
        store.SetFloat("volume", 0.25f);
        // Cyrillic letters and quotation marks test both the encoding of the file and the escaping
        // of the text.
        store.SetString("localization", "Русский \"quoted\"");
        store.SetInt("gone", 1);
        // Deleted before the flush, so it must not be written: of the four entries set, three come
        // back.
        store.DeleteKey("gone");
        store.Flush();

        var reopened = new SettingsStore(dir.Path);
        Assert.Equal(3, reopened.GetInt("forDailyReward"));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Equal("Русский \"quoted\"", reopened.GetString("localization"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(3, reopened.Count);
    }

    [Fact]
    public void Nothing_reaches_the_file_until_a_flush()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        store.SetInt("a", 1);
        // A new store sees only what is on disk, so the missing key proves that setting a value
        // wrote nothing.
        Assert.False(new SettingsStore(dir.Path).HasKey("a"));
        store.Flush();
        store.DeleteAll();
        // Emptying the store must reach the file too, or the old entry would come back at the next
        // start.
        store.Flush();
        Assert.Equal(0, new SettingsStore(dir.Path).Count);
    }

    /// <summary>
    /// Each row fills in only the value that matches its type; the others are placeholders. Reads
    /// do not convert: a stored int 7 read as a float gives the default -1, not 7.
    /// </summary>
    [Theory]
    [InlineData("int", 7, 0f, "")]
    [InlineData("float", 0, 7.5f, "")]
    [InlineData("text", 0, 0f, "seven")]
    public void A_read_of_another_type_gives_the_default(string stored, int i, float f, string s)
    {
        var store = new SettingsStore();
        switch (stored)
        {
            case "int": store.SetInt("k", i); break;
            case "float": store.SetFloat("k", f); break;
            default: store.SetString("k", s); break;
        }
        Assert.Equal(stored == "int" ? 7 : -1, store.GetInt("k", -1));
        Assert.Equal(stored == "float" ? 7.5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(stored == "text" ? "seven" : "none", store.GetString("k", "none"));
    }

    /// <summary>
    /// In these rows no entry can be saved, so the whole file counts as unreadable. The last two
    /// hold numbers beyond the float range of about ±3.4e38; they must be refused, not turned into
    /// infinity.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("{\"version\":1,\"entries\":{\"a\":{\"type\":\"blob\",\"value\":1}}}")]
    [InlineData("{\"version\":1}")]
    [InlineData("\u0000\u0001\u0002")]
    [InlineData("{\"version\":1,\"entries\":{\"volume\":{\"type\":\"float\",\"value\":1e39}}}")]
    [InlineData("{\"version\":1,\"entries\":{\"volume\":{\"type\":\"float\",\"value\":-3.5e38}}}")]
    public void An_unreadable_file_gives_an_empty_store_a_log_line_and_is_kept_aside(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(SettingsStore.FileName), content);
        using var capture = Log.Capture();

        var store = new SettingsStore(dir.Path);

        Assert.Equal(0, store.Count);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        Assert.Equal(content, File.ReadAllText(dir.File(SettingsStore.FileName + ".corrupt")));
        // A bad load must leave a working store. The flush puts a fresh settings file in place and
        // must not touch the copy kept aside.
        store.SetInt("fresh", 1);
        store.Flush();
        Assert.Equal(1, new SettingsStore(dir.Path).GetInt("fresh"));
        Assert.Equal(content, File.ReadAllText(dir.File(SettingsStore.FileName + ".corrupt")));
    }

    /// <summary>
    /// Each row pairs a description with the raw JSON placed under the key "broken". The value
    /// 2147483648 is one more than the largest int, and 70 brackets go past the nesting limit of
    /// 64. The test picks out the last row by its description, which must go on starting with "a
    /// cut".
    /// </summary>
    public static TheoryData<string, string> OneBadValue => new()
    {
        { "a float beyond the float range", "{\"type\":\"float\",\"value\":1e39}" },
        { "an int of 2^31", "{\"type\":\"int\",\"value\":2147483648}" },
        { "a NaN literal", "{\"type\":\"float\",\"value\":NaN}" },
        { "a text where an int belongs", "{\"type\":\"int\",\"value\":\"seven\"}" },
        { "an unknown type", "{\"type\":\"blob\",\"value\":1}" },
        { "nesting deeper than 64", "{\"type\":\"int\",\"value\":" + new string('[', 70) + new string(']', 70) + "}" },
        { "a cut in the middle of the value", "{\"type\":\"text\",\"value\":\"unfinish" },
    };

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void One_bad_value_falls_back_alone_with_a_log_line_and_every_readable_value_is_kept(string why, string bad)
    {
        using var dir = new TempFolder();
        // The bad value stands between good ones, so the store has to keep what it read before the
        // damage and also find its way to "volume" after it.
        var content = "{\"version\":1,\"entries\":{\n" +
            "\"localization\":{\"type\":\"text\",\"value\":\"Русский \\\"☃\\\"\"},\n" +
            "\"money\":{\"type\":\"int\",\"value\":1200},\n" +
            "\"broken\":" + bad + ",\n" +
            "\"volume\":{\"type\":\"float\",\"value\":0.25}\n}}";
        // Ends the file right after the 8 letters of "unfinish", inside an open string. The
        // "volume" entry is cut off with the rest, so it is not expected back in this row.
        if (why.StartsWith("a cut", StringComparison.Ordinal)) content = content[..(content.IndexOf("unfinish", StringComparison.Ordinal) + 8)];
        File.WriteAllText(dir.File(SettingsStore.FileName), content);
        using var capture = Log.Capture();

        var store = new SettingsStore(dir.Path);

        Assert.Equal("Русский \"☃\"", store.GetString("localization"));
        Assert.Equal(1200, store.GetInt("money"));
        if (!why.StartsWith("a cut", StringComparison.Ordinal)) Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.False(store.HasKey("broken"), why);
        // Losing a single entry is logged as a warning that names it, whereas a file with nothing
        // readable is logged as an error.
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Settings entry 'broken' could not be read", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(dir.File(SettingsStore.FileName + ".corrupt")));
        // The rescued entries must be written back, so the next start reads them from a sound
        // file.
        store.Flush();
        Assert.Equal(1200, new SettingsStore(dir.Path).GetInt("money"));
    }

    /// <summary>
    /// A write that would make the file too large is refused and logged, and the entries already
    /// held stay as they were. Without this, a flush could produce a file that the next start
    /// cannot load.
    /// </summary>
    [Theory]
    [InlineData("one huge text")]
    [InlineData("many entries")]
    [InlineData("a text growing in place")]
    public void A_store_never_grows_past_what_it_can_read_back(string how)
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        store.SetString("localization", "Russian");
        store.SetString("grown", "small");
        using var capture = Log.Capture();

        switch (how)
        {
            // The text alone is as long as the limit, so the JSON around it takes the file past
            // it.
            case "one huge text": store.SetString("huge", new string('x', SettingsStore.MaxFileBytes)); break;
            case "many entries":
                // The values alone come to 20,000 × 60 = 1,200,000 letters, so the limit is
                // crossed by many small entries and not by a single large one.
                for (var i = 0; i < 20_000; i++) store.SetString("key" + i, new string('y', 60));
                break;
            default:
                // Doubles the text from 1,024 letters to beyond the limit. The step to 512 × 1,024
                // is the last one accepted, so that text must survive the refused larger ones, as
                // the final check confirms.
                for (var size = 1024; size <= 2 * SettingsStore.MaxFileBytes; size *= 2) store.SetString("grown", new string('z', size));
                break;
        }
        store.Flush();

        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("would grow past"));
        Assert.True(new FileInfo(dir.File(SettingsStore.FileName)).Length <= SettingsStore.MaxFileBytes);
        var again = new SettingsStore(dir.Path);
        Assert.Equal("Russian", again.GetString("localization"));
        // No copy was set aside, which shows that the reopened file was read without damage.
        Assert.False(File.Exists(dir.File(SettingsStore.FileName + ".corrupt")));
        if (how == "a text growing in place") Assert.Equal(512 * 1024, again.GetString("grown").Length);
    }

    [Fact]
    public void A_flush_leaves_no_temporary_file_behind()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        store.SetInt("a", 1);
        store.Flush();
        // Compares the full list of files in the folder, so a leftover under any name fails the
        // test.
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }
}
