using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Reference;

[Collection(StaticStateCollection.Name)]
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
}
