using Kelvara.Engine.Services;

namespace Kelvara;

/// <summary>The log file as a sink of the engine's logger; disposing unhooks it before closing, so no late line hits a closed file.</summary>
internal sealed class FileLog : IDisposable
{
    private readonly FileLogSink _sink;

    private FileLog(FileLogSink sink)
    {
        _sink = sink;
        Log.AddSink(sink);
    }

    /// <summary>Opens logs/kelvara.log under the data folder; null, with a line on standard error, when it cannot.</summary>
    public static FileLog? Open(string dataFolder)
    {
        try
        {
            return new FileLog(new FileLogSink(dataFolder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the log file: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        _sink.Dispose();
    }
}
