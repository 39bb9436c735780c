/*
 * Builds replays for the tests from fixed values, with no race run. Minute joins a Setup with
 * frames, input steps and a result, and uses its own defaults for whatever the caller passes as
 * null.
 */
using Kelvara.Game.Options;
using Kelvara.Game.Race.Replay;

namespace Kelvara.Game.Tests.Race.Replay;

internal static class ReplayFixture
{
    public static ReplaySetup Setup(string carKey = "Offroad1", bool autopilot = false, MapType map = MapType.Map1) =>
        new(ReplaySetup.ThisBuild, map, 13, GameMode.Rivals, CarType.Offroad, carKey, [1, 0, 2, 0], RivalDifficulty.Hard, autopilot, 12345);

    /// <summary>A minute of keyboard driving on the headless host's frames: keys held for half a second at a time.</summary>
    public static RaceReplay Minute(ReplaySetup? setup = null, IReadOnlyList<double>? frames = null, IReadOnlyList<ReplayStep>? steps = null)
    {
        // At 3000 steps for 60 seconds, 25 steps make half a second: steps 0 to 24 steer -1, 25 to
        // 49 steer 0, 50 to 74 steer 1.
        var keyboard = Enumerable.Range(0, 3000).Select(i => new ReplayStep(
            Steer: (i / 25 % 3) - 1,
            Gas: i / 25 % 4 == 0 ? 0 : 1,
            Brake: i / 25 % 7 == 0 ? 1 : 0,
            Handbrake: 0,
            Flags: ReplayStepFlags.CanControl | (i > 1500 ? ReplayStepFlags.DiffLock : ReplayStepFlags.None))).ToArray();
        return new RaceReplay(setup ?? Setup(), frames ?? Enumerable.Repeat(0.05, 1200).ToArray(), steps ?? keyboard, "won", 61.25, 0x0123456789abcdefUL);
    }
}
