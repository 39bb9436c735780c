using System.Globalization;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.Race.Standings;
using Zelt.Localization;

namespace Kelvara.Game.RaceUi.Results;

/// <summary>The rivals results on an end screen: one row per car with its place, its name and its time or the route it had left.</summary>
public sealed class ResultsTable : Behaviour
{
    internal readonly List<ResultsRow> rows = new();
    internal Color playerBand = Kelvara.Game.Scenes.UiLook.Accent with { A = 0.35f };
    internal Color band = new(0, 0, 0, 0.22f);

    [NonSerialized] private IReadOnlyList<RaceStanding> _shown = [];
    [NonSerialized] private Func<double, string> _format = s => s.ToString(CultureInfo.InvariantCulture);
    [NonSerialized] private LocalizationService? _phrases;

    /// <summary>The lines shown, in order; for tests and the screenshots.</summary>
    public IReadOnlyList<string> Lines => rows.Where(r => r.Root.ActiveSelf).Select(r => $"{r.Place.Value} {r.Name.Value} {r.Value.Value}").ToList();

    public void Show(IReadOnlyList<RaceStanding> standings, Func<double, string> formatTime)
    {
        ArgumentNullException.ThrowIfNull(standings);
        _shown = standings;
        _format = formatTime ?? throw new ArgumentNullException(nameof(formatTime));
        Refresh();
    }

    // The player's name and the metres are phrases: a change of language while the screen is open rewrites them.
    protected override void OnEnable()
    {
        _phrases = LocalizationService.Instance;
        _phrases.OnChangeLocalization += Refresh;
    }

    protected override void OnDisable()
    {
        if (_phrases is not null) _phrases.OnChangeLocalization -= Refresh;
        _phrases = null;
    }

    private void Refresh()
    {
        var standings = _shown;
        var formatTime = _format;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.Root.SetActive(i < standings.Count);
            if (i >= standings.Count) continue;
            var s = standings[i];
            row.Place.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            row.Name.Value = s.IsPlayer ? Phrase(RacePhrases.You) : s.Name;
            row.Value.Value = s.Seconds is { } seconds
                ? formatTime(seconds)
                // Replace, not Format: a stray brace in a phrase table must not break the end screen.
                : Phrase(RacePhrases.MetresBehind).Replace("{0}", MathF.Round(s.MetresBehind).ToString("0", CultureInfo.InvariantCulture), StringComparison.Ordinal);
            row.Band.Color = s.IsPlayer ? playerBand : band;
        }
    }

    private static string Phrase(string key) => LocalizationService.Instance.GetTextByKey(key);
}
