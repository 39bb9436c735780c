/*
 * Builds the menu's outward links and the dialog that asks for a rating, along with the object
 * that carries the notifications component. The two button rows hang under a parent that the
 * caller supplies, while the dialog and the notifications get root objects of their own. Small and
 * Wide hold the shared button geometry: Small lays buttons out in a row by index, Wide stacks them
 * in the dialog's card by row. Every public method returns the component it set up.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;
using Kelvara.Game.Scenes.Menu;
using Zelt.Utilites;

namespace Kelvara.Game.Scenes;

/// <summary>Builds the store and sharing buttons, the rate-the-app dialog and the notifications front.</summary>
internal static class MenuLinksLayout
{
    public const string RateUsName = "RateUsDialog";
    public const string NotificationsName = "Zelt_Notifications";

    /// <summary>
    /// Makes a new object on each call. The component itself keeps the first live instance across
    /// scenes and destroys the object of a later one, so the returned reference may be to a
    /// duplicate that is on its way out.
    /// </summary>
    public static Zelt_Notifications Notifications() => new GameObject(NotificationsName).AddComponent<Zelt_Notifications>();

    /// <summary>Privacy, Facebook and VK buttons under <paramref name="parent"/>.</summary>
    public static ZeltSocialButtons SocialButtons(Transform parent, string title = "Kelvara", string description = "Off-road racing")
    {
        var go = UiBuilder.Child(parent, "SocialButtons");
        go.GetComponent<UiRect>()!.Place(new Vector2(1f, 1f), new Vector2(420, 110), new Vector2(-20, -20));
        var social = go.AddComponent<ZeltSocialButtons>();
        social.title = title;
        social.description = description;
        // These buttons are only handed to the component as fields and get no click listener here,
        // unlike the store buttons, which are wired on the spot.
        social.privacyButton = Small(go.Transform, "PrivacyButton", "PRIVACY", 0);
        social.facebookButton = Small(go.Transform, "FacebookButton", "FB", 1);
        social.vkButton = Small(go.Transform, "VkButton", "VK", 2);
        return social;
    }

    /// <summary>"More games" and "rate us" buttons under <paramref name="parent"/>.</summary>
    public static URLButton StoreButtons(Transform parent)
    {
        var go = UiBuilder.Child(parent, "StoreButtons");
        go.GetComponent<UiRect>()!.Place(new Vector2(0f, 1f), new Vector2(420, 110), new Vector2(20, -20));
        var links = go.AddComponent<URLButton>();
        // The component is given no reference to either button; these listeners are the only
        // connection between them made here.
        Small(go.Transform, "MoreGamesButton", "MORE", 0).OnClick.AddListener(links.FreeGamesBtn);
        Small(go.Transform, "RateButton", "RATE", 1).OnClick.AddListener(links.RateUs);
        return links;
    }

    public static RateUsDialog RateUs()
    {
        var go = new GameObject(RateUsName);
        go.AddComponent<UiRect>().Stretch();
        go.AddComponent<Canvas>().SortOrder = 12000;
        var dialog = go.AddComponent<RateUsDialog>();

        // The dialog component sits on the root and the visible part in this child, so switching
        // the panel off leaves the dialog itself active.
        var panel = UiBuilder.Child(go.Transform, "Panel");
        panel.GetComponent<UiRect>()!.Stretch();
        // A popup screen: it takes the pointer and the keys while shown, and Esc answers "later".
        var screen = panel.AddComponent<UiScreen>();
        screen.IsPopup = true;
        UiBuilder.Image(panel.Transform, "Backdrop", new Color(0f, 0f, 0f, 0.7f)).Rect.Stretch();
        var card = UiBuilder.Image(panel.Transform, "Card", new Color(0.13f, 0.15f, 0.19f), Sprite.Rounded(32));
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 680), Vector2.Zero);
        UiBuilder.Text(card.Transform, "Title", "Enjoying Kelvara? Rate it!", 60).Rect.Place(new Vector2(0.5f, 0.12f), new Vector2(900, 100), Vector2.Zero);

        var stars = new Button[5];
        for (var i = 0; i < stars.Length; i++)
        {
            var image = UiBuilder.Image(card.Transform, "Star" + (i + 1), new Color(0.35f, 0.37f, 0.42f), Sprite.FromIcon("star"));
            // Five stars of 120 at a pitch of 140, centred on the middle one: i = 0 gives -280, i
            // = 2 gives 0, i = 4 gives 280.
            image.Rect.Place(new Vector2(0.5f, 0.38f), new Vector2(120, 120), new Vector2((i - 2) * 140, 0));
            stars[i] = image.GameObject.AddComponent<Button>();
            stars[i].TargetGraphic = image;
        }
        // Stars are stored from left to right, so index 0 is the object named Star1.
        dialog._stars = stars;
        dialog._rateNowButton = Wide(card.Transform, "RateNowButton", "RATE NOW", UiLook.Accent, 0);
        dialog._feedbackButton = Wide(card.Transform, "FeedbackButton", "SEND FEEDBACK", new Color(0.25f, 0.4f, 0.6f), 1);
        dialog._laterButton = Wide(card.Transform, "LaterButton", "LATER", new Color(0.3f, 0.3f, 0.33f), 2);
        dialog._panel = panel;
        // Set this late because the screen is created before the buttons it refers to.
        screen.BackButton = dialog._laterButton;
        screen.FirstFocus = dialog._rateNowButton;
        return dialog;
    }

    /// <summary>
    /// Places a button at index × 140 from the parent's left edge. Three buttons of 130 end at 2 ×
    /// 140 + 130 = 410, just inside the 420-wide row; a fourth would need a wider parent.
    /// </summary>
    private static Button Small(Transform parent, string name, string label, int index)
    {
        var button = Widgets.Button(parent, name, label, MenuStyle.Secondary);
        button.GameObject.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(130, 100), new Vector2(index * 140, 0));
        button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 32;
        return button;
    }

    // The card's buttons stack under the stars from the top down, a gap apart so none touches the next.
    private const float WideTop = 360, WideHeight = 84, WideGap = 20;

    /// <summary>
    /// Rows start at 360, 464 and 568. The third ends at 652, inside the card's height of 680, so
    /// another row needs a taller card.
    /// </summary>
    private static Button Wide(Transform parent, string name, string label, Color color, int row)
    {
        var button = Widgets.Button(parent, name, label, color);
        button.GameObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(560, WideHeight), new Vector2(0, WideTop + row * (WideHeight + WideGap)));
        button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 40;
        return button;
    }
}
