/*
 * Checks that ProcessLauncher passes arguments to a program untouched and reports one that cannot
 * start, and that ExecutableFinder looks only in rooted directories.
 */
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Tests.Services;

public class ProcessLauncherTests
{
    [Fact]
    public async Task Arguments_reach_the_program_verbatim_without_a_shell()
    {
        var test = ExecutableFinder.Find("test");
        Assert.NotNull(test);
        var folder = Directory.CreateTempSubdirectory("kelvara-proc-").FullName;
        var marker = Path.Combine(folder, "ran");
        // If a shell read this text, any of its three forms would create the marker file, so the
        // absence of that file shows that none was involved.
        var hostile = $"$(touch {marker}); `touch {marker}` | touch {marker}";
        // Turns the exit callback into a task, so the test can wait for the exit code with a limit
        // of 10 seconds.
        var exited = new TaskCompletionSource<int>();

        // "test A = A" exits 0 only when both arguments arrive unchanged and as one argument each.
        Assert.True(new ProcessLauncher().Start(test, [hostile, "=", hostile], code => exited.TrySetResult(code)));

        Assert.Equal(0, await exited.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void A_program_that_does_not_exist_is_logged_and_reported_as_not_started()
    {
        using var capture = Log.Capture();
        Assert.False(new ProcessLauncher().Start("/nonexistent/kelvara-missing-program", []));
        Assert.True(capture.ContainsPart("kelvara-missing-program could not be started"));
    }

    [Fact]
    public void Only_rooted_path_directories_are_searched()
    {
        var folder = Directory.CreateTempSubdirectory("kelvara-path-").FullName;
        File.WriteAllText(Path.Combine(folder, "notifier"), "");
        // Names the same existing folder by a relative path, so finding nothing there is due to
        // the form of the path and not to a missing file.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, folder);

        // The search passes over a directory that does not exist and goes on to the next one.
        Assert.Equal(Path.Combine(folder, "notifier"), ExecutableFinder.Find("notifier", "/nonexistent" + Path.PathSeparator + folder));
        Assert.Null(ExecutableFinder.Find("notifier", relative));
        Assert.Null(ExecutableFinder.Find("notifier", ""));
    }
}
