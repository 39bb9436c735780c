using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;
using Kelvara.Game.Scenes.Menu;
using Kelvara.Game.Scenes.RaceUi;

namespace Kelvara.Game.Scenes;

/// <summary>The Replays popup over the menu: a card of up to eight races, one a row, and a close button.</summary>
internal static class ReplaysScreenLayout
{
    public const string LayerName = "ReplaysLayer";
    private const int Rows = 8;
    private static readonly Vector2 s_cardSize = new(1500, 980);

    /// <summary>The popup on a layer of its own, and its button beside the options' at the top left of the start screen.</summary>
    public static ReplaysScreen Build(Transform startScreen)
    {
        var layer = UiBuilder.Canvas(Runtime.Current, LayerName, sortOrder: 8000);
        var screen = layer.AddComponent<ReplaysScreen>();
        var (root, card) = RacePopupFrame.Build(layer.Transform, "ReplaysPopup", s_cardSize, "ReplaysTitle", Color.White);
        for (var i = 0; i < Rows; i++)
        {
            var row = RaceUiWidgets.Button(card.Transform, $"Replay{i}", "ReplaysTitle", RaceUiStyle.Neutral, new Vector2(0.5f, 0f), new Vector2(0, 160 + i * 84), new Vector2(s_cardSize.X - 120, 72));
            var label = row.GetComponentInChildren<Zelt.Localization.UILocalization>(includeInactive: true)!;
            var text = label.GetComponent<Text>()!;
            Objects.Destroy(label);
            text.Color = Color.White;
            text.Bold = false;
            screen.rows.Add(row);
            screen.rowLabels.Add(text);
        }
        var empty = RaceUiWidgets.Phrase(card.Transform, "Empty", "ReplaysEmpty", RaceUiStyle.BodySize, RaceUiStyle.Muted);
        empty.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(s_cardSize.X - 160, 120), Vector2.Zero);
        screen.emptyLabel = empty;
        var close = RaceUiWidgets.Button(card.Transform, "CloseButton", "ReplaysClose", RaceUiStyle.Go, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(440, RaceUiStyle.ButtonHeight));
        screen.closeButton = close;
        var keys = root.GetComponent<UiScreen>()!;
        keys.BackButton = close;
        screen.panel = root;
        root.SetActive(false);

        // A square with the play sign, so the screen's title beside it keeps its room in every language and shape.
        var size = new Vector2(MenuStyle.BackButtonSize.Y, MenuStyle.BackButtonSize.Y);
        var button = MenuWidgets.Button(startScreen, "ReplaysButton", "", MenuStyle.Secondary, size);
        var sign = MenuWidgets.Icon(button.Transform, "Icon", "play", new Vector2(44, 44), Color.White);
        sign.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(44, 44), Vector2.Zero);
        button.Place(new Vector2(0, 0), size, new Vector2(40 + MenuStyle.BackButtonSize.X + 16, MenuStyle.TopBarY - size.Y / 2));
        button.OnClick.AddListener(() => screen.Open(true));
        return screen;
    }
}
