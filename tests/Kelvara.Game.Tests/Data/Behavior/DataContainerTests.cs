/*
 * Checks that starting a DataContainer replaces the static instance and takes its progress from
 * the save file, quietly when there is none.
 */
using Kelvara.Engine.Services;
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Behavior;

public sealed class DataContainerTests
{
    [Fact]
    public void Each_new_container_becomes_the_instance_and_starts_from_the_file()
    {
        using var scene = new DataScene();
        var menu = scene.Start();
        Assert.Same(menu, DataContainer.instance);
        menu.playerData.Gold = 900;
        menu.SaveData.Save();
        // Changed after the save, so the 900 expected below can come from the file but not from
        // leftover memory.
        menu.playerData.Gold = 1;

        var race = scene.Start(Catalogue.Load());

        Assert.Same(race, DataContainer.instance);
        Assert.Equal(900f, race.playerData.Gold);
    }

    [Fact]
    public void A_first_start_without_a_file_logs_nothing()
    {
        using var scene = new DataScene();
        using var log = Log.Capture();
        scene.Start();
        Assert.Empty(log.Messages);
    }
}
