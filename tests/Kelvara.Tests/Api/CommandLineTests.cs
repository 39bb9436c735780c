/*
 * Checks how CommandLine.Parse reads the program's arguments. A good line gives options and a null
 * error; a bad one gives null options and a sentence telling the user what to change. The
 * sentences are compared whole, so a change to the wording, or to a range named in it, has to be
 * made here too. One test goes beyond parsing and checks the arguments CareerSideBySide passes on
 * for a single category.
 */
namespace Kelvara.Tests.Api;

public sealed class CommandLineTests
{
    [Fact]
    public void Screenshot_and_its_time_are_read()
    {
        var options = CommandLine.Parse(["--screenshot", "out.png", "--at", "3.5"], out var error);

        // Checked before the options are touched, so a refused line fails with its message and not
        // with a null reference.
        Assert.Null(error);
        Assert.Equal("out.png", options!.Screenshot);
        Assert.Equal(3.5, options.At);
    }

    /// <summary>
    /// A missing file name and a wrong ending share one message, as do a time that is no number and
    /// one below 0. The last two rows are well formed on their own and fail only by what they are
    /// combined with, or lack.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a file name ending in .png.")]
    [InlineData(new[] { "--screenshot", "out.bmp" }, "--screenshot needs a file name ending in .png.")]
    [InlineData(new[] { "--screenshot", "out.png", "--at", "soon" }, "--at needs a number of seconds (0 or more).")]
    [InlineData(new[] { "--screenshot", "out.png", "--at", "-1" }, "--at needs a number of seconds (0 or more).")]
    [InlineData(new[] { "--at", "2" }, "--at goes with --screenshot.")]
    [InlineData(new[] { "--headless", "--screenshot", "out.png" }, "--screenshot needs a window; it cannot be used with --headless.")]
    public void Bad_screenshot_options_are_refused_with_the_reason(string[] args, string expected)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// Level 20 is the highest allowed, and it is kept as typed, counted from 1, not turned into an
    /// index.
    /// </summary>
    [Fact]
    public void A_map_and_its_level_are_read()
    {
        var options = CommandLine.Parse(["--map", "Map4", "--level", "20"], out var error);

        Assert.Null(error);
        Assert.Equal("Map4", options!.Map);
        Assert.Equal(20, options.Level);
    }

    /// <summary>
    /// 0 and 21 lie just outside the range and get the same answer as a word. A level without a map
    /// is refused, not applied to some default map.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--map" }, "--map needs a map name (Map1 … Map6).")]
    [InlineData(new[] { "--map", "Map1", "--level", "0" }, "--level needs a level number from 1 to 20.")]
    [InlineData(new[] { "--map", "Map1", "--level", "21" }, "--level needs a level number from 1 to 20.")]
    [InlineData(new[] { "--map", "Map1", "--level", "two" }, "--level needs a level number from 1 to 20.")]
    [InlineData(new[] { "--level", "3" }, "--level goes with --map.")]
    [InlineData(new[] { "--map", "Map1", "--sandbox" }, "--map and --sandbox each open a scene of their own; choose one.")]
    public void Bad_map_options_are_refused_with_the_reason(string[] args, string expected)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The driver is compared in its written-out form: lower case, with the skill filled in as 0.85
    /// when left out, so human:flatout becomes human:0.85:flatout. The seed is 1 unless given and
    /// may be negative. The fourth row puts the seed before the switches it depends on, so such
    /// rules can only be checked once the whole line is read.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--race-all" }, "ai", 1)]
    [InlineData(new[] { "--race-all", "--driver", "human" }, "human:0.85", 1)]
    [InlineData(new[] { "--autopilot", "--driver", "Human:0.6:FlatOut", "--driver-seed", "7" }, "human:0.6:flatout", 7)]
    [InlineData(new[] { "--driver-seed", "-3", "--race-all", "--driver", "human:flatout" }, "human:0.85:flatout", -3)]
    [InlineData(new[] { "--race-all", "--driver", "human:0.85:NoAssist" }, "human:0.85:noassist", 1)]
    [InlineData(new[] { "--race-all", "--driver", "human:flatout:lowgear" }, "human:0.85:flatout:lowgear", 1)]
    public void The_driver_and_its_seed_are_read(string[] args, string driver, int seed)
    {
        var options = CommandLine.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(driver, options!.Driver.ToString());
        Assert.Equal(seed, options.Driver.Seed);
    }

