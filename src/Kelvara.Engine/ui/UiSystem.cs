using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Mathematics;

namespace Kelvara.Engine.Ui;

/// <summary>Lays out the canvases, routes the pointer to the topmost widget, and the keys to the top screen and the focus.</summary>
/// <remarks>
/// Widgets draw in hierarchy order (canvases by sort order), so the last one drawn under the pointer is on top. An active
/// <see cref="PopupLayer"/> or popup <see cref="UiScreen"/> blocks everything drawn before it. Esc goes to the top screen,
/// then (when it has nothing to do with it) to the most recent back handler that takes it; Enter to the focused widget,
/// else the top screen's default button, else the most recent confirm handler.
/// </remarks>
public sealed partial class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<UiDrawItem> _drawList = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Func<bool>> _backHandlers = new();
    private readonly List<Func<bool>> _confirmHandlers = new();
    private GameObject? _pressedDown;
    private GameObject? _pressedClick;
    private GameObject? _pressedDrag;
    private Button? _hovered;
    private Vector2 _lastPointer;

    /// <summary>How many pointer-blocking layers are enabled; with none, hit testing skips looking for one.</summary>
    internal int EnabledPopupLayers { get; set; }

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Screens.TopChanged += OnTopChanged;
    }

    /// <summary>The widgets of all active canvases in drawing order, for a window of <paramref name="screen"/> pixels.</summary>
    /// <remarks>Runs every frame (drawing and hover), so it lays each rectangle out once from its parent's and allocates nothing.</remarks>
    public IReadOnlyList<UiDrawItem> BuildDrawList(Vector2 screen)
    {
        _drawList.Clear();
        _canvases.Clear();
        _focusFrame = null;
        _focusFrameStale = false;
        CollectCanvases(_runtime.SceneManager.ActiveScene.RootObjects);
        CollectCanvases(_runtime.SceneManager.PersistentScene.RootObjects);
        foreach (var canvas in _canvases)
            Collect(canvas.GameObject, canvas, canvas.ScaleFor(screen), UiRect.CanvasRect(canvas, screen), screen);
        return _drawList;
    }

    /// <summary>Top-level canvases in hierarchy order, then stably by sort order; nested ones draw with their parent.</summary>
    private void CollectCanvases(IReadOnlyList<GameObject> roots)
    {
        for (var i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
    }

    private void FindCanvases(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<Canvas>() is { } canvas)
        {
            if (!canvas.IsActiveAndEnabled) return;
            var at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder) at--;
            _canvases.Insert(at, canvas);
            return;
        }
        var children = go.Transform._children;
        for (var i = 0; i < children.Count; i++) FindCanvases(children[i].GameObject);
    }

    private void Collect(GameObject go, Canvas canvas, float scale, RectF parentRect, Vector2 screen)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go._components;
        var rect = parentRect;
        var layout = go.GetComponent<UiRect>();
        for (var i = 0; i < components.Count && layout is null; i++)
            if (components[i] is Graphic g) layout = g.Rect;
        if (layout is not null) rect = layout.Layout(parentRect);
        else if (go != canvas.GameObject && go.GetComponent<Canvas>() is { } nested) rect = UiRect.CanvasRect(nested, screen);
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.IsActiveAndEnabled) _drawList.Add(new UiDrawItem(g, rect, canvas, scale));
        if (go == _focusedObject && _focusFrame is null) _focusFrame = new RectF(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
        var children = go.Transform._children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject, canvas, scale, rect, screen);
    }

    /// <summary>The object of the topmost pointer target under <paramref name="pixel"/> (window pixels), or none.</summary>
    public GameObject? HitTest(Vector2 pixel)
    {
        var items = BuildDrawList(_runtime.Input.ScreenSize);
        for (var i = items.Count - 1; i >= BlockedBelow(items); i--)
        {
            var item = items[i];
            if (!item.Graphic.RaycastTarget) continue;
            if (item.Rect.Contains(pixel / item.Scale)) return item.Graphic.GameObject;
        }
        return null;
    }

    /// <summary>Where to put the pointer, in window pixels, to press the middle of <paramref name="go"/>'s rectangle.</summary>
    public Vector2 ScreenCenterOf(GameObject go)
    {
        var screen = _runtime.Input.ScreenSize;
        var rect = (go.GetComponent<UiRect>() ?? throw new ArgumentException($"{go.Name} has no rectangle.", nameof(go))).ComputeRect(screen);
        var canvas = go.GetComponentInParent<Canvas>() ?? throw new ArgumentException($"{go.Name} is not on a canvas.", nameof(go));
        return rect.Center * canvas.ScaleFor(screen);
    }

    /// <summary>Adds a handler for Esc; it returns true when it took the key. Dispose to remove it.</summary>
    public IDisposable ClaimBack(Func<bool> handler) => Claim(_backHandlers, handler);

    /// <summary>Adds a handler for Enter; it returns true when it took the key. Dispose to remove it.</summary>
    public IDisposable ClaimConfirm(Func<bool> handler) => Claim(_confirmHandlers, handler);

    internal void ProcessInput()
    {
        var input = _runtime.Input;
        ProcessFocusKeys(input);

        var pointer = input.PointerPosition;
        var needsHit = input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonUp(MouseButton.Left) || pointer != _lastPointer || _hovered is not null;
        if (!needsHit) return;
        var hit = HitTest(pointer);
        UpdateHover(hit);
        if (pointer != _lastPointer || input.GetMouseButtonDown(MouseButton.Left)) FocusUnderPointer(hit);

        if (input.GetMouseButtonDown(MouseButton.Left) && hit is not null)
        {
            var e = EventAt(hit, pointer);
            _pressedDown = Dispatch<IPointerDownHandler>(hit, h => h.OnPointerDown(e));
            _pressedClick = FindHandlerObject<IPointerClickHandler>(hit);
            _pressedDrag = FindHandlerObject<IDragHandler>(hit);
        }
        else if (input.GetMouseButton(MouseButton.Left) && _pressedDrag is { IsAlive: true } drag && pointer != _lastPointer)
        {
            var e = EventAt(drag, pointer);
            Dispatch<IDragHandler>(drag, h => h.OnDrag(e), walkUp: false);
        }

        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            if (_pressedDown is { IsAlive: true } down)
            {
                var e = EventAt(down, pointer);
                Dispatch<IPointerUpHandler>(down, h => h.OnPointerUp(e), walkUp: false);
            }
            if (_pressedClick is { IsAlive: true } click && hit is not null && FindHandlerObject<IPointerClickHandler>(hit) == click)
            {
                var e = EventAt(click, pointer);
                Dispatch<IPointerClickHandler>(click, h => h.OnPointerClick(e), walkUp: false);
            }
            _pressedDown = _pressedClick = _pressedDrag = null;
        }
        _lastPointer = pointer;
    }

    private void UpdateHover(GameObject? hit)
    {
        var button = hit?.GetComponentInParent<Button>();
        if (button == _hovered) return;
        if (_hovered is { IsAlive: true }) _hovered.IsHovered = false;
        _hovered = button;
        if (button is not null) button.IsHovered = true;
    }

    private PointerEvent EventAt(GameObject go, Vector2 pixel)
    {
        var canvas = go.GetComponentInParent<Canvas>();
        var scale = canvas?.ScaleFor(_runtime.Input.ScreenSize) ?? 1f;
        return new PointerEvent(pixel / scale, MouseButton.Left);
    }

    private static GameObject? FindHandlerObject<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject._components)
                if (c is T && (c is not Behaviour b || b.IsActiveAndEnabled)) return t.GameObject;
        return null;
    }

    private GameObject? Dispatch<T>(GameObject go, Action<T> call, bool walkUp = true) where T : class
    {
        var target = walkUp ? FindHandlerObject<T>(go) : go;
        if (target is null) return null;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || (c is Behaviour b && !b.IsActiveAndEnabled)) continue;
            try
            {
                call(handler);
            }
            catch (Exception e) when (_runtime.CatchCallbackExceptions)
            {
                Log.Exception(e, $"in a pointer handler on {target.Name}");
            }
        }
        return target;
    }

    /// <summary>The first draw item the pointer and the focus may reach: the start of the topmost blocking layer.</summary>
    private int BlockedBelow(IReadOnlyList<UiDrawItem> items)
    {
        var floor = 0;
        for (var i = items.Count - 1; i >= 0 && EnabledPopupLayers > 0; i--)
        {
            var layer = items[i].Graphic.GetComponentInParent<PopupLayer>();
            if (layer is { IsActiveAndEnabled: true }) { floor = FirstIndexUnder(items, layer.Transform); break; }
        }
        if (Screens.TopPopup is { } popup) floor = Math.Max(floor, FirstIndexUnder(items, popup.Transform));
        return floor;
    }

    private static int FirstIndexUnder(IReadOnlyList<UiDrawItem> items, Transform root)
    {
        for (var i = 0; i < items.Count; i++)
            if (items[i].Graphic.Transform.IsChildOf(root)) return i;
        return 0;
    }

    private static void Route(List<Func<bool>> handlers)
    {
        for (var i = handlers.Count - 1; i >= 0; i--)
            if (handlers[i]()) return;
    }

    private static IDisposable Claim(List<Func<bool>> list, Func<bool> handler)
    {
        list.Add(handler);
        return new Releaser(() => list.Remove(handler));
    }

    private sealed class Releaser(Action release) : IDisposable
    {
        private Action? _release = release;

        public void Dispose()
        {
            _release?.Invoke();
            _release = null;
        }
    }
}
