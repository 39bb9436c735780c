using System.Diagnostics;
using Kelvara.Engine.Core;
using Kelvara.Game.Options;
using Kelvara.Game.Race;
using Kelvara.Game.Race.Autopilot;
using Kelvara.Game.Scenes.Race;
using Xunit.Abstractions;

namespace Kelvara.Game.Tests.Race;

/// <summary>The rival difficulty over the first ten levels of the real Map1, headless, with the autopilot driving the player's car.</summary>
/// <remarks>
/// The measure is the leading rival's finish, the time a player has to beat for first place: the slower rivals' times
/// carry the odd ten-second rescue, which says more about luck than about pace.
/// </remarks>
public sealed class RivalDifficultyTests(ITestOutputHelper output)
{
    private static readonly int[] s_levels = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];

    [Fact]
    public void Easier_rivals_lead_later_on_every_one_of_ten_levels_and_each_difficulty_moves_the_total_by_a_twentieth()
    {
        var clock = Stopwatch.StartNew();
        var leader = new Dictionary<RivalDifficulty, double[]>();
        foreach (var difficulty in new[] { RivalDifficulty.Easy, RivalDifficulty.Normal, RivalDifficulty.Hard })
            leader[difficulty] = Leaders(difficulty);
        var totals = leader.ToDictionary(p => p.Key, p => p.Value.Sum());
        output.WriteLine($"leading rivals in total: easy {totals[RivalDifficulty.Easy]:0.0} s, normal {totals[RivalDifficulty.Normal]:0.0} s, hard {totals[RivalDifficulty.Hard]:0.0} s; {clock.Elapsed.TotalSeconds:0} s wall");

        // A difficulty a player can feel: each step moves the leading rivals' times by 5 % or more.
        Assert.True(totals[RivalDifficulty.Easy] >= 1.05 * totals[RivalDifficulty.Normal], "easy rivals did not lead at least 5 % later than normal ones");
        Assert.True(totals[RivalDifficulty.Normal] >= 1.05 * totals[RivalDifficulty.Hard], "normal rivals did not lead at least 5 % later than hard ones");
        for (var i = 0; i < s_levels.Length; i++)
        {
            Assert.True(leader[RivalDifficulty.Easy][i] > leader[RivalDifficulty.Hard][i], $"level {s_levels[i] + 1}: the easy leader was not slower than the hard one");
            Assert.True(leader[RivalDifficulty.Easy][i] >= leader[RivalDifficulty.Normal][i] && leader[RivalDifficulty.Normal][i] >= leader[RivalDifficulty.Hard][i],
                $"level {s_levels[i] + 1}: the leaders are out of order");
        }
    }

    /// <summary>The leading rival's finishing time on each level; every race must see all four rivals finish.</summary>
    private double[] Leaders(RivalDifficulty difficulty)
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = Directory.CreateTempSubdirectory("kelvara-difficulty-").FullName });
        RaceScenes.Register(runtime);
        runtime.SceneManager.Register(RaceSceneNames.Menu, _ => { });
        GameOptions.For(runtime).RivalDifficulty = difficulty;
        RivalsModeManager.Draw = _ => 0;
        try
        {
            var times = new double[s_levels.Length];
            for (var i = 0; i < s_levels.Length; i++)
            {
                var result = HeadlessRace.Run(runtime, new RaceChoice(MapType.Map1, s_levels[i], GameMode.Rivals, CarType.Offroad));
                var rivals = RivalsModeManager.Instance!.Standings!.Table().Where(s => !s.IsPlayer).ToList();
                output.WriteLine($"{difficulty} level {s_levels[i] + 1}: player {result.Result} in {result.Time:0.0} s; rivals {string.Join(", ", rivals.Select(r => r.Seconds is { } s ? $"{s:0.0}" : $"{r.MetresBehind:0} m short"))}");
                Assert.Equal(RivalsModeManager.RivalCount, rivals.Count(r => r.Finished));
                times[i] = rivals.Min(r => r.Seconds!.Value);
            }
            return times;
        }
        finally
        {
            RivalsModeManager.Draw = null;
            runtime.Shutdown();
        }
    }
}
