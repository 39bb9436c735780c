/*
 * Plants files named like the temporary files of interrupted writes, runs the clean-up and checks
 * which remain. The process id in the name decides: a file goes if that process has ended, and
 * stays if it is running or if the name does not fit the pattern. DeadProcessId supplies ended
 * ids, and the test's own process serves as the running one.
 */
using System.Diagnostics;
using Kelvara.Engine.Services;
using Kelvara.Testing;

namespace Kelvara.Engine.Tests.Services;

/// <summary>Temporary files of writes cut short by a dead process are removed when the store opens; a live writer's stay.</summary>
public sealed class StaleTemporaryFileTests
{
    [Theory]
    [InlineData(SettingsStore.FileName)]
    [InlineData(DesktopNotificationService.FileName)]
    public void Opening_a_store_removes_the_temporary_files_of_dead_writers_only(string fileName)
    {
        using var dir = new TempFolder();
        var dead = Enumerable.Range(0, 3).Select(_ => dir.File($".{fileName}.{DeadProcessId()}.tmp")).ToArray();
        var live = dir.File($".{fileName}.{Environment.ProcessId}.tmp");
        // The word "backup" stands where the process id belongs, so the file must be left alone.
        var unrelated = dir.File($".{fileName}.backup.tmp");
        foreach (var file in dead.Append(live).Append(unrelated)) File.WriteAllText(file, "{");

        if (fileName == SettingsStore.FileName) _ = new SettingsStore(dir.Path);
        else _ = new DesktopNotificationService(dir.Path, new ManualClock(DateTime.UnixEpoch), new RecordingProcessLauncher());

        Assert.All(dead, file => Assert.False(File.Exists(file), file));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(unrelated));
    }

    [Fact]
    public void Partial_downloads_of_ended_processes_and_of_unnumbered_builds_are_removed_a_running_ones_stay()
    {
        using var dir = new TempFolder();
        // The owner is an id with a dot, or empty, giving .Map3.1234.<32 hex digits>.part or
        // .Map3.<32 hex digits>.part.
        string Part(object owner) => dir.File($".Map3.{owner}{Guid.NewGuid():N}.part");
        var dead = Enumerable.Range(0, 3).Select(_ => Part(DeadProcessId() + ".")).ToArray();
        var unnumbered = Part("");
        var live = Part(Environment.ProcessId + ".");
        var unrelated = new[] { dir.File("Map3"), dir.File(".Map3.notes.part"), dir.File("Map3.part") };
        foreach (var file in dead.Append(unnumbered).Append(live).Concat(unrelated)) File.WriteAllText(file, "half a bundle");

        // Four are removed: the three of ended processes and the one without an id.
        Assert.Equal(4, Kelvara.Engine.Services.Downloads.DownloadClient.RemoveStalePartFiles(dir.Path));

        Assert.All(dead.Append(unnumbered), file => Assert.False(File.Exists(file), file));
        Assert.True(File.Exists(live));
        Assert.All(unrelated, file => Assert.True(File.Exists(file), file));
    }

    /// <summary>The id of a process that has ended.</summary>
    internal static int DeadProcessId()
    {
        // The command exits at once, and waiting for it ensures that the process has ended before
        // its id is used.
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }
}
