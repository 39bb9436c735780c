using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Scenes;

namespace Kelvara.Game.Sandbox;

/// <summary>Esc in the sandbox: stop the clock and ask whether to drive on, go to the menu or quit the game.</summary>
/// <remarks>The panel is a popup screen whose back button drives on, so Esc again closes it.</remarks>
internal sealed class SandboxExitPrompt : Behaviour
{
    internal GameObject? panel;
    internal Button? driveOnButton;
    internal Button? menuButton;
    internal Button? quitButton;

    private IDisposable? _back;

    public bool IsOpen => panel is { IsAlive: true, ActiveSelf: true };

    protected override void Start()
    {
        driveOnButton?.OnClick.AddListener(() => Open(false));
        menuButton?.OnClick.AddListener(ToMenu);
        quitButton?.OnClick.AddListener(Runtime.App.Quit);
    }

    protected override void OnEnable() => _back = Runtime.Ui.ClaimBack(() =>
    {
        if (IsOpen) return false;
        Open(true);
        return true;
    });

    protected override void OnDisable()
    {
        _back?.Dispose();
        _back = null;
    }

    public void Open(bool open)
    {
        if (panel is not { IsAlive: true }) return;
        panel.SetActive(open);
        Runtime.Time.TimeScale = open ? 0f : 1f;
    }

    private void ToMenu()
    {
        // The menu must not start with the clock the prompt stopped.
        Open(false);
        Runtime.SceneManager.LoadScene(SceneRegistry.FirstScene);
    }
}
