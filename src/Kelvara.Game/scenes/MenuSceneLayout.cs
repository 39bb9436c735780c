using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes;

/// <summary>Builds the "Menu" scene: for now a title screen with one button.</summary>
internal static class MenuSceneLayout
{
    public const string SceneName = "Menu";

    public static void Build(Scene scene)
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiRect>().Stretch();

        var background = Widgets.Image(canvasObject.Transform, "Background", new Color(0.09f, 0.11f, 0.14f));
        background.Rect.Stretch();

        var title = Widgets.Text(canvasObject.Transform, "Title", "KELVARA", 140);
        title.Bold = true;
        title.Rect.Place(new Vector2(0.5f, 0.3f), new Vector2(1400, 200), Vector2.Zero);

        var play = Widgets.Button(canvasObject.Transform, "PlayButton", "PLAY", new Color(0.93f, 0.55f, 0.13f));
        play.GameObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.65f), new Vector2(420, 120), Vector2.Zero);

        AdsLayout.AdsManager();
        MenuLinksLayout.Notifications();
        MenuLinksLayout.RateUs();
    }
}
