/*
 * Makes the shared building blocks from which the menu's layouts assemble their screens, so that
 * look, click sound and localization are set in one place. Button, BackButton and Title get their
 * text through Label, which either shows plain text or attaches a UILocalization with the phrase
 * key; Icon and Panel make images that ignore the pointer. Callers usually create a widget first
 * and then position it with Place, whose anchors run from (0, 0) at the top left to (1, 1) at the
 * bottom right.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Zelt.Localization;

namespace Kelvara.Game.Scenes.Menu;

/// <summary>The menu's widgets: buttons that click, sink when pressed and tint on hover; phrase-keyed labels; the top bar.</summary>
internal static class MenuWidgets
{
    /// <summary>A rounded button with a label; <paramref name="key"/> is a phrase key, or plain text when <paramref name="localized"/> is false.</summary>
    public static Button Button(Transform parent, string name, string key, Color color, Vector2 size, float textSize = MenuStyle.ButtonText, bool localized = true)
    {
        var image = UiBuilder.Image(parent, name, color, new Sprite { Shape = SpriteShape.RoundedRect, CornerRadius = MenuStyle.Corner, GradientBottom = new Color(0.78f, 0.78f, 0.8f), Name = "button" });
        image.Rect.Size = size;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = new ColorTints(Color.White, new Color(1.12f, 1.12f, 1.12f), new Color(0.72f, 0.72f, 0.72f), new Color(0.45f, 0.45f, 0.48f, 0.7f));
        // The manager is looked up at each click, not now, because the menu's screens are built
        // before the manager exists. Without a manager the click is simply silent.
        button.OnClick.AddListener(() => MenuManager.Instance?.PlayClick());
        image.GameObject.AddComponent<ButtonMovement>();
        // An empty key leaves the button without a Label child. The level buttons and map cards
        // use this to add texts of their own.
        if (!string.IsNullOrEmpty(key))
        {
            var text = Label(image.Transform, "Label", key, textSize, localized: localized);
            text.Bold = true;
            text.BestFit = true;
            text.Rect.Stretch(10);
        }
        return button;
    }

    /// <summary>A text showing the phrase of <paramref name="key"/> in the current language.</summary>
    public static Text Label(Transform parent, string name, string key, float size, Color? color = null, bool localized = true)
    {
        var text = UiBuilder.Text(parent, name, localized ? string.Empty : key, size, color);
        // A localized text starts empty and depends on this component to fill it from the key.
        // Plain text is complete as soon as it is created and gets no component.
        if (localized) text.GameObject.AddComponent<UILocalization>()._key = key;
        return text;
    }

    /// <summary>
    /// A null color selects the standard panel color. The panel does not take pointer input, so it
    /// can lie on a button, as the reward strip does, without blocking it.
    /// </summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color? color = null)
    {
        var panel = UiBuilder.Image(parent, name, color ?? MenuStyle.Panel, Sprite.Rounded(MenuStyle.Corner));
        panel.RaycastTarget = false;
        panel.Rect.Place(anchor, size, offset);
        return panel;
    }

    /// <summary>
    /// Sets only the size; the caller places the icon. Like a panel, it lets the pointer through to
    /// the button it decorates.
    /// </summary>
    public static Image Icon(Transform parent, string name, string icon, Vector2 size, Color color)
    {
        var image = UiBuilder.Image(parent, name, color, Sprite.FromIcon(icon));
        image.RaycastTarget = false;
        image.Rect.Size = size;
        return image;
    }

    /// <summary>The screen's back button at the top left.</summary>
    public static Button BackButton(Transform screen)
    {
        var button = Button(screen, "BackButton", "MenuBack", MenuStyle.Secondary, MenuStyle.BackButtonSize, 40);
        // Centers the button on the top bar's line: 70 - 96 / 2 = 22 units from the top, so its
        // middle is at 70.
        button.GameObject.GetComponent<UiRect>()!.Place(new Vector2(0, 0), MenuStyle.BackButtonSize, new Vector2(40, MenuStyle.TopBarY - MenuStyle.BackButtonSize.Y / 2));
        // The label is sure to exist because a non-empty key was passed above. It is looked up
        // again since Button returns only the button.
        var label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // Stretch has to come first, as the two lines below replace its offset and size. The
        // negative size is an inset from the parent: 260 - 80 = 180 wide, shifted right to make
        // room for the arrow.
        label.Rect.Stretch();
        label.Rect.Offset = new Vector2(26, 0);
        label.Rect.Size = new Vector2(-80, -16);
        var arrow = Icon(button.Transform, "Arrow", "back", new Vector2(46, 46), Color.White);
        arrow.Rect.Place(new Vector2(0, 0.5f), new Vector2(46, 46), new Vector2(22, 0));
        return button;
    }

    /// <summary>The screen's title in the top bar.</summary>
    public static Text Title(Transform screen, string key)
    {
        var title = Label(screen, "Title", key, MenuStyle.TitleSize);
        title.Bold = true;
        title.Outline = true;
        title.BestFit = true;
        // Half of the height 110 is taken off the bar's line, so the title starts at 15 and is
        // centered on 70 like the back button.
        title.Rect.Place(new Vector2(0.5f, 0), new Vector2(1100, 110), new Vector2(0, MenuStyle.TopBarY - 55));
        return title;
    }

    /// <summary>A gold amount with a coin, for the menu manager's gold labels.</summary>
    public static Text GoldLabel(Transform parent, string name, Vector2 anchor, Vector2 offset)
    {
        // The panel is positioned here, but the returned value is the amount text, which is what
        // the manager needs to update.
        var panel = Panel(parent, name, anchor, new Vector2(330, 90), offset);
        var coin = Icon(panel.Transform, "Coin", "coin", new Vector2(60, 60), MenuStyle.Gold);
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(18, 0));
        var amount = UiBuilder.Text(panel.Transform, "Amount", "0", 48, MenuStyle.Gold);
        amount.Bold = true;
        amount.BestFit = true;
        amount.Alignment = TextAlignment.MiddleRight;
        amount.Rect.Stretch();
        amount.Rect.Offset = new Vector2(30, 0);
        // Inset after stretching, like the back button's label: 330 - 110 = 220 units remain for
        // the number, moved right to keep it off the coin.
        amount.Rect.Size = new Vector2(-110, -10);
        return amount;
    }

    /// <summary>A full-screen child of the canvas that a menu screen owns.</summary>
    public static GameObject Screen(Transform canvas, string name)
    {
        var go = UiBuilder.Child(canvas, name);
        go.GetComponent<UiRect>()!.Stretch();
        return go;
    }

    /// <summary>
    /// Lets a caller place any component's object directly, adding a UiRect if it has none. The
    /// inner call goes to UiRect's own Place, since an instance method wins over an extension, so
    /// this does not call itself.
    /// </summary>
    public static UiRect Place(this Component widget, Vector2 anchor, Vector2 size, Vector2 offset) =>
        (widget.GameObject.GetComponent<UiRect>() ?? widget.GameObject.AddComponent<UiRect>()).Place(anchor, size, offset);
}
