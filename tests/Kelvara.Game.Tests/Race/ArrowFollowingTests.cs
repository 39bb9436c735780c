using Kelvara.Game.Tests.Maps;
using Xunit.Abstractions;

namespace Kelvara.Game.Tests.Race;

/// <summary>A player who only follows the arrow, on the first level of every map in the time mode.</summary>
/// <remarks>
/// The first map's first level is a new player's first race and leaves time to spare; later maps' limits are measured for
/// a player who has come that far, so there following the arrow in the free car has to finish in time, no more.
/// </remarks>
public sealed class ArrowFollowingTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(GeneratedMaps.Names), MemberType = typeof(GeneratedMaps))]
    public void Following_the_arrow_finishes_the_first_level_in_time(string map)
    {
        using var race = new RaceTestGame(m => GeneratedMaps.Get(m.ToString()));
        race.Host.FrameTime = 0.05;
        race.Start(Enum.Parse<MapType>(map));
        race.RunToGo();
        var follower = new ArrowFollower(race.Runtime.Input.Gamepad);
        var arrow = race.Manager.arrow!.Transform;
        var limit = MissionManager.Instance!.currentMission!.timeLimit;
        var gates = MissionManager.Instance.currentMission.checkPoints.Count;
        var ended = race.Host.RunUntil(() =>
        {
            follower.Steer(arrow, race.Player);
            return race.Hud.winPopup is { IsOpen: true } || race.Hud.losePopup is { IsOpen: true };
        }, (int)((limit + 10) / 0.05));

        var left = TimeModeManager.Instance!.Timer;
        output.WriteLine($"{map}: ended {ended}, won {race.Hud.winPopup?.IsOpen}, {limit - left:0.0} of {limit} s, gates {MissionManager.Instance.currentCheckpoint}/{gates}, car at {race.Player.Transform.Position}, finish at {MissionManager.Instance.currentMission.finishPoint!.Transform.Position}");
        Assert.True(race.Hud.winPopup is { IsOpen: true }, $"not finished: {MissionManager.Instance.currentCheckpoint} of {gates} gates");
        var spare = map == nameof(MapType.Map1) ? limit / 4 : 0f;
        Assert.True(left >= spare, $"{limit - left:0.0} s of {limit} s leaves too little to spare");
    }
}
