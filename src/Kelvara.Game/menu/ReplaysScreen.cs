using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Race.Replay;
using Kelvara.Game.RaceUi.Replay;
using Zelt.Localization;

namespace Kelvara.Game.Menu;


/// <summary>The menu's Replays popup: the latest races and each level's best, newest first; a click watches one.</summary>
/// <remarks>A file that cannot be played (damaged, another build's) is left out with its log line; the list never fails.</remarks>
public sealed class ReplaysScreen : Behaviour
{
    internal GameObject? panel;
    internal List<Button> rows = new();
    internal List<Text> rowLabels = new();
    internal Text? emptyLabel;
    internal Button? closeButton;

    [NonSerialized] private readonly List<RaceReplay> _shown = new();

    protected override void Start()
    {
        closeButton?.OnClick.AddListener(() => Open(false));
        for (var i = 0; i < rows.Count; i++)
        {
            var index = i;
            rows[i].OnClick.AddListener(() => Watch(index));
        }
    }

    public void Open(bool show)
    {
        if (show) Fill();
        panel?.SetActive(show);
    }

    private void Fill()
    {
        _shown.Clear();
        var store = new ReplayStore(Runtime.App.DataFolder);
        var files = store.List();
        // The store lists the bests first: the races just driven are what a player looks for first.
        foreach (var path in files.Where(f => !Path.GetFileName(f).StartsWith("best-", StringComparison.Ordinal)).Concat(files.Where(f => Path.GetFileName(f).StartsWith("best-", StringComparison.Ordinal))))
        {
            if (_shown.Count == rows.Count) break;
            if (ReplayStore.Load(path) is not { } replay) continue;
            if (HeadlessReplay.Refusal(Runtime, replay) is { } why) Log.Info($"Replay {path} is not listed: {why}.");
            else _shown.Add(replay);
        }
        var phrases = LocalizationService.Instance;
        for (var i = 0; i < rows.Count; i++)
        {
            var shown = i < _shown.Count;
            rows[i].GameObject.SetActive(shown);
            if (!shown) continue;
            var s = _shown[i].Setup;
            var mode = phrases.GetTextByKey(s.Mode == GameMode.Time ? "ReplayTimeMode" : "ReplayRivalsMode");
            var result = phrases.GetTextByKey(_shown[i].Result == "won" ? "ReplayWon" : "ReplayLost");
            rowLabels[i].Value = $"{phrases.GetTextByKey(s.Map.ToString())} {s.Mission + 1} · {mode} · {result} {TimeModeManager.FormatTime(_shown[i].Time)}";
        }
        emptyLabel?.GameObject.SetActive(_shown.Count == 0);
    }

    private void Watch(int index)
    {
        if (index >= _shown.Count) return;
        Open(false);
        ReplayViewer.Watch(Runtime, _shown[index]);
    }
}
