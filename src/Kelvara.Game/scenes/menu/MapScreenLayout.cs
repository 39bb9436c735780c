/*
 * Builds the map-choice screen: a grid of cards, each joining a picture, a name, a lock and a
 * control for fetching the map's bundle. Build makes the cards through Card, which calls
 * DownloadControl and stores the downloader on the MapButton; Build then collects the buttons from
 * the finished cards into the screen's arrays. Once built, the control runs on callbacks: its
 * buttons start and cancel the downloader, success reruns the bundle check, and failure goes to
 * MapDownloadDisplay. The screen is returned still active, unlike the level screens.
 */
using System.Numerics;
using DLCSystem;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Kelvara.Game.Maps.Data;
using Kelvara.Game.Maps.Meshes;
using Kelvara.Game.Menu;

namespace Kelvara.Game.Scenes.Menu;

/// <summary>The map screen: six map cards in catalogue order, each with its picture, lock and download control.</summary>
internal static class MapScreenLayout
{
    public const string ScreenName = "ChooseMapScreen";

    public static ChooseMapScreen Build(Transform canvas)
    {
        var go = MenuWidgets.Screen(canvas, ScreenName);
        MenuWidgets.Title(go.Transform, "MenuChooseMap");
        var grid = UiBuilder.Child(go.Transform, "Maps");
        grid.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.55f), new Vector2(1680, 760), Vector2.Zero);
        var buttons = new MapButton[6];
        // The loop index is cast straight to MapType, so the enum's values 0 to 5 decide both the
        // order of the cards and the map each one opens.
        for (var i = 0; i < buttons.Length; i++) buttons[i] = Card(grid.Transform, (MapType)i);

        var screen = go.AddComponent<ChooseMapScreen>();
        screen.mapButtons = buttons;
        // This array and the download buttons below follow the order of mapButtons, so one index
        // means the same map in all three. They can be read only after every Card call has set
        // _mapButton and DlcDownloader.
        screen._mapButtons = buttons.Select(b => b._mapButton).ToArray();
        screen._downloadButtons = buttons.Select(b => b.DlcDownloader!.downloadButton!.GetComponent<Button>()!).ToArray();
        go.AddComponent<StartScreen>();
        return screen;
    }

    private static MapButton Card(Transform grid, MapType map)
    {
        var i = (int)map;
        var size = MenuStyle.MapCard;
        // Three columns and two rows: map 4 gives column 1 and row 1, so the anchor is (0.5, 1).
        // The integer division i / 3 is the row itself, so it stays within the grid only for
        // indexes up to 5.
        var anchor = new Vector2(i % 3 * 0.5f, i / 3);
        var button = MenuWidgets.Button(grid, "Map" + (i + 1), string.Empty, MenuStyle.PanelLight, size);
        button.Place(anchor, size, Vector2.Zero);

        var picture = UiBuilder.Child(button.Transform, "Picture").AddComponent<RawImage>();
        picture.Texture = MapPreviews.For(map);
        picture.RaycastTarget = false;
        picture.Rect.Place(new Vector2(0.5f, 0), new Vector2(size.X - 24, 236), new Vector2(0, 12));
        // The text is used as a phrase key, Map1 to Map6, not shown as it stands.
        var name = MenuWidgets.Label(button.Transform, "Name", "Map" + (i + 1), 42);
        name.Bold = true;
        name.BestFit = true;
        name.Rect.Place(new Vector2(0.5f, 1), new Vector2(size.X - 30, 70), new Vector2(0, -8));
        var lockImage = MenuWidgets.Icon(button.Transform, "Lock", "lock", new Vector2(120, 120), MenuStyle.Lock);
        lockImage.Rect.Place(new Vector2(0.5f, 0), new Vector2(120, 120), new Vector2(0, 70));

        var mapButton = button.GameObject.AddComponent<MapButton>();
        mapButton._mapButton = button;
        mapButton._mapLabel = name;
        mapButton._lockImage = lockImage;
        mapButton._mapAvatar = picture;
        mapButton._mapType = map;
        // Made after the picture and lock because it lies over the same area of the card. The
        // downloader comes back through the out parameter so that the screen can reach its
        // download button.
        mapButton.LoadMapBtn = DownloadControl(button.Transform, map, size, out var downloader);
        mapButton.DlcDownloader = downloader;
        return mapButton;
    }

    /// <summary>
    /// The card's download control: the bundle check shows its button while the bundle is missing, the downloader fetches
    /// it behind a bar with the percentage, the bytes and a cancel button, and a finished download puts the card back.
    /// </summary>
    private static GameObject DownloadControl(Transform card, MapType map, Vector2 size, out DLCDownloader downloader)
    {
        // The check and the downloader must be given the same bundle name; otherwise the check
        // would look for a different bundle from the one fetched.
        var bundle = MenuManager.ContentName(map);
        var root = UiBuilder.Child(card, "LoadMapBtn");
        root.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(size.X - 24, 236), new Vector2(0, 12));

        var download = MenuWidgets.Button(root.Transform, "DownloadButton", "MenuDownload", MenuStyle.Accent, new Vector2(330, 80), 36);
        download.Place(new Vector2(0.5f, 1), new Vector2(330, 80), new Vector2(0, -14));

        var frame = UiBuilder.Image(root.Transform, "DownloadFrame", new Color(0.05f, 0.06f, 0.08f, 0.86f), Sprite.Rounded(16));
        // The frame is only a background here, so it leaves pointer input alone; the cancel button
        // inside it still takes its own.
        frame.RaycastTarget = false;
        frame.Rect.Stretch();
        var track = UiBuilder.Image(frame.Transform, "ProgressBar", MenuStyle.BarBack, Sprite.Rounded(10));
        track.Rect.Place(new Vector2(0.5f, 0), new Vector2(size.X - 80, 34), new Vector2(0, 30));
        var fill = UiBuilder.Image(track.Transform, "Fill", MenuStyle.Bar, Sprite.Rounded(10));
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0;
        fill.Rect.Stretch();
        // Used purely as a progress display: it runs up to 100 and cannot be dragged. The listener
        // below turns each new value into a share of the range for the fill, so 25 on a range of 0
        // to 100 fills a quarter of the bar.
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MaxValue = 100;
        slider.Interactable = false;
        slider.Fill = fill;
        slider.OnValueChanged.AddListener(_ => fill.FillAmount = slider.NormalizedValue);
        var percent = UiBuilder.Text(frame.Transform, "ProgressText", "0% ", 34);
        percent.Bold = true;
        percent.Rect.Place(new Vector2(0.5f, 0), new Vector2(size.X - 60, 50), new Vector2(0, 72));
        var bytes = UiBuilder.Text(frame.Transform, "BytesText", string.Empty, 26, MenuStyle.TextDim);
        bytes.BestFit = true;
        bytes.Rect.Place(new Vector2(0.5f, 0), new Vector2(size.X - 60, 40), new Vector2(0, 120));
        var cancel = MenuWidgets.Button(frame.Transform, "CancelButton", "MenuCancel", new Color(0.7f, 0.2f, 0.18f), new Vector2(240, 62), 30);
        cancel.Place(new Vector2(0.5f, 1), new Vector2(240, 62), new Vector2(0, -10));
        // Hidden until a download needs it; the progress texts, bar and cancel button are its
        // children and vanish with it.
        frame.GameObject.SetActive(false);

        var check = root.AddComponent<CheckForDownloadDlc>();
        check.bundleName = bundle;
        check.downloadButton = download.GameObject;
        check.initMode = CheckForDownloadDlc.InitMode.ON_Enable;
        // The maps that come with the game are put in place by the bundle manager itself, never downloaded.
        check.isDLC = !MapBundles.ShipsWithTheGame(map.ToString());

        downloader = root.AddComponent<DLCDownloader>();
        downloader.bundleName = bundle;
        downloader.progressBar = slider;
        downloader.progressText = percent;
        downloader.bytesText = bytes;
        downloader.downloadButton = download.GameObject;
        downloader.downloadFrame = frame.GameObject;
        // The callback below uses this local and check, not downloader, because C# does not let a
        // lambda capture an out parameter.
        var frameObject = frame.GameObject;
        // Hides the progress first, then runs the check again, so that the card's state comes from
        // the bundle now present and not from the earlier result.
        downloader.onDownloaded = () =>
        {
            frameObject.SetActive(false);
            check.Init("");
        };
        // Passing the methods themselves binds them to this downloader at once. A lambda that
        // called them through the out parameter would not compile.
        download.OnClick.AddListener(downloader.DownloadFile);
        cancel.OnClick.AddListener(downloader.CancelDownload);

        // Above the download button, which stays usable: the failure in the player's language instead of the last progress.
        var failure = MenuWidgets.Panel(root.Transform, "DownloadFailed", new Vector2(0.5f, 1), new Vector2(size.X - 64, 76), new Vector2(0, -102));
        var failureText = MenuWidgets.Label(failure.Transform, "Label", "MenuDownloadFailed", 28, new Color(1f, 0.55f, 0.5f));
        failureText.Bold = true;
        failureText.BestFit = true;
        failureText.Rect.Stretch(8);
        failure.GameObject.SetActive(false);

        // Created last because it needs the downloader, the cancel button, the frame and the
        // failure line. Its ShowFailure then becomes the downloader's error callback, which ties a
        // failed download to the hidden line above.
        var display = root.AddComponent<MapDownloadDisplay>();
        display.downloader = downloader;
        display.cancelButton = cancel.GameObject;
        display.downloadFrame = frameObject;
        display.failureLine = failure.GameObject;
        downloader.onError = display.ShowFailure;
        return root;
    }
}
