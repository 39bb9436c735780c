using System.Collections;
using System.Text.Json;
using Kelvara.Engine.Core;

namespace Kelvara.Engine.Services;

/// <summary>Keeps scheduled notifications in a file in the data folder and shows each due one with notify-send.</summary>
/// <remarks>
/// Due notifications are shown while the game runs (checked every <see cref="PollSeconds"/> real seconds once attached)
/// and at the next start. Without notify-send a due notification goes to the log. All calls belong on the main thread.
/// </remarks>
public sealed class DesktopNotificationService : ILocalNotificationService
{
    public const string FileName = "notifications.json";
    public const string ProgramName = "notify-send";
    public const float PollSeconds = 15f;

    /// <summary>Larger files count as damaged: the game keeps one reminder pending.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly string _path;
    private readonly IClock _clock;
    private readonly IProcessLauncher _launcher;
    private readonly Func<string?> _findProgram;
    private readonly string _appName;
    private readonly List<PendingNotification> _pending = new();

    public DesktopNotificationService(string dataFolder, IClock clock, IProcessLauncher launcher, Func<string?>? findProgram = null, string appName = "")
    {
        _path = Path.Combine(dataFolder, FileName);
        _clock = clock;
        _launcher = launcher;
        _findProgram = findProgram ?? (() => ExecutableFinder.Find(ProgramName));
        _appName = appName;
        AtomicFile.RemoveStaleTemporaryFiles(_path);
        Load();
    }

    public string FilePath => _path;

    /// <summary>The notifications not yet shown, soonest first.</summary>
    public IReadOnlyList<PendingNotification> Pending => _pending.OrderBy(p => p.DueUtc).ToArray();

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var now = _clock.UtcNow;
        var due = notification.Delay >= DateTime.MaxValue - now ? DateTime.MaxValue : now + notification.Delay;
        _pending.RemoveAll(p => p.Identifier == notification.Identifier);
        _pending.Add(new PendingNotification(notification.Identifier, notification.Title, notification.Message, DateTime.SpecifyKind(due, DateTimeKind.Utc)));
        Save();
    }

    /// <summary>Shows every notification that is due and forgets it; returns how many were due.</summary>
    public int DeliverDue()
    {
        var now = _clock.UtcNow;
        var due = _pending.Where(p => p.DueUtc <= now).OrderBy(p => p.DueUtc).ToArray();
        if (due.Length == 0) return 0;
        foreach (var n in due)
        {
            _pending.Remove(n);
            Show(n);
        }
        Save();
        return due.Length;
    }

    /// <summary>Shows what fell due while the game was closed, then keeps checking while <paramref name="runtime"/> runs.</summary>
    public void Attach(Runtime runtime)
    {
        DeliverDue();
        runtime.Routines.Start(Poll(), null);
    }

    private IEnumerator Poll()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(PollSeconds);
            DeliverDue();
        }
    }

    private void Show(PendingNotification n)
    {
        var program = _findProgram();
        if (program is null)
        {
            Log.Info($"Notification (no {ProgramName} on this desktop): {n.Title} {n.Message}".TrimEnd());
            return;
        }
        // notify-send needs a summary; "--" ends its options so a text starting with "-" stays text.
        var summary = string.IsNullOrWhiteSpace(n.Title) ? _appName : n.Title;
        _launcher.Start(program, ["--app-name=" + _appName, "--", summary, n.Message], code =>
        {
            if (code != 0) Log.Warning($"{ProgramName} exited with {code}; the notification was not shown.");
        });
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllBytes(_path, MaxFileBytes));
            foreach (var e in doc.RootElement.GetProperty("pending").EnumerateArray())
            {
                var due = e.GetProperty("dueUtc").GetDateTime();
                _pending.Add(new PendingNotification(
                    e.GetProperty("id").GetString() ?? throw new FormatException("an entry has no id"),
                    e.GetProperty("title").GetString() ?? string.Empty,
                    e.GetProperty("message").GetString() ?? string.Empty,
                    DateTime.SpecifyKind(due.ToUniversalTime(), DateTimeKind.Utc)));
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IOException
            or InvalidDataException)
        {
            _pending.Clear();
            var aside = AtomicFile.KeepAside(_path);
            Log.Error($"Notification file {_path} could not be read ({e.Message}); starting with none scheduled, the old file is kept as {aside}.");
        }
    }

    private void Save()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartArray("pending");
            foreach (var p in _pending)
            {
                w.WriteStartObject();
                w.WriteString("id", p.Identifier);
                w.WriteString("title", p.Title);
                w.WriteString("message", p.Message);
                w.WriteString("dueUtc", p.DueUtc);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        try
        {
            AtomicFile.Write(_path, ms.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Notification file {_path} could not be written: {e.Message}");
        }
    }
}
