using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Services;
using Kelvara.Game.Race.Autopilot;

namespace Kelvara.Game.Race.Replay;

/// <summary>The replays in the data folder's "replays": the last races, numbered, and the best of each level.</summary>
/// <remarks>
/// Names are made here from numbers and checked enumerations only; nothing read from a file takes part in a path. A
/// file that cannot be written is skipped with a log line: a replay is an extra and never holds up the end of a race.
/// </remarks>
public sealed class ReplayStore
{
    public const string FolderName = "replays";
    public const string Extension = ".kvr";

    /// <summary>How many of the latest races are kept besides the best ones.</summary>
    public const int KeptRaces = 20;

    private const string RacePrefix = "race-";
    private const string BestPrefix = "best-";

    public ReplayStore(string dataFolder) => Folder = Path.Combine(Path.GetFullPath(dataFolder), FolderName);

    public string Folder { get; }

    /// <summary>Keeps <paramref name="replay"/> as the latest race, and as its level's best when it beats the one kept.</summary>
    /// <returns>The path of the latest race's file, or null when it could not be written.</returns>
    public string? Save(RaceReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var bytes = ReplayFormat.Write(replay);
        string? path = null;
        try
        {
            Directory.CreateDirectory(Folder);
            var races = Races();
            var next = races.Count == 0 ? 1 : races[^1].Number + 1;
            path = InFolder($"{RacePrefix}{next.ToString("D6", CultureInfo.InvariantCulture)}{Extension}");
            AtomicFile.Write(path, bytes);
            foreach (var old in races.Take(Math.Max(0, races.Count + 1 - KeptRaces))) File.Delete(old.Path);
            if (IsBetter(replay, BestPathFor(replay.Setup.Race))) AtomicFile.Write(BestPathFor(replay.Setup.Race), bytes);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay {path ?? Folder} could not be written: {e.Message}.");
            return null;
        }
    }

    public string BestPathFor(RaceChoice race) =>
        InFolder($"{BestPrefix}{race.Map}-{race.Mission + 1}-{race.Mode}-{race.Category}{Extension}");

    /// <summary>Every replay file in the folder: the best ones by level, then the races, newest first.</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Folder)) return [];
        var best = Directory.EnumerateFiles(Folder, BestPrefix + "*" + Extension).Order(StringComparer.Ordinal);
        return best.Concat(Races().Select(r => r.Path).Reverse()).ToList();
    }

    /// <summary>The replay at <paramref name="path"/>, or null with a log line when it is missing, unreadable or damaged.</summary>
    public static RaceReplay? Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, ReplayFormat.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay {path} is refused: {e.Message.TrimEnd('.')}.");
            return null;
        }
        var replay = ReplayFormat.TryRead(bytes, out var reason);
        if (replay is null) Log.Warning($"Replay {path} is refused: {reason}.");
        return replay;
    }

    /// <summary>A level's best: a won race, faster than the kept best (a better place first in the rivals mode's count).</summary>
    private static bool IsBetter(RaceReplay replay, string bestPath)
    {
        if (replay.Result != "won") return false;
        if (!File.Exists(bestPath)) return true;
        var best = Load(bestPath);
        return best is null || best.Result != "won" || replay.Time < best.Time;
    }

    private List<(int Number, string Path)> Races()
    {
        var races = new List<(int, string)>();
        foreach (var path in Directory.EnumerateFiles(Folder, RacePrefix + "*" + Extension))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (int.TryParse(name.AsSpan(RacePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) races.Add((n, path));
        }
        races.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return races;
    }

    private string InFolder(string name)
    {
        var path = Path.GetFullPath(Path.Combine(Folder, name));
        if (Path.GetDirectoryName(path) != Folder) throw new InvalidOperationException($"replay path {path} leaves {Folder}");
        return path;
    }
}
