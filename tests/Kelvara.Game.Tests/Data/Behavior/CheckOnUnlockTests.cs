/*
 * Checks when Map.CheckOnUnlock opens a map and shows the new-map notice. The constructor builds
 * six maps with the first one open and publishes them through the static DataContainer.instance,
 * since a Map is given no reference to its neighbours. A test sets progress on one map, calls
 * CheckOnUnlock on the next, then reads Unlock and the count in RecordingNotice. WithHud must run
 * before the check wherever a notice is expected.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Game.Data;
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Behavior;

public sealed class CheckOnUnlockTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingNotice _notice = new();
    private readonly Map[] _maps;

    /// <summary>
    /// xUnit builds a new instance for each test case, so progress and notice counts never carry
    /// over from one case to the next.
    /// </summary>
    public CheckOnUnlockTests()
    {
        _maps = Enumerable.Range(0, 6).Select(i => new Map
        {
            MapKey = "Map" + (i + 1),
            mapType = (MapType)i,
            Unlock = i == 0,
            mapProgress = [.. Enum.GetValues<CarType>().Select(t => new MapProgress { carType = t })],
            bestTimeStorage = new float[20],
        }).ToArray();
        var go = new GameObject(_host.Runtime, "Data");
        go.SetActive(false);
        var container = go.AddComponent<DataContainer>();
        container.playerData = new PlayerData { mapsData = new MapsData { maps = _maps } };
        DataContainer.instance = container;
    }

    public void Dispose() => _host.Runtime.Shutdown();

    /// <summary>
    /// Registers the recorder as the notice service; a test that skips this call runs as if no race
    /// HUD were present.
    /// </summary>
    private void WithHud() => _host.Runtime.SetService<IMapUnlockNotice>(_notice);

    private void Progress(int map, CarType type, int time, int rivals)
    {
        var p = _maps[map].mapProgress.First(p => p.carType == type);
        (p.TimeModeProgress, p.RivalModeProgress) = (time, rivals);
    }

    [Fact]
    public void The_first_map_is_left_as_it_is_whatever_the_progress()
    {
        WithHud();
        // Locked by hand, because an already open map could not show whether the check had changed
        // it.
        _maps[0].Unlock = false;
        foreach (var t in Enum.GetValues<CarType>()) Progress(0, t, 20, 20);

        _maps[0].CheckOnUnlock();

        Assert.False(_maps[0].Unlock);
        Assert.Equal(0, _notice.Shown);
    }

    /// <summary>
    /// Four rows leave a single value at 4, one short of the limit, so each of the four conditions
    /// is seen to block by itself. The row 0, 0, 20, 20 shows that a surplus with one car type does
    /// not make up for the other.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 4, false)]
    [InlineData(5, 5, 4, 5, false)]
    [InlineData(5, 4, 5, 5, false)]
    [InlineData(4, 5, 5, 5, false)]
    [InlineData(0, 0, 20, 20, false)]
    [InlineData(5, 5, 5, 5, true)]
    [InlineData(20, 6, 9, 5, true)]
    public void The_next_map_opens_at_five_wins_in_both_modes_with_offroad_and_monster_trucks(
        int offroadTime, int offroadRivals, int monsterTime, int monsterRivals, bool opens)
    {
        WithHud();
        Progress(1, CarType.Offroad, offroadTime, offroadRivals);
        Progress(1, CarType.MonsterTruck, monsterTime, monsterRivals);

        _maps[2].CheckOnUnlock();

        Assert.Equal(opens, _maps[2].Unlock);
        Assert.Equal(opens ? 1 : 0, _notice.Shown);
        Assert.All(_maps.Where(m => m != _maps[2]), m => Assert.Equal(m.mapType == MapType.Map1, m.Unlock));
    }

    [Fact]
    public void Opening_shows_the_notice_once_and_a_second_check_changes_nothing()
    {
        WithHud();
        Progress(0, CarType.Offroad, 5, 5);
        // Four rival wins are one short, so the first check must leave the map locked.
        Progress(0, CarType.MonsterTruck, 5, 4);
        _maps[1].CheckOnUnlock();
        Assert.False(_maps[1].Unlock);

        Progress(0, CarType.MonsterTruck, 5, 5);
        _maps[1].CheckOnUnlock();
        _maps[1].CheckOnUnlock();

        Assert.True(_maps[1].Unlock);
        Assert.Equal(1, _notice.Shown);
    }

    [Fact]
    public void Progress_with_trucks_alone_never_opens_the_next_map()
    {
        WithHud();
        Progress(3, CarType.Truck, 20, 20);

        _maps[4].CheckOnUnlock();

        Assert.False(_maps[4].Unlock);
        Assert.Equal(0, _notice.Shown);
    }

    [Fact]
    public void An_open_map_stays_open_without_a_notice_when_the_previous_map_has_no_progress()
    {
        WithHud();
        _maps[5].Unlock = true;

        _maps[5].CheckOnUnlock();

        Assert.True(_maps[5].Unlock);
        Assert.Equal(0, _notice.Shown);
    }

    [Fact]
    public void Without_a_race_hud_the_map_opens_silently()
    {
        Progress(0, CarType.Offroad, 5, 5);
        Progress(0, CarType.MonsterTruck, 5, 5);

        _maps[1].CheckOnUnlock();

        Assert.True(_maps[1].Unlock);
        Assert.Equal(0, _notice.Shown);
    }

    [Fact]
    public void The_previous_map_is_found_by_type_not_by_position()
    {
        // After the swap, index 3 holds Map1 and index 0 a map without progress. A lookup by
        // position would read index 0 for Map2 and leave it locked.
        WithHud();
        (_maps[0], _maps[3]) = (_maps[3], _maps[0]);
        Progress(3, CarType.Offroad, 5, 5);
        Progress(3, CarType.MonsterTruck, 5, 5);
        var map2 = _maps.First(m => m.mapType == MapType.Map2);

        map2.CheckOnUnlock();

        Assert.True(map2.Unlock);
    }

    private sealed class RecordingNotice : IMapUnlockNotice
    {
        public int Shown { get; private set; }

        public void ShowNewMapNotice() => Shown++;
    }
}
