/*
 * Checks that SettingsStore keeps typed entries in memory, writes them to its file only on Flush,
 * and recovers from a file it cannot read. Opening a second store on the same folder is how the
 * tests see what is really on disk. The first store's memory plays no part in that.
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
        // Cyrillic letters and quotation marks have to survive both the encoding and the escaping
        // in the file.
        store.SetString("localization", "Русский \"quoted\"");
        store.SetInt("gone", 1);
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
        Assert.False(new SettingsStore(dir.Path).HasKey("a"));
        store.Flush();
        // Deleting also waits for a flush: the second Flush has to replace the file that still
        // holds the entry.
        store.DeleteAll();
        store.Flush();
        Assert.Equal(0, new SettingsStore(dir.Path).Count);
    }

    [Theory]
    [InlineData("int", 7, 0f, "")]
    [InlineData("float", 0, 7.5f, "")]
    [InlineData("text", 0, 0f, "seven")]
    public void A_read_of_another_type_gives_the_default(string stored, int i, float f, string s)
    {
        // A store made without a folder works in memory alone, which is enough here.
        var store = new SettingsStore();
        switch (stored)
        {
            case "int": store.SetInt("k", i); break;
            case "float": store.SetFloat("k", f); break;
            default: store.SetString("k", s); break;
        }
        // Types are not converted: with 7 stored as an int, GetInt gives 7, but GetFloat gives its
        // default of -1 and GetString gives "none".
        Assert.Equal(stored == "int" ? 7 : -1, store.GetInt("k", -1));
        Assert.Equal(stored == "float" ? 7.5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(stored == "text" ? "seven" : "none", store.GetString("k", "none"));
    }

    /// <summary>
    /// The last two numbers are valid JSON but lie beyond the range of a float, about 3.4e38 either
    /// way. One such entry makes the whole file count as unreadable.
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
        // The unreadable content is kept word for word under a second name, so nothing is lost
        // when the next flush writes a new file.
        Assert.Equal(content, File.ReadAllText(dir.File(SettingsStore.FileName + ".corrupt")));
        store.SetInt("fresh", 1);
        store.Flush();
        Assert.Equal(1, new SettingsStore(dir.Path).GetInt("fresh"));
        // Neither the flush nor reopening the store, now with a good file, may touch the copy that
        // was set aside.
        Assert.Equal(content, File.ReadAllText(dir.File(SettingsStore.FileName + ".corrupt")));
    }

    [Fact]
    public void A_flush_leaves_no_temporary_file_behind()
    {
        using var dir = new TempFolder();
        var store = new SettingsStore(dir.Path);
        store.SetInt("a", 1);
        store.Flush();
        // Lists the whole folder, so any extra file fails the test, whatever its name.
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }
}
