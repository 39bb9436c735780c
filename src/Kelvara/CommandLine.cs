/*
 * Turns the program's arguments into one immutable record, or into a reason why they cannot be
 * used. Parse reads the arguments once from left to right, and each option replaces the record
 * with a changed copy. Rules about which options go together are checked only after the last
 * argument, so the order in which they are typed does not matter. The first problem ends the parse
 * with null and one message. Most properties stay null when their option is absent, and choosing a
 * default is then left to whoever reads the record.
 */
using System.Globalization;
using Kelvara.Game.Options;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.RaceUi.Replay;

namespace Kelvara;

/// <summary>The options the executable understands.</summary>
internal sealed record CommandLine
{
    /// <summary>
    /// The level count and the stuck limit are filled in from the constants, so they stay right by
    /// themselves. Other defaults, such as the 2 seconds of --at, are typed into the text and must
    /// be changed by hand together with the code. A new option needs a line here and a case in
    /// Parse.
    /// </summary>
    public static readonly string Usage = $"""
        Kelvara — off-road racing.

        Usage: Kelvara [options]

          --headless             run without a window (on a virtual clock)
          --sandbox              drive a test car on a generated terrain instead of starting the game
          --map NAME             open map NAME (Map1 … Map6) to look over, with a free camera and a level's route
          --level N              the level whose route --map shows, 1 … {MapsData.LevelCount} (default 1)
          --seconds S            stop after S seconds of play (headless: virtual seconds)
          --data-dir DIR         keep saves, settings and logs in DIR instead of the default data folder
          --screenshot FILE.png  write a picture of the window to FILE.png and exit
          --at S                 take that picture after S seconds (default 2); with --race, S seconds
                                 after "GO!"
          --race MAP/LEVEL/MODE/CATEGORY
                                 start that race at once, e.g. --race Map3/7/Rivals/Truck (level 1-{MapsData.LevelCount})
          --seed N               the seed of the --race (0 or more): the same seed drives the same race;
                                 the result line prints the seed of every race
          --car KEY              with --headless --race: the player's car, e.g. Offroad3 (default the
                                 category's first), with the stages the data folder's progress gives it
          --replay FILE          watch the replay FILE (a .kvr from the data folder's replays); with
                                 --headless, re-simulate it as fast as it can, print the race's JSON
                                 line and exit 0 when it ends as recorded, 1 when not, 2 on a bad file
          --pause-at S           with --replay: pause the replay S seconds in
          --camera VIEW          with --replay: race, free or trackside (default race)
          --autopilot            the computer drives the player's car; with --headless the race runs
                                 as fast as it can and prints one JSON line
          --driver WHO           who drives under --autopilot, --race-all or --career: ai (the computer
                                 driver, the default) or human[:SKILL][:flatout][:lowgear|:noassist], a
                                 keyboard player for measuring: on/off keys, 0.2 s late, a wandering line,
                                 corner speeds at SKILL (default 0.85) times the computer's; flatout holds
                                 the gas key throughout; in mud it presses the diff lock, or the low gear,
                                 or neither (noassist). Both drivers engage the diff lock in mud and
                                 release it once out. The rivals keep the computer driver
          --driver-seed N        the seed of the human driver's wandering line (default 1)
          --difficulty D         how hard the rivals race in a --race or --race-all: Easy, Normal or
                                 Hard (default: the game's option, Normal unless changed)
          --race-all             drive every level of every map with the autopilot, headless, and print
                                 a line per race and a summary; exits 1 when a race fails (a time race
                                 not won, a race not finished, a race process that crashed)
          --career CAT           play the whole game headless with one category (or a list, e.g.
                                 Offroad,Truck, played side by side) as a player would, on a data
                                 folder of its own: levels in order, lost ones retried, the payouts
                                 collected, upgrades bought; a line per race and a summary; exits 1
                                 when the career is not completed
          --difficulty D         the rivals' difficulty for --career: Easy, Normal (default) or Hard
          --levels N             with --career: the first N levels of each map (default {MapsData.LevelCount})
          --stuck-after N        with --career: a level lost N times in a row ends its mode on that
                                 map (default {DefaultStuckAfter})
          --modes LIST           modes for --race-all or --career, e.g. Time,Rivals (default both)
          --maps LIST            maps for --race-all or --career, e.g. Map1,Map2 (default all six)
          --category CAT         car category for --race-all (default Offroad)
          --jobs N               races run side by side by --race-all or --career (default: the
                                 processor count)
          --help                 show this text
        """;

