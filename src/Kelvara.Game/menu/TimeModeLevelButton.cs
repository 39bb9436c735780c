using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;

/// <summary>One time-mode level: its number, its lock and the best time; a press starts the race of that level.</summary>
/// <remarks>Its position in the map's panel is its level index.</remarks>
public sealed class TimeModeLevelButton : Behaviour
{
    public const string NoBestTime = "--:--";

    internal Image? _lockImage;
    internal Button _levelButton = null!;
    internal Text? _levelIndex;
    internal Text? _bestTime;

    /// <summary>The star a level earns when it is won: lit only beside a best time.</summary>
    internal Image? _star;

    protected override void Start() => Init();

    public void Init()
    {
        var i = Transform.SiblingIndex;
        _levelButton.OnClick.AddListener(() =>
        {
            MenuData.Player.CurrentMission = i;
            MenuManager.Instance?.ToGame();
        });
    }

    protected override void OnEnable()
    {
        var i = Transform.SiblingIndex;
        var p = GetCurrentMapProgress();
        _levelButton.Interactable = LevelProgress.IsUnlocked(i, p);
        if (_levelIndex is not null) _levelIndex.Value = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_lockImage is not null) _lockImage.Enabled = !LevelProgress.IsUnlocked(i, p);
        var best = BestTimeText(GetCurrentMap(), i);
        if (_bestTime is not null) _bestTime.Value = best;
        if (_star is not null) _star.Enabled = best != NoBestTime;
    }

    public bool GetLevelUnlock(int id) => LevelProgress.IsUnlocked(id, GetCurrentMapProgress());

    public int GetCurrentMapProgress() => LevelProgress.Current(GameMode.Time);

    public Map? GetCurrentMap() => MenuData.CurrentMap();

    /// <summary>Minutes and seconds of the level's best time; dashes when it has none (0 or the 9999 of a new player).</summary>
    public static string BestTimeText(Map? map, int level)
    {
        if (map is null || level < 0 || level >= map.bestTimeStorage.Length) return NoBestTime;
        var t = map.bestTimeStorage[level];
        if (t <= 0 || t >= SaveDataContainer.NoBestTime || !float.IsFinite(t)) return NoBestTime;
        var whole = (int)t;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", whole / 60, whole % 60);
    }
}
