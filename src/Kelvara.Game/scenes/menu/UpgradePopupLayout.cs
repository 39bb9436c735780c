/*
 * Builds the popup for upgrading one property of a car and connects it to an UpgradePopup
 * component. Build stacks the title, the stage text and a strip of knobs from the top down, with
 * the buy button at the bottom, then fills in the component's references and returns it inactive.
 * The stage text and price hold only starting values here. The number of knobs is read from the
 * player's upgrade settings once, at build time, so a later change to the maximum does not alter
 * the strip.
 */
using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes.Menu;

/// <summary>One upgrade popup in the garage's upgrades block: the property, its stage, a knob per stage and the buy button.</summary>
internal static class UpgradePopupLayout
{
    public static UpgradePopup Build(Transform block, CarPropertyType type, string key, PlayerData player)
    {
        var go = UiBuilder.Child(block, type + "Popup");
        go.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(580, 450), new Vector2(0, -20));
        var back = UiBuilder.Image(go.Transform, "Back", new Color(0, 0, 0, 0.3f), Sprite.Rounded(MenuStyle.Corner));
        back.RaycastTarget = false;
        back.Rect.Stretch();
        var title = MenuWidgets.Label(go.Transform, "Property", key, 46, MenuStyle.Gold);
        title.Bold = true;
        title.BestFit = true;
        title.Rect.Place(new Vector2(0.5f, 0), new Vector2(540, 64), new Vector2(0, 14));
        var stage = UiBuilder.Text(go.Transform, "Stage", string.Empty, 38);
        stage.BestFit = true;
        stage.Rect.Place(new Vector2(0.5f, 0), new Vector2(540, 56), new Vector2(0, 84));

        // A property with no settings gets five knobs.
        var max = player.upgradeData.Settings(type)?.UpgradeMaxSteps ?? 5;
        var knobs = UiBuilder.Child(go.Transform, "Knobs");
        knobs.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(540, 50), new Vector2(0, 160));
        // Shares the strip's 540 units out evenly. Five stages give steps of 108, with knobs 98
        // wide starting at 5, 113, 221, 329 and 437. A maximum of zero makes no knobs, and the
        // lower bound of 1 keeps the division valid.
        var step = 540f / Math.Max(1, max);
        for (var k = 0; k < max; k++)
        {
            var knob = UiBuilder.Image(knobs.Transform, "Knob" + (k + 1), MenuStyle.BarBack, Sprite.Rounded(8));
            knob.RaycastTarget = false;
            knob.Rect.Place(new Vector2(0, 0.5f), new Vector2(step - 10, 40), new Vector2(k * step + 5, 0));
            var lit = UiBuilder.Image(knob.Transform, "Lit", MenuStyle.Accent, Sprite.Rounded(8));
            lit.RaycastTarget = false;
            lit.Rect.Stretch(3);
            // Each knob starts dark, with its lit face laid over it but switched off.
            lit.Enabled = false;
        }

        var buy = MenuWidgets.Button(go.Transform, "UpgradeButton", string.Empty, new Color(0.22f, 0.62f, 0.3f), new Vector2(460, 130));
        buy.Place(new Vector2(0.5f, 1), new Vector2(460, 130), new Vector2(0, -30));
        var word = MenuWidgets.Label(buy.Transform, "Label", "MenuUpgrade", 40);
        word.Bold = true;
        word.BestFit = true;
        word.Rect.Place(new Vector2(0.5f, 0), new Vector2(420, 56), new Vector2(0, 8));
        var coin = MenuWidgets.Icon(buy.Transform, "Coin", "coin", new Vector2(44, 44), MenuStyle.Gold);
        coin.Rect.Place(new Vector2(0.5f, 1), new Vector2(44, 44), new Vector2(-80, -14));
        var price = UiBuilder.Text(buy.Transform, "Price", "0", 40, MenuStyle.Gold);
        price.Bold = true;
        // Left-aligned so the digits begin beside the coin however long the price is: the coin
        // ends at -58 from the button's middle and the text box starts at -50.
        price.Alignment = TextAlignment.MiddleLeft;
        price.Rect.Place(new Vector2(0.5f, 1), new Vector2(200, 56), new Vector2(50, -8));

        var popup = go.AddComponent<UpgradePopup>();
        popup._propertyType = type;
        popup._progressText = stage;
        popup._progressKnobsContainer = knobs;
        popup._upgradeButton = buy;
        popup._upgradePrice = price;
        go.SetActive(false);
        return popup;
    }
}