    /// <summary>
    /// Cannot be combined with --screenshot, and a single --race under it also needs --autopilot.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Refused together with --map, --race, --race-all, --career and --replay, as each of these
    /// decides for itself what is opened.
    /// </summary>
    public bool Sandbox { get; init; }

    /// <summary>
    /// Null when not given, which differs from 0: zero is an accepted value. From Parse it is
    /// finite and not negative.
    /// </summary>
    public double? Seconds { get; init; }

    /// <summary>The map to look over instead of starting the game.</summary>
    public string? Map { get; init; }

    /// <summary>1-based level whose route the map shows.</summary>
    public int? Level { get; init; }

    /// <summary>
    /// Only checked for being non-blank; whether the folder exists is not looked at here.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// Parsing carries on after this is set, so --help followed by an unknown option still ends in
    /// an error.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>
    /// Ends in .png, in upper or lower case; the path itself is not tested here.
    /// </summary>
    public string? Screenshot { get; init; }

    /// <summary>Seconds after the window opens to take the screenshot.</summary>
    public double? At { get; init; }

    /// <summary>
    /// Parse does not apply this value: At stays null when the option is absent, which lets the
    /// check below tell a typed --at from none. The usage text repeats the number by hand.
    /// </summary>
    public const double DefaultScreenshotSeconds = 2;

    /// <summary>
    /// Null without --race. Seed depends on it, and Car needs both it and Headless.
    /// </summary>
    public RaceChoice? Race { get; init; }

    /// <summary>
    /// Makes a headless --race possible and is one of the three options that allow a choice of
    /// driver.
    /// </summary>
    public bool Autopilot { get; init; }

    /// <summary>
    /// Only valid with --replay; 0 is accepted.
    /// </summary>
    public double? PauseAt { get; init; }

    /// <summary>
    /// Not nullable, so an absent option looks the same as the enumeration's zero value. Parse
    /// therefore searches the arguments when it has to know whether --camera was typed.
    /// </summary>
    public ReplayCameraMode ReplayCamera { get; init; }

    /// <summary>The replay file to watch or, headless, to check.</summary>
    public string? Replay { get; init; }

    /// <summary>The seed of the race the command line names; null draws a fresh one.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Refused with --race, --sandbox, --career and --replay.
    /// </summary>
    public bool RaceAll { get; init; }

    /// <summary>The categories --career plays; null without --career.</summary>
    public IReadOnlyList<CarType>? Careers { get; init; }

    /// <summary>How many levels of each map --career plays, from the first.</summary>
    public int? Levels { get; init; }

    /// <summary>
    /// Shown in the usage text. StuckAfter stays null when the option is absent, so this value has
    /// to be applied by the reader of the record.
    /// </summary>
    public const int DefaultStuckAfter = 5;

    /// <summary>
    /// At least 1 when given, and only accepted with --career.
    /// </summary>
    public int? StuckAfter { get; init; }

    /// <summary>The key of the player's car for a headless --race.</summary>
    public string? Car { get; init; }

    /// <summary>
    /// Never empty after Parse, since an empty list is refused. A typed list replaces both
    /// defaults, keeps its order and loses its duplicates.
    /// </summary>
    public IReadOnlyList<GameMode> Modes { get; init; } = [GameMode.Time, GameMode.Rivals];

    /// <summary>
    /// The default takes in every map the enumeration defines, so a new map joins it without a
    /// change here.
    /// </summary>
    public IReadOnlyList<MapType> Maps { get; init; } = Enum.GetValues<MapType>();

    /// <summary>
    /// A single category, unlike Careers, which takes a list.
    /// </summary>
    public CarType Category { get; init; } = CarType.Offroad;

