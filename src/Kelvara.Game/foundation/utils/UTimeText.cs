using System.Globalization;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;

namespace Zelt.Utils;

/// <summary>Shows the local time, the network's UTC time, or both, each time it runs.</summary>
/// <remarks>Network answers arrive on later frames and are shown in the order they arrive.</remarks>
public class UTimeText : RunOnState
{
    internal TypeTime currentType = TypeTime.local;

    /// <summary>Where the time is shown; the text widget of the same object when not set.</summary>
    internal Text? TimeText;

    private bool _reportedMissingWidget;

    public override void RunMethod()
    {
        if (TimeText is not { IsAlive: true }) TimeText = GetComponent<Text>();
        switch (currentType)
        {
            case TypeTime.local:
                Show(Format("Local time = {0}", Runtime.Clock.Now));
                break;
            case TypeTime.internet:
                NetworkTime.Of(Runtime).GetUtcTime((success, error, utc) =>
                    Show(success ? Format("Network time (UTC+0) = {0}", utc) : error));
                break;
            case TypeTime.all:
                var service = NetworkTime.Of(Runtime);
                service.GetUtcTime((success, error, utc) =>
                    Show(success ? Format("Network time (UTC+0) = {0}\nTo local time = {1}", utc, ToLocal(utc)) : error));
                service.CheckConnection(connected => Log.Info("Connection: " + (connected ? "True" : "False")));
                break;
        }
    }

    private void Show(string text)
    {
        // An answer can arrive after the object is gone.
        if (!IsAlive) return;
        if (TimeText is { IsAlive: true })
        {
            TimeText.Value = text;
            return;
        }
        if (_reportedMissingWidget) return;
        _reportedMissingWidget = true;
        Log.Warning($"UTimeText on {GameObject.Path} has no text widget to show the time in.");
    }

    /// <summary>The clock's own offset from UTC, to whole minutes, so the conversion follows an injected clock.</summary>
    private DateTime ToLocal(DateTime utc)
    {
        var clock = Runtime.Clock;
        var offset = TimeSpan.FromMinutes(Math.Round((clock.Now - clock.UtcNow).TotalMinutes));
        return DateTime.SpecifyKind(utc + offset, DateTimeKind.Local);
    }

    private static string Format(string pattern, params object[] values) => string.Format(CultureInfo.CurrentCulture, pattern, values);
}
