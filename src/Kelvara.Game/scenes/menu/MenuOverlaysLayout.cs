/*
 * Builds two overlays on canvases of their own, apart from the menu's main canvas: the loading
 * screen and the information popup. Their sort orders, 10000 and 9000, put loading above the
 * popup, and both above the options layer at 8000. Each method builds the widgets, gives them to
 * the overlay's component, and adds a UiScreen marked as a popup so that Esc and keyboard focus
 * stay with it. Both start hidden, but Loading hides its whole canvas while InfoPopup hides just
 * the panel inside.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;

namespace Kelvara.Game.Scenes.Menu;

/// <summary>What lies over the menu's screens: the loading overlay, the info popup and the keyboard focus frame.</summary>
internal static class MenuOverlaysLayout
{
    public const string LoadingName = "Loading";
    public const string InfoPopupName = "InfoPopup";

    /// <summary>
    /// Returns the canvas object itself, which is what the menu manager stores and has to activate
    /// to show the overlay.
    /// </summary>
    public static GameObject Loading()
    {
        var go = UiBuilder.Canvas(Runtime.Current, LoadingName, sortOrder: 10000);
        // Opaque: the menu's world is not drawn beneath it while a map loads.
        UiBuilder.Image(go.Transform, "Backdrop", new Color(0.04f, 0.05f, 0.07f, 1f)).Rect.Stretch();
        var spinner = MenuWidgets.Icon(go.Transform, "Spinner", "gear", new Vector2(140, 140), MenuStyle.Accent);
        spinner.Rect.Place(new Vector2(0.5f, 0.42f), new Vector2(140, 140), Vector2.Zero);
        var message = UiBuilder.Text(go.Transform, "Message", string.Empty, 60);
        message.Bold = true;
        message.Rect.Place(new Vector2(0.5f, 0.58f), new Vector2(1500, 200), Vector2.Zero);
        // The load's true progress; it shows only while there is one to show.
        var track = UiBuilder.Image(go.Transform, "ProgressTrack", new Color(1f, 1f, 1f, 0.15f), Sprite.Rounded(9));
        track.Rect.Place(new Vector2(0.5f, 0.68f), new Vector2(720, 18), Vector2.Zero);
        var bar = UiBuilder.Image(track.Transform, "Progress", MenuStyle.Accent, Sprite.Rounded(9));
        bar.Rect.Stretch();
        // A filled image at amount 0 starts as an empty bar; progress is shown by raising
        // FillAmount, not by resizing the rectangle.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var back = MenuWidgets.Button(go.Transform, "BackButton", "MenuBack", MenuStyle.Secondary, new Vector2(400, 110));
        back.Place(new Vector2(0.5f, 0.75f), new Vector2(400, 110), Vector2.Zero);
        var overlay = go.AddComponent<MenuLoadingOverlay>();
        overlay._message = message;
        overlay._backButton = back;
        overlay._spinner = spinner.GameObject;
        overlay._progressBar = bar;
        // The component gets the track as well as the bar because the bar is the track's child:
        // hiding the track removes both.
        overlay._progress = track.GameObject;
        // While the map loads Esc has nothing to go back to, but it must not reach the screen beneath.
        var screen = go.AddComponent<UiScreen>();
        screen.IsPopup = true;
        screen.Back = () =>
        {
            // The overlay decides what going back means at that moment. The result is true
            // whatever it does, so the key press always counts as handled.
            overlay.Back();
            return true;
        };
        screen.FirstFocus = back;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Returns the component, not the object, so a caller can use it while nothing is visible.
    /// </summary>
    public static MenuInfoPopup InfoPopup()
    {
        var go = UiBuilder.Canvas(Runtime.Current, InfoPopupName, sortOrder: 9000);
        var panel = UiBuilder.Child(go.Transform, "Panel");
        panel.GetComponent<UiRect>()!.Stretch();
        UiBuilder.Image(panel.Transform, "Backdrop", new Color(0, 0, 0, 0.65f)).Rect.Stretch();
        var card = MenuWidgets.Panel(panel.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(1100, 560), Vector2.Zero, MenuStyle.PanelLight);
        var text = UiBuilder.Text(card.Transform, "Text", string.Empty, 46);
        text.Rect.Place(new Vector2(0.5f, 0), new Vector2(1000, 330), new Vector2(0, 40));
        var ok = MenuWidgets.Button(card.Transform, "OkButton", "MenuOk", MenuStyle.Accent, new Vector2(360, 110));
        ok.Place(new Vector2(0.5f, 1), new Vector2(360, 110), new Vector2(0, -40));
        // Sits on the canvas object, which stays active, while the UiScreen below sits on the
        // panel. Switching the panel therefore shows or hides the popup and brings its UiScreen in
        // or out with it, without deactivating this component.
        var popup = go.AddComponent<MenuInfoPopup>();
        popup._panel = panel;
        popup._textInfo = text;
        popup._closeButtons = [ok];
        var screen = panel.AddComponent<UiScreen>();
        screen.IsPopup = true;
        // One button serves as back, default and first focus, so each keyboard route out of the
        // popup ends at the same close button.
        screen.BackButton = ok;
        screen.DefaultButton = ok;
        screen.FirstFocus = ok;
        panel.SetActive(false);
        return popup;
    }
}
