/*
 * Builds the sandbox's leave prompt: a canvas, a full-screen shade registered as a popup screen,
 * and a box with three buttons. Build stores the panel and buttons in the SandboxExitPrompt it
 * returns and attaches no click listeners itself.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.Sandbox;

namespace Kelvara.Game.Scenes.Sandbox;

/// <summary>Builds the sandbox's Esc prompt on a canvas of its own, above the driving controls.</summary>
internal static class SandboxExitLayout
{
    public const string CanvasName = "ExitCanvas";

    public static SandboxExitPrompt Build(Runtime runtime)
    {
        var canvas = UiBuilder.Canvas(runtime, CanvasName, sortOrder: 10);
        // The prompt sits on the canvas, not on the panel, so it stays active while the panel is
        // hidden.
        var prompt = canvas.AddComponent<SandboxExitPrompt>();

        var shade = UiBuilder.Image(canvas.Transform, "ExitPanel", new Color(0.02f, 0.03f, 0.05f, 0.6f));
        shade.Rect.Stretch();
        var screen = shade.GameObject.AddComponent<UiScreen>();
        screen.IsPopup = true;
        var box = UiBuilder.Image(shade.Transform, "Box", new Color(0.1f, 0.12f, 0.15f, 0.95f), Sprite.Rounded(28));
        box.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 590), Vector2.Zero);
        var title = UiBuilder.Text(box.Transform, "Title", "Leave the sandbox?", 56);
        title.Bold = true;
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(700, 90), new Vector2(0, 70));

        prompt.panel = shade.GameObject;
        // The last argument is the distance from the box's top. Steps of 120 with buttons 96 high
        // leave gaps of 24, and the last one ends at 526 of 590.
        prompt.driveOnButton = Button(box.Transform, "DriveOnButton", "DRIVE ON", new Color(0.25f, 0.55f, 0.3f), 190);
        prompt.menuButton = Button(box.Transform, "MenuButton", "MENU", UiLook.Accent, 310);
        prompt.quitButton = Button(box.Transform, "QuitButton", "QUIT GAME", new Color(0.7f, 0.2f, 0.18f), 430);
        // Back and the default choice both mean driving on, so neither leaves the sandbox by
        // accident.
        screen.BackButton = prompt.driveOnButton;
        screen.DefaultButton = prompt.driveOnButton;
        // Closed from the start, so the popup never sits on the screen stack before the first Esc.
        shade.GameObject.SetActive(false);
        return prompt;
    }

    private static Button Button(Transform parent, string name, string label, Color color, float y)
    {
        var button = Widgets.Button(parent, name, label, color);
        button.GameObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(520, 96), new Vector2(0, y));
        return button;
    }
}
