using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Ui;

/// <summary>Covers the window while a scene loads: a turning ring, the load's true progress and the caller's caption.</summary>
/// <remarks>
/// It survives the scene change and goes away on the frame the new scene is in place. It animates on unscaled time, so
/// a paused game does not freeze it, and it is a popup screen that swallows Esc and the pointer while the load runs.
/// </remarks>
public sealed class LoadingOverlay : Behaviour
{
    public const string RootName = "LoadingOverlay";

    private SceneLoadOperation? _operation;
    private Image? _ring;
    private Image? _bar;
    private float _turn;

    public SceneLoadOperation? Operation => _operation;

    /// <summary>Shows the overlay for <paramref name="operation"/>; <paramref name="caption"/> is the game's own word for it.</summary>
    public static LoadingOverlay Show(Runtime runtime, SceneLoadOperation operation, string caption = "")
    {
        ArgumentNullException.ThrowIfNull(operation);
        var root = new GameObject(runtime, RootName);
        root.SetActive(false);
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<Canvas>().SortOrder = 29000;
        Objects.DontDestroyOnLoad(root);
        UiBuilder.Image(root.Transform, "Backdrop", new Color(0.04f, 0.05f, 0.07f, 0.94f)).Rect.Stretch();

        var track = UiBuilder.Image(root.Transform, "RingTrack", new Color(1f, 1f, 1f, 0.12f), Sprite.Circle());
        track.Rect.Place(new Vector2(0.5f, 0.45f), new Vector2(160, 160), Vector2.Zero);
        var ring = UiBuilder.Image(root.Transform, "Ring", new Color(0.95f, 0.6f, 0.15f), Sprite.Circle());
        ring.Rect.Place(new Vector2(0.5f, 0.45f), new Vector2(160, 160), Vector2.Zero);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        var hole = UiBuilder.Image(root.Transform, "RingHole", new Color(0.04f, 0.05f, 0.07f), Sprite.Circle());
        hole.Rect.Place(new Vector2(0.5f, 0.45f), new Vector2(124, 124), Vector2.Zero);

        var back = UiBuilder.Image(root.Transform, "BarBack", new Color(1f, 1f, 1f, 0.15f), Sprite.Rounded(9));
        back.Rect.Place(new Vector2(0.5f, 0.6f), new Vector2(720, 18), Vector2.Zero);
        var bar = UiBuilder.Image(root.Transform, "Bar", new Color(0.95f, 0.6f, 0.15f), Sprite.Rounded(9));
        bar.Rect.Place(new Vector2(0.5f, 0.6f), new Vector2(720, 18), Vector2.Zero);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        if (caption.Length > 0)
            UiBuilder.Text(root.Transform, "Caption", caption, 44).Rect.Place(new Vector2(0.5f, 0.67f), new Vector2(1000, 70), Vector2.Zero);

        var screen = root.AddComponent<UiScreen>();
        screen.IsPopup = true;
        screen.Back = static () => true;
        var overlay = root.AddComponent<LoadingOverlay>();
        overlay._operation = operation;
        overlay._ring = ring;
        overlay._bar = bar;
        overlay.Refresh();
        operation.Completed += overlay.OnCompleted;
        root.SetActive(true);
        if (operation.IsDone) overlay.OnCompleted(operation);
        return overlay;
    }

    protected internal override void Update()
    {
        _turn = (_turn + Time.UnscaledDeltaTime * 0.8f) % 1f;
        Refresh();
    }

    private void Refresh()
    {
        if (_bar is not null && _operation is not null) _bar.FillAmount = _operation.Progress;
        if (_ring is null) return;
        // A sweep that grows and shrinks while it turns: movement shows the game is alive even when progress waits.
        var sweep = 0.2f + 0.6f * (0.5f + 0.5f * MathF.Sin(_turn * MathF.Tau));
        _ring.FillAmount = sweep;
        _ring.FillReversed = _turn > 0.5f;
    }

    private void OnCompleted(SceneLoadOperation operation)
    {
        operation.Completed -= OnCompleted;
        if (!IsAlive) return;
        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
