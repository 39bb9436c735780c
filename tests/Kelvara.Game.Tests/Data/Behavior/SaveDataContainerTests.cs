/*
 * Checks how progress is saved, loaded, backed up and cleared, using real files in the folder of a
 * DataScene. A typical test prepares the main and backup files, starts the scene so that it loads,
 * saves, and then reads the bytes back with SaveDataReader. Two saves in a row are common, because
 * a save turns the previous main file into the backup. Gold marks which version was loaded, and it
 * also lives in the static StaticData.Gold, so tests set that field where a leftover value could
 * hide a failed load.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Game.Data;
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Behavior;

public sealed class SaveDataContainerTests
{
    private static IEnumerable<CarProps> Cars(PlayerData p) => p.carsData.cars.SelectMany(c => c.cars);

    /// <summary>
    /// Default progress means no gold, no upgrades and no wins, with every car and map unlocked and
    /// 9999 in each best-time slot.
    /// </summary>
    private static void AssertDefaultProgress(PlayerData p)
    {
        Assert.Equal(0f, p.Gold);
        Assert.All(Cars(p), car =>
        {
            Assert.True(car.Unlock);
            Assert.All(car.carProperties, prop => Assert.Equal(0, prop.UpgradeProgress));
        });
        Assert.All(p.mapsData.maps, map =>
        {
            Assert.True(map.Unlock);
            Assert.All(map.mapProgress, mp => Assert.Equal((0, 0), (mp.TimeModeProgress, mp.RivalModeProgress)));
            Assert.All(map.bestTimeStorage, t => Assert.Equal(9999f, t));
        });
    }

    /// <summary>Leaves progress everywhere the default progress must clear.</summary>
    private static void Play(PlayerData p, float gold = 4321f)
    {
        p.Gold = gold;
        foreach (var car in Cars(p))
        {
            car.Unlock = false;
            foreach (var prop in car.carProperties) prop.UpgradeProgress = 3;
        }
        foreach (var map in p.mapsData.maps)
        {
            map.Unlock = false;
            foreach (var mp in map.mapProgress) (mp.TimeModeProgress, mp.RivalModeProgress) = (7, 4);
            map.bestTimeStorage[2] = 61.5f;
        }
    }

    /// <summary>
    /// Copies the gold but shares the car and map collections with the player data, so later
    /// changes inside those show up in the snapshot too.
    /// </summary>
    private static SaveData Snapshot(PlayerData p) => new() { Gold = p.Gold, cars = p.carsData.cars, maps = p.mapsData.maps };

    [Fact]
    public void First_start_gives_the_default_progress_and_the_first_save_writes_the_file()
    {
        using var scene = new DataScene();
        var authored = Catalogue.Load();
        // Dirties the authored data first; otherwise values that were already at their defaults
        // would pass without having been reset.
        Play(authored);
        StaticData.Gold = 500;
        scene.Start(authored);

        AssertDefaultProgress(scene.Player);
        // Loading the defaults writes nothing; the file appears with the first save.
        Assert.False(File.Exists(scene.SaveFile));
        scene.Save.Save();
        Assert.True(File.Exists(scene.SaveFile));
        GraphAssert.Equal(Snapshot(scene.Player), SaveDataReader.Read(File.ReadAllBytes(scene.SaveFile)));
    }

    [Fact]
    public void A_zero_length_file_gives_the_default_progress_and_is_replaced_at_the_next_save()
    {
        using var scene = new DataScene();
        File.WriteAllBytes(scene.SaveFile, []);
        var authored = Catalogue.Load();
        Play(authored);
        scene.Start(authored);

        AssertDefaultProgress(scene.Player);
        scene.Save.Save();
        Assert.NotEmpty(File.ReadAllBytes(scene.SaveFile));
        // An empty file counts as no progress rather than as damage, so no copy of it is kept
        // aside.
        Assert.Empty(Directory.GetFiles(scene.DataFolder, "*.unreadable*"));
    }

    [Fact]
    public void A_save_followed_by_a_load_in_a_new_run_gives_an_equal_graph()
    {
        using var first = new DataScene();
        first.Start();
        Play(first.Player);
        first.Save.Save();
        var saved = Snapshot(first.Player);

        using var second = first.Restart();
        // Clears the static gold, so the 4321 set by Play has to come back from the file.
        StaticData.Gold = 0;
        second.Start();
        GraphAssert.Equal(saved, Snapshot(second.Player));
    }

    [Fact]
    public void After_a_load_the_stored_price_is_used_and_a_changed_authored_price_has_no_effect()
    {
        using var first = new DataScene();
        first.Start();
        var stored = Cars(first.Player).First(c => c.CarKey == "Offroad8").Price;
        first.Save.Save();

        using var second = first.Restart();
        var authored = CatalogueAssets.LoadPlayerData(second.Runtime.Resources);
        var authoredCars = authored.carsData.cars;
        // Raises the authored price by 1000 after the old one was stored, so the two sources give
        // different answers.
        Cars(authored).First(c => c.CarKey == "Offroad8").Price = stored + 1000;
        // The authored map is locked while the saved one was unlocked by the default progress, so
        // the true asserted at the end proves that the map came from the file.
        Assert.False(authored.mapsData.maps[1].Unlock);
        var authoredMaps = authored.mapsData.maps;
        second.Start(authored);

        Assert.Equal(stored, Cars(second.Player).First(c => c.CarKey == "Offroad8").Price);
        Assert.NotSame(authoredCars, second.Player.carsData.cars);
        Assert.NotSame(authoredMaps, second.Player.mapsData.maps);
        Assert.True(second.Player.mapsData.maps[1].Unlock);
    }

    [Fact]
    public void ClearData_then_quitting_writes_the_progress_in_memory_to_a_new_file_and_leaves_the_settings_cleared()
    {
        using var scene = new DataScene();
        scene.Start();
        scene.Runtime.Settings.SetInt("firstStart", 1);
        scene.Runtime.Settings.Flush();
        scene.Player.Gold = 777;
        scene.Save.Save();
        // The first save has no earlier file to keep, so it takes a second one to create the
        // backup that ClearData must delete.
        scene.Save.Save();
        Assert.True(File.Exists(scene.BackupFile));

        scene.Save.ClearData();
        Assert.False(File.Exists(scene.SaveFile));
        Assert.False(File.Exists(scene.BackupFile));
        Assert.Equal(0, scene.Runtime.Settings.Count);
        // ClearData removes the files and settings but leaves the progress in memory, which is why
        // the save made at shutdown can write 777 again.
        Assert.Equal(777f, scene.Player.Gold);

        scene.Runtime.Shutdown();
        Assert.Equal(777f, SaveDataReader.Read(File.ReadAllBytes(scene.SaveFile)).Gold);
        // A new store reads the folder afresh, which shows that the shutdown did not write the
        // cleared settings back.
        Assert.Equal(0, new SettingsStore(scene.DataFolder).Count);
    }

    [Fact]
    public void Pausing_the_application_does_not_save()
    {
        using var scene = new DataScene();
        scene.Start();
        scene.Runtime.SetPaused(true);
        scene.Runtime.SetPaused(false);
        Assert.False(File.Exists(scene.SaveFile));
    }

    [Fact]
    public void Save_without_a_live_data_container_leaves_the_file_unchanged()
    {
        using var scene = new DataScene();
        scene.Start();
        scene.Save.Save();
        var before = File.ReadAllBytes(scene.SaveFile);
        // Differs from the saved gold, so a save that still went through would change the bytes
        // compared below.
        scene.Player.Gold = 99;
        Objects.DestroyImmediate(scene.Container);

        scene.Save.Save();
        Assert.Equal(before, File.ReadAllBytes(scene.SaveFile));
    }

    [Fact]
    public void A_save_keeps_the_previous_good_file_as_the_backup()
    {
        using var scene = new DataScene();
        scene.Start();
        scene.Player.Gold = 10;
        scene.Save.Save();
        scene.Player.Gold = 20;
        scene.Save.Save();

        Assert.Equal(20f, SaveDataReader.Read(File.ReadAllBytes(scene.SaveFile)).Gold);
        Assert.Equal(10f, SaveDataReader.Read(File.ReadAllBytes(scene.BackupFile)).Gold);
        // No temporary file may remain once a save has finished.
        Assert.Empty(Directory.GetFiles(scene.DataFolder, "*.tmp"));
    }

    [Fact]
    public void An_unreadable_file_loads_the_backup_and_says_so_in_the_log()
    {
        using var first = new DataScene();
        first.Start();
        first.Player.Gold = 10;
        first.Save.Save();
        // Not saved explicitly: the restart has to write 20 to the main file and push the 10 into
        // the backup, or the load below could not find 10 there.
        first.Player.Gold = 20;

        using var second = first.Restart();
        var main = File.ReadAllBytes(second.SaveFile);
        // Cuts the newer file in half, leaving the backup as the one readable copy.
        File.WriteAllBytes(second.SaveFile, main[..(main.Length / 2)]);
        using var log = Log.Capture();
        second.Start();

        Assert.Equal(10f, second.Player.Gold);
        Assert.True(log.ContainsPart("could not be read"), string.Join("\n", log.Messages));
        Assert.True(log.ContainsPart("Loaded the backup"), string.Join("\n", log.Messages));
    }

    [Fact]
    public void Without_a_readable_backup_an_unreadable_file_gives_the_default_progress_and_a_log_line()
    {
        using var scene = new DataScene();
        File.WriteAllBytes(scene.SaveFile, "not a progress file"u8.ToArray());
        // The backup is damaged as well, so neither file can supply progress and the defaults are
        // the last resort.
        File.WriteAllBytes(scene.BackupFile, [0, 1, 2]);
        var authored = Catalogue.Load();
        Play(authored);
        using var log = Log.Capture();
        scene.Start(authored);

        AssertDefaultProgress(scene.Player);
        Assert.True(log.ContainsPart("could not be read"));
        Assert.True(log.ContainsPart("default progress"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_before_a_save_replaces_it_and_the_backup_is_not_touched()
    {
        using var scene = new DataScene();
        scene.Start();
        scene.Player.Gold = 10;
        scene.Save.Save();
        // The second save creates the backup whose bytes are recorded next.
        scene.Save.Save();
        var backup = File.ReadAllBytes(scene.BackupFile);
        byte[] garbage = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 42];
        File.WriteAllBytes(scene.SaveFile, garbage);

        scene.Player.Gold = 30;
        scene.Save.Save();

        // The damaged main file goes to the ".unreadable" name instead of becoming the backup,
        // which would have destroyed the last good copy.
        Assert.Equal(garbage, File.ReadAllBytes(scene.SaveFile + ".unreadable"));
        Assert.Equal(backup, File.ReadAllBytes(scene.BackupFile));
        Assert.Equal(30f, SaveDataReader.Read(File.ReadAllBytes(scene.SaveFile)).Gold);
    }

    [Fact]
    public void A_save_that_cannot_write_logs_the_failure_and_does_not_throw()
    {
        using var scene = new DataScene();
        scene.Start();
        // A directory under the save file's name makes the write fail; it must still be there
        // afterwards.
        Directory.CreateDirectory(scene.SaveFile);
        using var log = Log.Capture();

        scene.Save.Save();

        Assert.True(log.ContainsPart("could not be saved"));
        Assert.True(Directory.Exists(scene.SaveFile));
    }
    [Fact]
    public void A_missing_file_with_a_readable_backup_loads_the_backup_and_says_so()
    {
        using var scene = new DataScene();
        File.WriteAllBytes(scene.BackupFile, SaveDataFormat.Serialize(Catalogue.SaveGraph(gold: 12)));
        using var log = Log.Capture();
        scene.Start();

        Assert.Equal(12f, scene.Player.Gold);
        Assert.True(log.ContainsPart("is missing; loaded the backup"), string.Join("\n", log.Messages));
        scene.Save.Save();
        // The first save recreates the missing main file and the second moves that into the
        // backup, so gold 12 must survive both steps.
        scene.Save.Save();
        Assert.Equal(12f, SaveDataReader.Read(File.ReadAllBytes(scene.BackupFile)).Gold);
    }

    [Fact]
    public void The_default_standing_in_for_a_backup_that_could_not_be_opened_never_replaces_it()
    {
        using var scene = new DataScene();
        var good = SaveDataFormat.Serialize(Catalogue.SaveGraph(gold: 12));
        File.WriteAllBytes(scene.BackupFile, good);
        File.WriteAllBytes(scene.SaveFile, [1, 2, 3]);
        // The exclusive handle stops the start from opening the backup although its content is
        // good. It is released before the saves, so from then on only the container's own memory
        // of the failed open protects the file.
        using (new FileStream(scene.BackupFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) scene.Start();
        Assert.Equal(0f, scene.Player.Gold);

        scene.Save.Save();
        scene.Save.Save();
        // From the second save on, a readable main file holding the default progress exists.
        // Ordinary rotation would move it over the good backup, so repeated saves are needed to
        // test this.
        scene.Save.Save();

        Assert.Equal(good, File.ReadAllBytes(scene.BackupFile));
    }

    [Fact]
    public void A_save_moves_an_unreadable_backup_aside_instead_of_overwriting_it()
    {
        using var scene = new DataScene();
        File.WriteAllBytes(scene.SaveFile, SaveDataFormat.Serialize(Catalogue.SaveGraph(gold: 12)));
        byte[] damaged = [0, 1, 0, 0, 0, 7];
        File.WriteAllBytes(scene.BackupFile, damaged);
        scene.Start();

        scene.Save.Save();

        Assert.Equal(damaged, File.ReadAllBytes(scene.BackupFile + ".unreadable"));
        // With the damaged backup out of the way, the main file that held gold 12 takes its place.
        Assert.Equal(12f, SaveDataReader.Read(File.ReadAllBytes(scene.BackupFile)).Gold);
    }

    [Theory]
    [InlineData("a link to a device")]
    [InlineData("past the cap")]
    public void A_file_too_large_to_read_gives_way_to_the_backup_and_is_kept_aside(string kind)
    {
        using var scene = new DataScene();
        File.WriteAllBytes(scene.BackupFile, SaveDataFormat.Serialize(Catalogue.SaveGraph(gold: 12)));
        // Reading /dev/zero never reaches an end, so a reader without a limit would hang or run
        // out of memory here. The other case is an ordinary file one byte over MaxFileSize.
        if (kind == "a link to a device") File.CreateSymbolicLink(scene.SaveFile, "/dev/zero");
        else File.WriteAllBytes(scene.SaveFile, new byte[SaveDataReader.MaxFileSize + 1]);
        using var log = Log.Capture();

        scene.Start();
        Assert.Equal(12f, scene.Player.Gold);
        Assert.True(log.ContainsPart("larger than"), string.Join("\n", log.Messages));

        scene.Save.Save();
        Assert.True(Path.Exists(scene.SaveFile + ".unreadable"));
        Assert.Equal(12f, SaveDataReader.Read(File.ReadAllBytes(scene.SaveFile)).Gold);
    }

    [Fact]
    public void Loading_removes_the_temporary_files_of_saves_a_dead_process_left()
    {
        using var scene = new DataScene();
        using var ended = System.Diagnostics.Process.Start("true");
        // Waiting for the exit gives an id whose process has ended, which marks the two files
        // named after it as stale.
        ended.WaitForExit();
        string[] stale = [$".Kelvara.dat.{ended.Id}.tmp", $".Kelvara.dat.bak.{ended.Id}.tmp"];
        // Carries the id of the running test process, so the clean-up has to leave it alone.
        var live = $".Kelvara.dat.{Environment.ProcessId}.tmp";
        foreach (var name in stale.Append(live)) File.WriteAllBytes(Path.Combine(scene.DataFolder, name), [1, 2, 3]);

        scene.Start();

        Assert.Equal([live], Directory.GetFiles(scene.DataFolder, "*.tmp").Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_keeps_the_state_in_memory_and_is_not_overwritten()
    {
        using var first = new DataScene();
        first.Start();
        first.Player.Gold = 10;

        using var second = first.Restart();
        var before = File.ReadAllBytes(second.SaveFile);
        var authored = Catalogue.Load();
        // Stands for progress in memory: a start that cannot open the file must keep this 66
        // instead of resetting it to 0 or taking the saved 10.
        StaticData.Gold = 66;
        using var log = Log.Capture();
        using (new FileStream(second.SaveFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            second.Start(authored);
            Assert.Equal(66f, second.Player.Gold);
            Assert.Same(authored.carsData.cars, second.Player.carsData.cars);
            Assert.True(log.ContainsPart("could not be opened"));

            // Saving while the file is locked has to fail with a log line, since its content was
            // never read and would be lost.
            second.Save.Save();
            Assert.True(log.ContainsPart("could not be saved"));
        }
        // Compared after the lock is released, because the exclusive handle would block this read
        // too.
        Assert.Equal(before, File.ReadAllBytes(second.SaveFile));
    }
}
