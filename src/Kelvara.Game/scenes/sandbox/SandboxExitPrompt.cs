using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes;

/// <summary>Esc in the sandbox: stop the clock and ask whether to drive on, go to the menu or quit the game.</summary>
internal sealed class SandboxExitPrompt : Behaviour
{
    internal GameObject? panel;
    internal Button? driveOnButton;
    internal Button? menuButton;
    internal Button? quitButton;

    public bool IsOpen => panel is { IsAlive: true, ActiveSelf: true };

    protected override void Start()
    {
        driveOnButton?.OnClick.AddListener(() => Open(false));
        menuButton?.OnClick.AddListener(ToMenu);
        quitButton?.OnClick.AddListener(Runtime.App.Quit);
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Open(!IsOpen);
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
