using System.Text.Json;
using Kelvara.Engine.Services;
using Kelvara.Game.Maps.Generation;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Scenes.Race;

namespace Kelvara.MapBaker;

/// <summary>The drive check's worker process: races its share of the levels one after another, a result line each.</summary>
internal static class DriveWorker
{
    /// <summary>The option that makes the baker a worker: <c>--drive-worker Map2/1/Time/Offroad …</c>.</summary>
    public const string Option = "--drive-worker";

    public static int Run(IReadOnlyList<string> races)
    {
        Log.AddSink(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        var source = new GeneratedMapSource();
        foreach (var text in races)
        {
            if (RaceChoice.Parse(text, out var error) is not { } choice)
            {
                Console.Error.WriteLine(error);
                return 2;
            }
            Console.WriteLine(JsonSerializer.Serialize(LevelRace.Run(choice, source)));
        }
        return 0;
    }
}
