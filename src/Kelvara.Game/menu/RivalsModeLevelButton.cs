using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;

/// <summary>One rivals-mode level: its lock, the rival's name and portrait and the first-place reward.</summary>
/// <remarks>Pages hold three buttons, so the level index is the position on the page plus three times the page's position.</remarks>
public sealed class RivalsModeLevelButton : Behaviour
{
    internal Image? _lockImage;
    internal Button _levelButton = null!;
    internal Text? _rivalName;
    internal Graphic? _rivalAvatar;
    internal Text? _reward;
    internal Image? _difficultyImage;
    internal Text? _levelIndex;

    /// <summary>The star a level earns when it is won in this mode with this car category.</summary>
    internal Image? _star;

    internal readonly string[] _names =
    [
        "Pedal to Metal", "Road Rush", "Fast and Angry", "High Road", "Crash Course",
        "Hard Drive", "Wheel of Steel", "Offroad Hogs", "Eating Dust", "Hell on Wheels",
        "Storm and Race", "Into the Wild", "Top Gear", "Rally-palooza", "Demon Speeding",
        "Riding and Dirty", "Glory Ride", "The Impassable", "Tour of Champions", "Race of the Titans",
    ];

    /// <summary>
    /// The second button (1) on the third page (2) gives 1 + 3 × 2 = 7, displayed as level 8.
    /// Without a parent the page counts as 0.
    /// </summary>
    public int LevelIndex => Transform.SiblingIndex + 3 * (Transform.Parent?.SiblingIndex ?? 0);

    protected override void Start() => Init();

    public void Init()
    {
        // The press keeps this index even if the object is moved later. Each call adds another
        // listener, so Init should run once per button.
        var i = LevelIndex;
        _levelButton.OnClick.AddListener(() =>
        {
            MenuData.Player.CurrentMission = i;
            MenuManager.Instance?.ToGame();
        });
        if (_reward is not null) _reward.Value = MenuData.Amount(StaticData.GetRivalModeReward(i, 1));
    }

    protected override void OnEnable()
    {
        var i = LevelIndex;
        var p = GetCurrentMapProgress();
        _levelButton.Interactable = LevelProgress.IsUnlocked(i, p);
        if (_lockImage is not null) _lockImage.Enabled = !LevelProgress.IsUnlocked(i, p);
        if (_star is not null) _star.Enabled = LevelProgress.IsWon(i, p);
        if (_rivalName is not null && i >= 0 && i < _names.Length) _rivalName.Value = _names[i];
        if (_levelIndex is not null) _levelIndex.Value = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool GetLevelUnlock(int id) => LevelProgress.IsUnlocked(id, GetCurrentMapProgress());

    public int GetCurrentMapProgress() => LevelProgress.Current(GameMode.Rivals);

    public Map? GetCurrentMap() => MenuData.CurrentMap();

    public void SetReward()
    {
    }
}
