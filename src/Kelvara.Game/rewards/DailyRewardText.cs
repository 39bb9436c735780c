/*
 * Writes one value of the daily reward's state into a text widget. RunMethod reads the current
 * DailyRewardScript at each run and picks the value by currentType, so the text is only as fresh
 * as the last run.
 */
using System.Globalization;
using Kelvara.Engine.Ui;
using Zelt.Utils;

namespace Zelt.Plugins.DailyReward;

/// <summary>A diagnostic line of the daily reward's state, refreshed on its designer-chosen schedule.</summary>
public sealed class DailyRewardText : RunOnState
{
    internal Text? _text;
    internal InfoType currentType;

    /// <summary>The last time span shown.</summary>
    public TimeSpan time { get; private set; }

    protected override void Awake()
    {
        _text ??= GetComponent<Text>();
        if (Run == RunType.OnAwake) RunMethod();
    }

    public override void RunMethod()
    {
        // Without a live widget or a script the previous text stays as it is.
        if (_text is not { IsAlive: true } text || DailyRewardScript.instance is not { } script) return;
        var culture = CultureInfo.CurrentCulture;
        text.Value = currentType switch
        {
            InfoType.Money => string.Format(culture, "Money {0}", script.money),
            InfoType.TimeToReward => Span("TimeToReward: {0:00}:{1:00}:{2:00}", script.GetTimeToReward()),
            InfoType.TimeToCountdown => Span("TimeToCountdown: {0:00}:{1:00}:{2:00}", script.GetTimeToCountdown()),
            InfoType.Now => string.Format(culture, "Now: {0}", script.now),
            InfoType.lastDailyReward => string.Format(culture, "lastDailyReward: {0}", script.lastDailyReward),
            InfoType.nextDailyReward => string.Format(culture, "nextDailyReward: {0}", script.nextDailyReward),
            InfoType.nextCountdownStart => string.Format(culture, "nextCountdownStart: {0}", script.nextCountdownStart),
            InfoType.rewardDaysCount => string.Format(culture, "rewardDaysCount: {0}", script.rewardDaysCount),
            _ => text.Value,
        };
    }

    /// <summary>
    /// Shows the parts of the span, not totals: whole days are left out, and a negative span puts a
    /// minus on each part that isn't zero, so 90 seconds overdue reads 00:-01:-30.
    /// </summary>
    private string Span(string format, TimeSpan span)
    {
        time = span;
        return string.Format(CultureInfo.CurrentCulture, format, span.Hours, span.Minutes, span.Seconds);
    }
}
