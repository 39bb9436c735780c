using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.Scenes;

/// <summary>Builds the "progress cannot be saved" notice: a self-contained banner any menu layout can place.</summary>
/// <remarks>The boot code clears <c>AppInfo.DataFolderWritable</c> when the data folder is read-only; layouts show the notice then.</remarks>
internal static class CannotSaveNoticeLayout
{
    public const string Name = "CannotSaveNotice";

    /// <summary>The notice under <paramref name="parent"/>, centred near the top unless the caller places its rectangle.</summary>
    public static CannotSaveNotice Build(Transform parent, string folder)
    {
        var banner = UiBuilder.Image(parent, Name, new Color(0.55f, 0.12f, 0.1f, 0.92f), Sprite.Rounded(22));
        banner.RaycastTarget = false;
        banner.Rect.Place(new Vector2(0.5f, 0f), new Vector2(1500, 130), new Vector2(0, 24));

        var icon = UiBuilder.Image(banner.Transform, "Icon", new Color(1f, 0.8f, 0.25f), Sprite.Circle());
        icon.RaycastTarget = false;
        icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(30, 0));
        var mark = UiBuilder.Text(icon.Transform, "Mark", "!", 60, new Color(0.45f, 0.1f, 0.08f));
        mark.Bold = true;
        mark.Rect.Stretch();

        var title = UiBuilder.Text(banner.Transform, "Title", "", 44, new Color(1f, 0.96f, 0.9f));
        title.Bold = true;
        title.Alignment = TextAlignment.MiddleLeft;
        title.Rect.Place(new Vector2(0f, 0f), new Vector2(1340, 60), new Vector2(130, 8));

        var detail = UiBuilder.Text(banner.Transform, "Folder", "", 32, new Color(1f, 0.88f, 0.8f));
        detail.Alignment = TextAlignment.MiddleLeft;
        detail.Rect.Place(new Vector2(0f, 1f), new Vector2(1340, 50), new Vector2(130, -10));

        var notice = banner.GameObject.AddComponent<CannotSaveNotice>();
        notice.title = title;
        notice.detail = detail;
        notice.folder = folder;
        return notice;
    }
}