    /// <summary>
    /// The parts have fixed places: skill, then flatout, then one of lowgear or noassist. So 0.8 is
    /// refused after flatout although it is within the range, and lowgear is refused after noassist
    /// because that place is taken. The message quotes the first part that does not fit. The last
    /// row is a race the user drives, where a driver has no use.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--race-all", "--driver" }, "--driver needs ai or human[:SKILL][:flatout][:lowgear|:noassist], e.g. human:0.85:flatout.")]
    [InlineData(new[] { "--race-all", "--driver", "robot" }, "'robot' is not a driver: ai, or human[:SKILL][:flatout][:lowgear|:noassist], e.g. human:0.85:flatout.")]
    [InlineData(new[] { "--race-all", "--driver", "human:2" }, "'2' in 'human:2' is neither a skill from 0.1 to 1.5 nor 'flatout', 'lowgear' or 'noassist' in its place.")]
    [InlineData(new[] { "--race-all", "--driver", "human:flatout:0.8" }, "'0.8' in 'human:flatout:0.8' is neither a skill from 0.1 to 1.5 nor 'flatout', 'lowgear' or 'noassist' in its place.")]
    [InlineData(new[] { "--race-all", "--driver", "human:noassist:lowgear" }, "'lowgear' in 'human:noassist:lowgear' is neither a skill from 0.1 to 1.5 nor 'flatout', 'lowgear' or 'noassist' in its place.")]
    [InlineData(new[] { "--race-all", "--driver-seed", "one" }, "--driver-seed needs a whole number.")]
    [InlineData(new[] { "--race", "Map1/1/Time/Offroad", "--driver", "human" }, "--driver and --driver-seed go with --autopilot, --race-all or --career: otherwise you drive.")]
    public void Bad_driver_options_are_refused_with_the_reason(string[] args, string expected)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// Null means the option was not given, which differs from asking for Normal. Names are read in
    /// any letter case.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--race-all" }, null)]
    [InlineData(new[] { "--race-all", "--difficulty", "hard" }, Kelvara.Game.Options.RivalDifficulty.Hard)]
    [InlineData(new[] { "--race", "Map1/3/Rivals/Truck", "--headless", "--autopilot", "--difficulty", "Easy" }, Kelvara.Game.Options.RivalDifficulty.Easy)]
    [InlineData(new[] { "--race", "Map1/3/Rivals/Truck", "--difficulty", "NORMAL" }, Kelvara.Game.Options.RivalDifficulty.Normal)]
    public void The_rivals_difficulty_is_read(string[] args, Kelvara.Game.Options.RivalDifficulty? expected)
    {
        var options = CommandLine.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(expected, options!.Difficulty);
    }

    /// <summary>
    /// Enum parsing in .NET also accepts numbers and comma lists, so "2" and "Easy,Hard" would get
    /// through a plain TryParse; both must be refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--race-all", "--difficulty" }, "--difficulty needs one of Easy, Normal, Hard.")]
    [InlineData(new[] { "--race-all", "--difficulty", "2" }, "--difficulty needs one of Easy, Normal, Hard.")]
    [InlineData(new[] { "--race-all", "--difficulty", "Easy,Hard" }, "--difficulty needs one of Easy, Normal, Hard.")]
    [InlineData(new[] { "--difficulty", "Hard" }, "--difficulty goes with --race, --race-all or --career.")]
    public void Bad_difficulties_are_refused_with_the_reason(string[] args, string expected)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The categories keep the order they were typed in, here Truck first, and their letter case
    /// does not matter. A single map still gives a list.
    /// </summary>
    [Fact]
    public void A_career_and_its_settings_are_read()
    {
        var options = CommandLine.Parse(["--career", "truck,Offroad", "--driver", "human:0.8", "--difficulty", "hard", "--levels", "3", "--stuck-after", "2", "--maps", "Map2"], out var error);

        Assert.Null(error);
        Assert.Equal([CarType.Truck, CarType.Offroad], options!.Careers);
        Assert.Equal(Kelvara.Game.Options.RivalDifficulty.Hard, options.Difficulty);
        Assert.Equal((3, 2), (options.Levels, options.StuckAfter));
        Assert.Equal([MapType.Map2], options.Maps);
        Assert.Equal("human:0.8", options.Driver.ToString());
    }

