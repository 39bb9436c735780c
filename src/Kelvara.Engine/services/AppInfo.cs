namespace Kelvara.Engine.Services;

/// <summary>What the application knows of itself: its data folder, identifier, build kind and the desktop's language.</summary>
public sealed class AppInfo
{
    public AppInfo(string dataFolder, string contentFolder, SystemLanguage systemLanguage, bool isDebugBuild, string identifier = "", string name = "")
    {
        Name = name;
        DataFolder = Path.GetFullPath(dataFolder);
        ContentFolder = Path.GetFullPath(contentFolder);
        SystemLanguage = systemLanguage;
        IsDebugBuild = isDebugBuild;
        Identifier = identifier;
    }

    /// <summary>The persistent data folder: saves, settings, downloads and logs live here and nowhere else.</summary>
    public string DataFolder { get; }

    /// <summary>The game's read-only content folder (phrase tables, data assets).</summary>
    public string ContentFolder { get; }

    /// <summary>The application identifier (package name) the executable gave; empty when it gave none.</summary>
    public string Identifier { get; }

    /// <summary>The application's name as the desktop shows it (window title, notifications).</summary>
    public string Name { get; }

    public bool IsDebugBuild { get; }

    public SystemLanguage SystemLanguage { get; }

    /// <summary>False when the data folder exists but cannot be written: nothing is saved, and the player is told once.</summary>
    public bool DataFolderWritable { get; set; } = true;

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when something asks the application to quit.</summary>
    public event Action? QuitRequestedEvent;

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        QuitRequestedEvent?.Invoke();
    }

    /// <summary>The data folder from &lt;NAME&gt;_DATA_DIR, else $XDG_DATA_HOME/&lt;name&gt;, else ~/.local/share/&lt;name&gt;.</summary>
    /// <param name="folderName">The executable's folder name for its data ("Kelvara" gives KELVARA_DATA_DIR).</param>
    public static string DefaultDataFolder(string folderName, Func<string, string?> getVariable)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        var overridden = getVariable(folderName.ToUpperInvariant() + "_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        var xdg = getVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folderName);
        var home = getVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", folderName);
    }

    /// <summary>True when the assembly was compiled without optimisations.</summary>
    public static bool IsDebugAssembly(System.Reflection.Assembly assembly) =>
        assembly.GetCustomAttributes(typeof(System.Diagnostics.DebuggableAttribute), false)
            .OfType<System.Diagnostics.DebuggableAttribute>().Any(a => a.IsJITOptimizerDisabled);
}