    /// <summary>
    /// Null when not given; the processor count named in the usage text is not filled in here.
    /// </summary>
    public int? Jobs { get; init; }

    /// <summary>Who drives the player's car under the autopilot; the rivals keep the computer driver.</summary>
    public DriverChoice Driver { get; init; } = DriverChoice.Computer;

    /// <summary>
    /// Set by --driver and by --driver-seed. Driver has a default, so its value alone cannot show
    /// that the user typed --driver ai, and the check on needless driver options relies on this
    /// flag.
    /// </summary>
    private bool DriverGiven { get; init; }

    /// <summary>The rivals' difficulty for the races the command line starts; null keeps the game's option (Normal for --career).</summary>
    public RivalDifficulty? Difficulty { get; init; }

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null with the reason in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Stays null unless a check fails. RaceChoice.Parse and DriverChoice.Parse write their own
        // reason into it.
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Hands over the next argument and moves i past it, so the loop does not read it again
            // as an option. When the arguments end or the next one starts with two dashes, it
            // returns null and leaves i alone: in --map --level 3, --map gets no value and is
            // reported. A single dash passes, which lets --driver-seed -5 work.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            // Names must match exactly, case included. When an option is repeated, the later value
            // replaces the earlier one.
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
                    // The invariant culture makes 2.5 mean the same on every system, and 2,5 is
                    // refused. NaN would slip past the test for negative numbers, so IsFinite is
                    // needed to stop it along with infinity.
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
                    // Any non-blank name passes; it is not compared with the known maps here.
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
                    // A sign is allowed by the number style, but the range test then turns away
                    // zero and negatives.
                    if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1 || n > MapsData.LevelCount)
                    {
                        error = $"--level needs a level number from 1 to {MapsData.LevelCount}.";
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
                    // Same rules as --seconds. That a screenshot must be asked for too is checked
                    // after the loop, because --screenshot may come later.
                    if (v is null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || !double.IsFinite(s))
                    {
                        error = "--at needs a number of seconds (0 or more).";
                        return null;
                    }
                    result = result with { At = s };
                    break;
                }
                case "--race":
                {
                    var v = Value();
                    // With a value present, RaceChoice.Parse judges it and supplies the reason,
                    // which is passed on below. The general message is only for a missing value.
                    var choice = v is null ? null : RaceChoice.Parse(v, out error);
                    if (choice is null)
                    {
                        error = v is null ? "--race needs MAP/LEVEL/MODE/CATEGORY, e.g. Map3/7/Rivals/Truck." : error;
                        return null;
                    }
                    result = result with { Race = choice };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // Plain digits only, so -1 and +5 fail. A number above 2147483647 does not fit
                    // an int and makes TryParse fail, which enforces the upper limit in the
                    // message without a comparison.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number from 0 to 2147483647.";
                        return null;
                    }
                    result = result with { Seed = seed };
                    break;
                }
                case "--replay":
                {
                    var v = Value();
                    // The file is not opened here, so a missing or damaged one is not noticed at
                    // this point.
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = "--replay needs a replay file.";
                        return null;
                    }
                    result = result with { Replay = v };
                    break;
                }
                case "--pause-at":
                {
                    var v = Value();
                    // Same rules as --seconds.
                    if (v is null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || !double.IsFinite(s))
                    {
                        error = "--pause-at needs a number of seconds (0 or more).";
                        return null;
                    }
                    result = result with { PauseAt = s };
                    break;
                }
                case "--camera":
                {
                    // Options with a single choice reuse the list parser and insist on one entry.
                    // The pattern also catches null, so a missing value, an unknown name and
                    // race,free all end in the same message.
                    var list = ParseList<ReplayCameraMode>(Value());
                    if (list is not { Count: 1 })
                    {
                        error = "--camera needs one of race, free, trackside.";
                        return null;
                    }
                    result = result with { ReplayCamera = list[0] };
                    break;
                }
                case "--autopilot":
                    result = result with { Autopilot = true };
                    break;
                case "--race-all":
                    result = result with { RaceAll = true };
                    break;
                case "--career":
                {
                    // One category or several. Null covers both a missing value and an unknown
                    // name.
                    var list = ParseList<CarType>(Value());
                    if (list is null)
                    {
                        error = "--career needs a category or a list of them: Offroad, Truck, MonsterTruck.";
                        return null;
                    }
                    result = result with { Careers = list };
                    break;
                }
                case "--levels":
                {
                    var v = Value();
                    // Digits only, and between 1 and the number of levels a map has.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > MapsData.LevelCount)
                    {
                        error = $"--levels needs a number of levels from 1 to {MapsData.LevelCount}.";
                        return null;
                    }
                    result = result with { Levels = n };
                    break;
                }
                case "--stuck-after":
                {
                    var v = Value();
                    // Zero is refused, so a level must be lost at least once before it can count
                    // as stuck.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = "--stuck-after needs a whole number of 1 or more.";
                        return null;
                    }
                    result = result with { StuckAfter = n };
                    break;
                }
                case "--car":
                {
                    var v = Value();
                    // The key is not looked up here, so a misspelt one passes.
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = "--car needs a car's key, e.g. Offroad3.";
                        return null;
                    }
                    result = result with { Car = v };
                    break;
                }
                case "--driver":
                {
                    var v = Value();
                    // Works like --race: DriverChoice.Parse gives the reason for a bad value, and
                    // the general message serves when there is none.
                    var driver = v is null ? null : DriverChoice.Parse(v, out error);
                    if (driver is null)
                    {
                        error = v is null ? "--driver needs ai or human[:SKILL][:flatout][:lowgear|:noassist], e.g. human:0.85:flatout." : error;
                        return null;
                    }
                    // Carries over the seed held so far. Without this, --driver-seed 7 --driver
                    // human would lose the 7, while the reverse order would keep it.
                    result = result with { Driver = driver with { Seed = result.Driver.Seed }, DriverGiven = true };
                    break;
                }
                case "--driver-seed":
                {
                    var v = Value();
                    // Negative numbers are allowed here, unlike for --seed. Only the seed within
                    // Driver changes, so a driver chosen earlier stays.
                    if (v is null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--driver-seed needs a whole number.";
                        return null;
                    }
                    result = result with { Driver = result.Driver with { Seed = seed }, DriverGiven = true };
                    break;
                }
                case "--difficulty":
                {
                    // Exactly one name, in any case, so easy and Easy both work.
                    var list = ParseList<RivalDifficulty>(Value());
                    if (list is not { Count: 1 })
                    {
                        error = "--difficulty needs one of Easy, Normal, Hard.";
                        return null;
                    }
                    result = result with { Difficulty = list[0] };
                    break;
                }
                case "--modes":
                {
                    var list = ParseList<GameMode>(Value());
                    if (list is null)
                    {
                        error = "--modes needs a list of Time and Rivals, e.g. Time,Rivals.";
                        return null;
                    }
                    result = result with { Modes = list };
                    break;
                }
                case "--maps":
                {
                    // One unknown name refuses the whole list, so a typing error cannot quietly
                    // shorten a long run.
                    var list = ParseList<MapType>(Value());
                    if (list is null)
                    {
                        error = "--maps needs a list of Map1 to Map6, e.g. Map1,Map2.";
                        return null;
                    }
                    result = result with { Maps = list };
                    break;
                }
                case "--category":
                {
                    var list = ParseList<CarType>(Value());
                    if (list is not { Count: 1 })
                    {
                        error = "--category needs one of Offroad, Truck, MonsterTruck.";
                        return null;
                    }
                    result = result with { Category = list[0] };
                    break;
                }
                case "--jobs":
                {
                    var v = Value();
                    // Digits only and at least 1, since zero jobs would run nothing.
                    if (v is null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var jobs) || jobs < 1)
                    {
                        error = "--jobs needs a whole number of 1 or more.";
                        return null;
                    }
                    result = result with { Jobs = jobs };
                    break;
                }
                default:
                    // Stray values end up here as well: in --headless 5 the flag takes no value,
                    // so the 5 is read as an option of its own.
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        // From here on the options are checked against each other. The checks run in this order
        // and stop at the first conflict, so a line with several of them reports only one.
        if (result.At is not null && result.Screenshot is null)
        {
            error = "--at goes with --screenshot.";
            return null;
        }
        // Level picks the route for --map alone; a race carries its level in its own
        // MAP/LEVEL/MODE/CATEGORY value.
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
        // With a window the user can drive, so only the headless case insists on the autopilot.
        if (result.Headless && result.Race is not null && !result.Autopilot)
        {
            error = "--headless --race needs --autopilot: nobody would drive.";
            return null;
        }
        // Any one of the three options is enough, because under each of them the computer drives
        // the player's car.
        if (result.DriverGiven && !result.Autopilot && !result.RaceAll && result.Careers is null)
        {
            error = "--driver and --driver-seed go with --autopilot, --race-all or --career: otherwise you drive.";
            return null;
        }
        // A career picks its own races and driver, so every option that chooses a scene, a race or
        // the autopilot is turned away.
        if (result.Careers is not null && (result.Race is not null || result.RaceAll || result.Sandbox || result.Map is not null || result.Replay is not null || result.Autopilot))
        {
            error = "--career drives every race itself; leave out --race, --race-all, --sandbox, --map, --replay and --autopilot.";
            return null;
        }
        if ((result.Levels is not null || result.StuckAfter is not null) && result.Careers is null)
        {
            error = "--levels and --stuck-after go with --career.";
            return null;
        }
        // Both are needed: --race alone or --headless alone is refused with --car.
        if (result.Car is not null && (result.Race is null || !result.Headless))
        {
            error = "--car goes with --headless --race.";
            return null;
        }
        // Any of the three that start races will do. The message matters for a plain start, where
        // the difficulty comes from the game's own option.
        if (result.Difficulty is not null && result.Race is null && !result.RaceAll && result.Careers is null)
        {
            error = "--difficulty goes with --race, --race-all or --career.";
            return null;
        }
        if (result.RaceAll && (result.Race is not null || result.Sandbox))
        {
            error = "--race-all drives every race itself; leave out --race and --sandbox.";
            return null;
        }
        // A replay already holds its race, so nothing else may choose one. Headless is not in the
        // list, as it re-simulates the file.
        if (result.Replay is not null && (result.Race is not null || result.RaceAll || result.Sandbox || result.Map is not null || result.Autopilot))
        {
            error = "--replay plays the race it holds; leave out --race, --race-all, --sandbox, --map and --autopilot.";
            return null;
        }
        // ReplayCamera has no null to test, hence the search in the arguments. It cannot be misled
        // by a value, because Value refuses anything that starts with two dashes.
        if ((result.PauseAt is not null || args.Contains("--camera")) && result.Replay is null)
        {
            error = "--pause-at and --camera go with --replay.";
            return null;
        }
        // Only a single named race takes a seed; --race-all and --career do not.
        if (result.Seed is not null && result.Race is null)
        {
            error = "--seed goes with --race.";
            return null;
        }
        if (result.Race is not null && result.Sandbox)
        {
            error = "--race and --sandbox cannot go together.";
            return null;
        }
        // Reached only when every check has passed, so callers need not repeat these combination
        // rules.
        return result;
    }

    /// <summary>A comma-separated list of enumeration names (case ignored); null when empty or a name is unknown.</summary>
    private static List<T>? ParseList<T>(string? text) where T : struct, Enum
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var list = new List<T>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Enum.TryParse would also read 1 as a value, so a part starting with a digit is
            // refused, and IsDefined drops values that have no name. The index into part holds
            // because empty entries are removed after trimming.
            if (char.IsDigit(part[0]) || !Enum.TryParse<T>(part, ignoreCase: true, out var value) || !Enum.IsDefined(value)) return null;
            // Truck,Offroad,truck gives Truck and Offroad: the first mention sets the order, and
            // repeats are dropped without an error.
            if (!list.Contains(value)) list.Add(value);
        }
        // Text made only of commas passes the blank test but leaves no parts, so it is turned into
        // null here and callers never get an empty list.
        return list.Count == 0 ? null : list;
    }
}
