using System.Globalization;

namespace Kelvara;

/// <summary>The options the executable understands.</summary>
internal sealed record CommandLine
{
    public const string Usage = """
        Kelvara — off-road racing.

        Usage: Kelvara [options]

          --headless             run without a window (on a virtual clock)
          --sandbox              drive a test car on a generated terrain instead of starting the game
          --map NAME             open map NAME (Map1 … Map6) to look over, with a free camera and a level's route
          --level N              the level whose route --map shows, 1 … 20 (default 1)
          --seconds S            stop after S seconds of play (headless: virtual seconds)
          --data-dir DIR         keep saves, settings and logs in DIR instead of the default data folder
          --screenshot FILE.png  write a picture of the window to FILE.png and exit
          --at S                 take that picture after S seconds (default 2)
          --help                 show this text
        """;

    public bool Headless { get; init; }

    public bool Sandbox { get; init; }

    public double? Seconds { get; init; }

    /// <summary>The map to look over instead of starting the game.</summary>
    public string? Map { get; init; }

    /// <summary>1-based level whose route the map shows.</summary>
    public int? Level { get; init; }

    public string? DataDir { get; init; }

    public bool Help { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>Seconds after the window opens to take the screenshot.</summary>
    public double? At { get; init; }

    public const double DefaultScreenshotSeconds = 2;

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null with the reason in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    result = result with { Help = true };
                    break;
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--sandbox":
                    result = result with { Sandbox = true };
                    break;
                case "--seconds":
                {
                    var v = Value();
                    if (v is null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || !double.IsFinite(s))
                    {
                        error = "--seconds needs a number of seconds (0 or more).";
                        return null;
                    }
                    result = result with { Seconds = s };
                    break;
                }
                case "--map":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = "--map needs a map name (Map1 … Map6).";
                        return null;
                    }
                    result = result with { Map = v };
                    break;
                }
                case "--level":
                {
                    var v = Value();
                    if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1 || n > 20)
                    {
                        error = "--level needs a level number from 1 to 20.";
                        return null;
                    }
                    result = result with { Level = n };
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = "--data-dir needs a folder.";
                        return null;
                    }
                    result = result with { DataDir = v };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v) || !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--screenshot needs a file name ending in .png.";
                        return null;
                    }
                    result = result with { Screenshot = v };
                    break;
                }
                case "--at":
                {
                    var v = Value();
                    if (v is null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || !double.IsFinite(s))
                    {
                        error = "--at needs a number of seconds (0 or more).";
                        return null;
                    }
                    result = result with { At = s };
                    break;
                }
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        if (result.At is not null && result.Screenshot is null)
        {
            error = "--at goes with --screenshot.";
            return null;
        }
        if (result.Level is not null && result.Map is null)
        {
            error = "--level goes with --map.";
            return null;
        }
        if (result.Map is not null && result.Sandbox)
        {
            error = "--map and --sandbox each open a scene of their own; choose one.";
            return null;
        }
        if (result.Headless && result.Screenshot is not null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless.";
            return null;
        }
        return result;
    }
}
