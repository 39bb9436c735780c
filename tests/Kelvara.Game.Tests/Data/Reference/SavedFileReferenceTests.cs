/*
 * Compares whole save files, not just graphs, with the platform serializer's: one test saves a
 * changed player state and compares the file, the other loads a file the reference wrote. Both go
 * through a DataScene, so the container's own loading and saving are covered along with the
 * format.
 */
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Reference;

public sealed class SavedFileReferenceTests
{
    [Fact]
    public void The_saved_file_is_what_the_reference_serializer_writes_for_the_player_state()
    {
        using var scene = new DataScene();
        scene.Start();
        scene.Player.Gold = 31337;
        scene.Player.mapsData.maps[2].bestTimeStorage[4] = 83.25f;
        scene.Player.carsData.cars[1].cars[0].carProperties[2].UpgradeProgress = 6;

        scene.Save.Save();

        var graph = new SaveData { Gold = scene.Player.Gold, cars = scene.Player.carsData.cars, maps = scene.Player.mapsData.maps };
        Assert.Equal(ReferenceSerializer.Serialize(graph), File.ReadAllBytes(scene.SaveFile));
    }

    [Fact]
    public void A_file_the_reference_serializer_wrote_for_a_played_game_loads_unchanged()
    {
        // The edits reach the ends of what may be stored, such as upgrade level 10, mission
        // progress 20 and the last best time at index 19.
        var played = Catalogue.SaveGraph(gold: 48213.5f);
        var car = played.cars[0].cars[2];
        car.Price = 777f;
        car.Unlock = false;
        foreach (var (property, level) in played.cars[1].cars[0].carProperties.Zip([10, 0, 4, 5])) property.UpgradeProgress = level;
        played.maps[5].Unlock = false;
        (played.maps[0].mapProgress[0].TimeModeProgress, played.maps[0].mapProgress[0].RivalModeProgress) = (20, 7);
        (played.maps[0].bestTimeStorage[0], played.maps[0].bestTimeStorage[1], played.maps[0].bestTimeStorage[19]) = (83.25f, 0f, 301.5f);
        using var scene = new DataScene();
        // The file must be in place before Start, because loading happens while the container
        // object is created.
        File.WriteAllBytes(scene.SaveFile, ReferenceSerializer.Serialize(played));

        scene.Start();

        GraphAssert.Equal(played, new SaveData { Gold = scene.Player.Gold, cars = scene.Player.carsData.cars, maps = scene.Player.mapsData.maps });
    }
}