    /// <summary>
    /// A career chooses and drives its own races, so even --autopilot is refused beside it. In the
    /// last row --car fails because the race is not headless.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--career", "Offroad", "--autopilot" }, "--career drives every race itself; leave out --race, --race-all, --sandbox, --map, --replay and --autopilot.")]
    [InlineData(new[] { "--race-all", "--levels", "2" }, "--levels and --stuck-after go with --career.")]
    [InlineData(new[] { "--career", "Offroad", "--stuck-after", "none" }, "--stuck-after needs a whole number of 1 or more.")]
    [InlineData(new[] { "--race", "Map1/1/Time/Offroad", "--car", "Offroad2" }, "--car goes with --headless --race.")]
    public void Bad_career_options_are_refused_with_the_reason(string[] args, string expected)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The shared --career and --jobs are taken out together with their values, the rest stays in
    /// order, and this category's own pair is added at the end. Of the four jobs this one gets the
    /// 2 passed in.
    /// </summary>
    [Fact]
    public void Careers_side_by_side_each_get_one_category_and_a_share_of_the_jobs()
    {
        var args = Kelvara.Career.CareerSideBySide.ArgumentsFor(["--career", "Offroad,Truck", "--jobs", "4", "--driver", "ai"], CarType.Truck, 2);
        Assert.Equal(["--driver", "ai", "--career", "Truck", "--jobs", "2"], args);
    }

    /// <summary>
    /// Uses the largest int, the top of the allowed range, so a parser that stops short of it would
    /// fail here.
    /// </summary>
    [Fact]
    public void A_race_seed_is_read()
    {
        var options = CommandLine.Parse(["--race", "Map1/14/Rivals/Offroad", "--seed", "2147483647"], out var error);

        Assert.Null(error);
        Assert.Equal(int.MaxValue, options!.Seed);
    }

    /// <summary>
    /// 2147483648 is one more than an int holds, and the overflow has to end in the same message as
    /// a missing value. Only plain digits count, so 1e3 is refused. Unlike --driver-seed, this seed
    /// may not be negative.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--race", "Map1/1/Time/Offroad", "--seed" }, "--seed needs a whole number from 0 to 2147483647.")]
    [InlineData(new[] { "--race", "Map1/1/Time/Offroad", "--seed", "-3" }, "--seed needs a whole number from 0 to 2147483647.")]
    [InlineData(new[] { "--race", "Map1/1/Time/Offroad", "--seed", "2147483648" }, "--seed needs a whole number from 0 to 2147483647.")]
    [InlineData(new[] { "--race", "Map1/1/Time/Offroad", "--seed", "1e3" }, "--seed needs a whole number from 0 to 2147483647.")]
    [InlineData(new[] { "--seed", "4" }, "--seed goes with --race.")]
    public void Bad_seeds_are_refused_with_the_reason(string[] args, string expected)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The file decides which race is played, so another choice of race beside it is a conflict.
    /// --autopilot names no race, but is refused with the same sentence.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--replay" }, "--replay needs a replay file.")]
    [InlineData(new[] { "--replay", "a.kvr", "--race", "Map1/1/Time/Offroad" }, "--replay plays the race it holds; leave out --race, --race-all, --sandbox, --map and --autopilot.")]
    [InlineData(new[] { "--replay", "a.kvr", "--autopilot" }, "--replay plays the race it holds; leave out --race, --race-all, --sandbox, --map and --autopilot.")]
    [InlineData(new[] { "--replay", "a.kvr", "--race-all" }, "--replay plays the race it holds; leave out --race, --race-all, --sandbox, --map and --autopilot.")]
    public void Bad_replay_options_are_refused_with_the_reason(string[] args, string expected)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(expected, error);
    }
}
