/*
 * Checks that SettingsStore and DesktopNotificationService limit how much of their file they read
 * when they open. Each case plants an oversized or endless file in a temporary folder, opens the
 * store on it, and expects no entries, a logged warning about the size and the file moved to a
 * .corrupt name.
 */
using Kelvara.Engine.Services;
using Kelvara.Testing;

namespace Kelvara.Engine.Tests.Services;

/// <summary>A stored file that is too large, or that never ends, counts as damaged instead of being read whole.</summary>
public sealed class StoredFileSizeTests
{
    public static TheoryData<string, string> Cases => new()
    {
        { SettingsStore.FileName, "past the cap" },
        { SettingsStore.FileName, "a link to a device" },
        { DesktopNotificationService.FileName, "past the cap" },
        { DesktopNotificationService.FileName, "a link to a device" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_too_large_to_read_is_kept_aside_and_the_store_starts_empty(string fileName, string kind)
    {
        using var dir = new TempFolder();
        var path = dir.File(fileName);
        // Reading /dev/zero never reaches an end, so the read itself has to stop at the cap.
        if (kind == "a link to a device") File.CreateSymbolicLink(path, "/dev/zero");
        else File.WriteAllText(path, ValidFile(fileName).PadRight(Cap(fileName) + 1));
        // Capture starts first because the store reads its file while it is being constructed.
        using var capture = Log.Capture();

        var count = fileName == SettingsStore.FileName
            ? new SettingsStore(dir.Path).Count
            : new DesktopNotificationService(dir.Path, new ManualClock(new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc)), new RecordingProcessLauncher()).Pending.Count;

        // ValidFile holds one entry, so a count of 0 proves that the file was not loaded.
        Assert.Equal(0, count);
        Assert.True(capture.ContainsPart("larger than"), string.Join("\n", capture.Messages));
        Assert.True(Path.Exists(path + ".corrupt"));
    }

    private static int Cap(string fileName) =>
        fileName == SettingsStore.FileName ? SettingsStore.MaxFileBytes : DesktopNotificationService.MaxFileBytes;

    /// <summary>A file the store would load with one entry, were it not too large.</summary>
    private static string ValidFile(string fileName) => fileName == SettingsStore.FileName
        ? "{\"version\":1,\"entries\":{\"a\":{\"type\":\"int\",\"value\":1}}}"
        : "{\"version\":1,\"pending\":[{\"id\":\"r\",\"title\":\"\",\"message\":\"m\",\"dueUtc\":\"2030-01-01T00:00:00Z\"}]}";
}
