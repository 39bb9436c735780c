using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Durability;

/// <summary>A game that loads its progress and then saves in a loop until it is killed, telling what must survive.</summary>
/// <remarks>
/// Each round raises the gold by one and saves twice, so that the main file and the backup both hold it, then prints
/// "saved N": from then on a fresh load must find at least N. With damage, the main file is then overwritten with junk,
/// so that the next save moves it aside first; the backup alone holds N until that save lands. Started by
/// <see cref="KilledWhileSavingTests"/> on a folder that already holds the progress.
/// </remarks>
internal static class SaveLoop
{
    public const string Mode = "save-loop";
    public const string DamageBetweenSaves = "damage";
    public const string LoadedLine = "loaded ";
    public const string SavedLine = "saved ";

    public static int Run(string folder, bool damage)
    {
        var scene = new DataScene(folder);
        // The folder always holds a file to load, and the stored arrays take the catalogue's place; leaving the
        // catalogue out halves the start of every trial.
        scene.Start(new PlayerData());
        var gold = scene.Player.Gold;
        Console.WriteLine(LoadedLine + gold);
        byte[] junk = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 42];
        while (true)
        {
            scene.Player.Gold = ++gold;
            scene.Save.Save();
            scene.Save.Save();
            Console.WriteLine(SavedLine + gold);
            if (damage) File.WriteAllBytes(scene.SaveFile, junk);
        }
    }
}
