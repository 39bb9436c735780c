using System.Collections.Concurrent;
using System.Diagnostics;
using Kelvara.Game.Data;
using Kelvara.Game.Tests.Data.Support;

namespace Kelvara.Game.Tests.Data.Durability;

/// <summary>The game killed at random moments while it saves, then started again: no progress is lost or reset.</summary>
public sealed class KilledWhileSavingTests
{
    private const int Trials = 300;
    private const float StartGold = 100;
    private const int LatestKillMilliseconds = 80;

    private sealed record Trial(string Folder, bool Damage, float? Loaded, float Floor, int ChildId);

    [Fact]
    public void A_game_killed_while_saving_loads_at_least_what_it_last_saved()
    {
        // Own threads, not the pool: each one mostly waits on its child, and a starved pool would run the trials in a trickle.
        // The checks run here, on the test's thread, while later trials still run: they share the game's static state.
        using var done = new BlockingCollection<Trial>();
        var broken = new ConcurrentQueue<string>();
        var next = -1;
        var workers = Enumerable.Range(0, Environment.ProcessorCount).Select(_ => new Thread(() =>
        {
            for (var i = Interlocked.Increment(ref next); i < Trials; i = Interlocked.Increment(ref next))
            {
                try
                {
                    done.Add(Run(i));
                }
                catch (Exception e)
                {
                    broken.Enqueue($"trial {i} could not run: {e.Message}");
                }
            }
        })).ToArray();
        foreach (var worker in workers) worker.Start();
        var finish = new Thread(() =>
        {
            foreach (var worker in workers) worker.Join();
            done.CompleteAdding();
        });
        finish.Start();

        var upgrades = Catalogue.Load().upgradeData;
        var faults = new List<string>();
        foreach (var trial in done.GetConsumingEnumerable())
        {
            if (trial.Loaded != StartGold) faults.Add($"{Describe(trial)}: the game started from {trial.Loaded}, not {StartGold}");
            var (gold, afterTwoSaves, temps) = LoadAgain(trial.Folder, trial.ChildId, upgrades);
            if (gold < trial.Floor) faults.Add($"{Describe(trial)}: loaded {gold} after it had saved {trial.Floor}");
            if (afterTwoSaves != gold) faults.Add($"{Describe(trial)}: after two saves of {gold} the files do not both hold it");
            if (temps > 0) faults.Add($"{Describe(trial)}: {temps} temporary files of the killed game stayed");
        }
        faults.AddRange(broken);
        Assert.True(faults.Count == 0, $"{faults.Count} of {Trials} trials lost progress:\n" + string.Join("\n", faults.Take(20)));
    }

    private static string Describe(Trial t) => $"{(t.Damage ? "damaged" : "clean")} trial in {Path.GetFileName(t.Folder)}";

    /// <summary>Starts the saving game on a fresh folder, kills it at a random moment and tells what it had saved by then.</summary>
    /// <remarks>
    /// Half the trials damage the main file before each save, starting with one beside a good backup. Half the kills come at
    /// any moment of the loop; the others a few random microseconds after a save was reported, when the next save has just
    /// begun, since the moments between moving a file and writing its successor are short and a blind kill rarely meets them.
    /// </remarks>
    private static Trial Run(int index)
    {
        var random = new Random(index);
        var folder = Path.Combine(Path.GetTempPath(), $"kelvara-kill-{index}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var damage = index % 2 == 0;
        var aimed = index % 4 >= 2;
        var good = SaveDataFormat.Serialize(Catalogue.SaveGraph(gold: StartGold));
        var main = folder + SaveDataContainer.SavePath;
        File.WriteAllBytes(main + SaveDataContainer.BackupSuffix, good);
        File.WriteAllBytes(main, damage ? [0, 1, 2, 3] : good);

        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(SaveLoop).Assembly.Location, SaveLoop.Mode, folder, damage ? SaveLoop.DamageBetweenSaves : "clean" })
            info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;
        var line = child.StandardOutput.ReadLine();
        float? loaded = line?.StartsWith(SaveLoop.LoadedLine, StringComparison.Ordinal) == true ? float.Parse(line[SaveLoop.LoadedLine.Length..]) : null;
        // Every "saved" line the child managed to print was printed after both files held that gold.
        var floor = StartGold;
        if (aimed)
        {
            for (var saves = random.Next(1, 4); saves > 0 && child.StandardOutput.ReadLine() is { } next;)
                if (Saved(next) is { } gold) (floor, saves) = (gold, saves - 1);
            var wait = Stopwatch.StartNew();
            var micros = random.Next(3000);
            while (wait.Elapsed.TotalMicroseconds < micros) Thread.SpinWait(20);
        }
        else Thread.Sleep(random.Next(LatestKillMilliseconds));
        child.Kill();
        child.WaitForExit();
        while (child.StandardOutput.ReadLine() is { } rest)
            if (Saved(rest) is { } gold) floor = gold;
        return new Trial(folder, damage, loaded, floor, child.Id);
    }

    private static float? Saved(string line) =>
        line.StartsWith(SaveLoop.SavedLine, StringComparison.Ordinal) ? float.Parse(line[SaveLoop.SavedLine.Length..]) : null;

    /// <summary>A fresh start on the folder: the gold it loads, what both files hold after two saves, and the killed game's temporary files left.</summary>
    private static (float Gold, float AfterTwoSaves, int Temps) LoadAgain(string folder, int childId, UpgradeData upgrades)
    {
        using var scene = new DataScene(folder);
        scene.Start(new PlayerData { upgradeData = upgrades });
        var gold = scene.Player.Gold;
        var temps = Directory.GetFiles(folder, $"*.{childId}.tmp").Length;
        scene.Save.Save();
        scene.Save.Save();
        var main = SaveDataReader.Read(File.ReadAllBytes(scene.SaveFile)).Gold;
        var backup = SaveDataReader.Read(File.ReadAllBytes(scene.BackupFile)).Gold;
        return (gold, main == backup ? main : float.NaN, temps);
    }
}
