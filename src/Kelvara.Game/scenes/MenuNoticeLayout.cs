using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.Menu;

namespace Kelvara.Game.Scenes;

/// <summary>Builds the menu's notices about the progress: a self-contained banner any menu layout can place.</summary>
/// <remarks>
/// The boot code clears <c>AppInfo.DataFolderWritable</c> when the data folder is read-only, and the progress file's load
/// reports through <see cref="ProgressReset"/> when it had to start anew; layouts show the notice then.
/// </remarks>
internal static class MenuNoticeLayout
{
    public const string CannotSaveName = "CannotSaveNotice";
    public const string CannotSaveTitleKey = "SaveNoticeTitle";
    public const string CannotSaveFolderKey = "SaveNoticeFolder";

    public const string ProgressResetName = "ProgressResetNotice";
    public const string ProgressResetTitleKey = "ResetNoticeTitle";
    public const string ProgressResetFolderKey = "ResetNoticeFolder";

    public const float ResetNoticeSeconds = 10f;

    public static readonly Vector2 Size = new(1500, 130);

    /// <summary>The "progress cannot be saved" notice for a data folder that refuses writes.</summary>
    public static MenuNotice CannotSave(Transform parent, string folder) =>
        Build(parent, CannotSaveName, CannotSaveTitleKey, CannotSaveFolderKey, folder);

    /// <summary>The notice that the progress and its backup could not be read and the game started anew; it hides itself otherwise.</summary>
    public static MenuNotice ProgressReset(Transform parent, string folder)
    {
        var notice = Build(parent, ProgressResetName, ProgressResetTitleKey, ProgressResetFolderKey, folder);
        notice.onlyAfterProgressReset = true;
        // Told once, it need not keep covering the map cards.
        notice.hideAfter = ResetNoticeSeconds;
        return notice;
    }

    /// <summary>A notice under <paramref name="parent"/>, centred near the top unless the caller places its rectangle.</summary>
    private static MenuNotice Build(Transform parent, string name, string titleKey, string detailKey, string folder)
    {
        var banner = UiBuilder.Image(parent, name, new Color(0.55f, 0.12f, 0.1f, 0.92f), Sprite.Rounded(22));
        banner.RaycastTarget = false;
        banner.Rect.Place(new Vector2(0.5f, 0f), Size, new Vector2(0, 24));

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

        var notice = banner.GameObject.AddComponent<MenuNotice>();
        notice.title = title;
        notice.detail = detail;
        notice.titleKey = titleKey;
        notice.detailKey = detailKey;
        notice.folder = folder;
        return notice;
    }
}
