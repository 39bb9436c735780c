using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

/// <summary>The map choice: one button per catalogue map, and the daily reward panel while the screen is shown.</summary>
public sealed class ChooseMapScreen : MenuScreen
{
    internal MapButton[] mapButtons = [];
    internal Button[] _mapButtons = [];
    internal Button[] _downloadButtons = [];
    internal GameObject? _dailyReward;

    protected override void OnEnable()
    {
        _dailyReward?.SetActive(true);
        foreach (var button in mapButtons) button.Init();
    }

    protected override void OnDisable() => _dailyReward?.SetActive(false);

    public void LockButtons() => SetInteractable(false);

    public void UnlockButtons() => SetInteractable(true);

    private void SetInteractable(bool value)
    {
        foreach (var b in _mapButtons) b.Interactable = value;
        foreach (var b in _downloadButtons) b.Interactable = value;
    }
}
