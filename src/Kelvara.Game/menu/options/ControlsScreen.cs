using Kelvara.Engine.Input;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Mathematics;
using Kelvara.Engine.Ui;
using Zelt.Localization;

namespace Kelvara.Game.Menu.Options;

/// <summary>The controls screen: every action's two keys and pad control, rebound by pressing a cell and then the new control.</summary>
/// <remarks>
/// A rebinding never takes a control away from another action: both are marked, and a line names the clash, so the player
/// decides. While it waits for a control, Esc cancels and Delete empties the slot; the pad's back button can be bound.
/// Every change is stored at once.
/// </remarks>
public sealed class ControlsScreen : PopupPanel
{
    public static readonly Color CellColor = new(0.22f, 0.25f, 0.31f);
    public static readonly Color WaitingColor = Kelvara.Game.Scenes.UiLook.Accent;
    public static readonly Color ConflictColor = new(0.78f, 0.2f, 0.18f);

    /// <summary>How many clashes the screen names; the marked cells show the rest.</summary>
    public const int ConflictLines = 2;

    internal ControlCell[] cells = [];
    internal Text? prompt;
    internal Text? conflicts;
    internal Button? resetButton;

    private ControlCell? _waiting;
    private long _waitingSince;

    /// <summary>The cell waiting for a control, if any.</summary>
    public ControlCell? Waiting => _waiting;

    protected override void Start()
    {
        base.Start();
        foreach (var cell in cells) cell.Button.OnClick.AddListener(() => Listen(cell));
        resetButton?.OnClick.AddListener(ResetAll);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        LocalizationService.Instance.OnChangeLocalization += Refresh;
        _waiting = null;
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _waiting = null;
        var service = LocalizationService.Instance;
        if (service is { IsAlive: true }) service.OnChangeLocalization -= Refresh;
    }

    /// <summary>Esc while waiting cancels the wait; the pad's back is then a control to bind, not a way out.</summary>
    public override bool OnBack()
    {
        if (_waiting is null) return base.OnBack();
        if (Input.GetKeyDown(Key.Escape)) Cancel();
        return true;
    }

    /// <summary>Starts waiting for the control that <paramref name="cell"/> is to take.</summary>
    public void Listen(ControlCell cell)
    {
        // Confirming the waiting cell again is the player choosing the confirm key itself.
        if (_waiting == cell) return;
        _waiting = cell;
        _waitingSince = Time.FrameCount;
        Refresh();
    }

    protected override void Update()
    {
        // The press that chose the cell is not the control to bind.
        if (_waiting is not { } cell || Time.FrameCount == _waitingSince) return;
        var bindings = ControlBindings.For(Runtime);
        // Esc cancels even when the menu's back has been bound elsewhere.
        if (Input.GetKeyDown(Key.Escape))
        {
            Cancel();
            return;
        }
        if (Input.GetKeyDown(Key.Delete))
        {
            if (cell.Slot == BindingSlot.Gamepad) bindings.Bind(cell.Action, GamepadControl.None);
            else bindings.Bind(cell.Action, Key.None, cell.Slot);
            Done(bindings);
            return;
        }
        if (cell.Slot == BindingSlot.Gamepad)
        {
            if (BindingCapture.PressedPad(Input) is { } control)
            {
                bindings.Bind(cell.Action, control);
                Done(bindings);
            }
        }
        else if (BindingCapture.PressedKey(Input) is { } key && key != Key.Escape)
        {
            bindings.Bind(cell.Action, key, cell.Slot);
            Done(bindings);
        }
    }

    private void Done(ControlBindings bindings)
    {
        bindings.Save(Runtime.Settings);
        _waiting = null;
        Refresh();
    }

    private void Cancel()
    {
        _waiting = null;
        Refresh();
    }

    private void ResetAll()
    {
        var bindings = ControlBindings.For(Runtime);
        bindings.ResetToDefaults();
        Done(bindings);
    }

    /// <summary>Rewrites every cell, marks the clashing actions and names the first clashes.</summary>
    public void Refresh()
    {
        var bindings = ControlBindings.For(Runtime);
        var found = bindings.FindConflicts();
        var phrases = LocalizationService.Instance;
        foreach (var cell in cells)
        {
            var b = bindings[cell.Action];
            cell.Label.Value = cell == _waiting ? "…" : cell.Slot switch
            {
                BindingSlot.Key => BindingNames.Of(b.Key),
                BindingSlot.AlternateKey => BindingNames.Of(b.AlternateKey),
                _ => BindingNames.Of(b.Gamepad),
            };
            cell.Face.Color = cell == _waiting ? WaitingColor : Clashes(found, cell, b) ? ConflictColor : CellColor;
        }
        if (prompt is { IsAlive: true })
        {
            prompt.GameObject.SetActive(_waiting is not null);
            if (_waiting is { } w) prompt.Value = string.Format(phrases.GetTextByKey("ControlsPress"), phrases.GetTextByKey(OptionPhrases.Action(w.Action)));
        }
        if (conflicts is { IsAlive: true })
        {
            conflicts.Value = found.Count == 0
                ? phrases.GetTextByKey("ControlsNoConflict")
                : string.Join("\n", found.Take(ConflictLines).Select(c => string.Format(phrases.GetTextByKey("ControlsConflict"),
                    phrases.GetTextByKey(OptionPhrases.Action(c.First)), phrases.GetTextByKey(OptionPhrases.Action(c.Second)), c.Control)));
            conflicts.Color = found.Count == 0 ? new Color(0.72f, 0.75f, 0.8f) : new Color(1f, 0.55f, 0.5f);
        }
    }

    /// <summary>Whether this very slot holds the control of a clash the action takes part in.</summary>
    private static bool Clashes(IReadOnlyList<BindingConflict> found, ControlCell cell, ActionBinding b)
    {
        var name = cell.Slot switch
        {
            BindingSlot.Key when b.Key != Key.None => BindingNames.Of(b.Key),
            BindingSlot.AlternateKey when b.AlternateKey != Key.None => BindingNames.Of(b.AlternateKey),
            BindingSlot.Gamepad when b.Gamepad != GamepadControl.None => BindingNames.Of(b.Gamepad),
            _ => null,
        };
        if (name is null) return false;
        foreach (var c in found)
            if ((c.First == cell.Action || c.Second == cell.Action) && c.Control == name) return true;
        return false;
    }
}
