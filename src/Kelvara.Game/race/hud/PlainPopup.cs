using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

/// <summary>A plain race popup: open, the game stands still (time scale 0); closed, it runs again.</summary>
/// <remarks>The time scale is one value, not a count: every opening sets 0 and every closing sets 1.</remarks>
public class PlainPopup : Behaviour
{
    internal Button[] _closeButtons = [];

    public bool IsOpen => GameObject.ActiveInHierarchy;

    public void Open(bool show) => GameObject.SetActive(show);

    protected override void Start()
    {
        foreach (var button in _closeButtons) button.OnClick.AddListener(() => Open(false));
    }

    protected override void OnEnable() => Time.TimeScale = 0f;

    protected override void OnDisable() => Time.TimeScale = 1f;
}
