namespace Kelvara.Engine.Services;

/// <summary>Finds a desktop program by its fixed name in the directories of PATH.</summary>
public static class ExecutableFinder
{
    /// <summary>The full path of <paramref name="name"/>, or null when no PATH directory holds it.</summary>
    public static string? Find(string name, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable)) return null;
        foreach (var dir in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Relative PATH entries would make the program depend on the working directory.
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static string? Find(string name) => Find(name, Environment.GetEnvironmentVariable("PATH"));
}
