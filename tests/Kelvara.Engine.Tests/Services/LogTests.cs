/*
 * Checks that a log capture sees only the messages of its own flow, and that the file sink writes
 * its lines and tolerates a late one after it is closed.
 */
using Kelvara.Testing;
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Tests.Services;

public class LogTests
{
    [Fact]
    public async Task A_capture_sees_its_own_flow_and_the_tasks_it_starts_but_not_other_flows()
    {
        using var capture = Log.Capture();
        Log.Info("mine");
        await Task.Run(() => Log.Warning("from my task"));
        var other = new Thread(() => Log.Error("someone else"));
        // A new thread normally inherits the execution context, as the task above does.
        // Suppressing the flow during Start makes it a stranger to the capture.
        using (ExecutionContext.SuppressFlow()) other.Start();
        other.Join();
        Assert.Equal(["mine", "from my task"], capture.Messages);
    }

    [Fact]
    public void The_file_sink_writes_under_the_data_folder_logs()
    {
        using var dir = new TempFolder();
        using (var sink = new FileLogSink(dir.Path))
        {
            Log.AddSink(sink);
            Log.Info("hello file");
            // The sink is taken off the log before it is disposed, and the file is read only after
            // that, when its lines have been written out.
            Log.RemoveSink(sink);
        }
        Assert.Contains("Info: hello file", File.ReadAllText(Path.Combine(dir.Path, "logs", "kelvara.log")));
    }

    [Fact]
    public void A_line_that_reaches_a_closed_file_sink_is_dropped_rather_than_thrown_at_the_caller()
    {
        using var dir = new TempFolder();
        var sink = new FileLogSink(dir.Path);
        sink.Write(new LogEntry(LogLevel.Info, "before"));
        sink.Dispose();

        sink.Write(new LogEntry(LogLevel.Warning, "after"));

        Assert.Equal("Info: before", File.ReadAllText(sink.Path).Trim());
    }
}
