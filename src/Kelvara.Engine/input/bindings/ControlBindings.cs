using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

namespace Kelvara.Engine.Input.Bindings;

/// <summary>The player's bindings of every action, kept in the settings store, one text entry per action.</summary>
/// <remarks>
/// Rebinding never moves a control away from another action by itself: the controls screen shows
/// <see cref="FindConflicts"/> and lets the player decide. A damaged entry reads as that action's default, with a log line.
/// </remarks>
public sealed partial class ControlBindings
{
    public const string KeyPrefix = "controls.";

    private readonly ActionBinding[] _bindings = new ActionBinding[InputActions.All.Count];

    /// <summary>The defaults, not yet stored anywhere.</summary>
    public ControlBindings() => ResetToDefaults();

    /// <summary>Raised after any binding changed, with the action (or null after a reset of them all).</summary>
    public event Action<InputAction?>? Changed;

    public static string StoreKey(InputAction action) => KeyPrefix + action;

    /// <summary>The bindings of <paramref name="runtime"/>, loaded from its settings store on first use.</summary>
    public static ControlBindings For(Runtime runtime)
    {
        var bindings = runtime.GetService<ControlBindings>();
        if (bindings is null)
        {
            bindings = Load(runtime.Settings);
            runtime.SetService(bindings);
        }
        return bindings;
    }

    /// <summary>The bindings stored in <paramref name="store"/>; a missing action has its default.</summary>
    public static ControlBindings Load(SettingsStore store)
    {
        var bindings = new ControlBindings();
        foreach (var action in InputActions.All)
        {
            var key = StoreKey(action);
            if (!store.HasKey(key)) continue;
            if (ActionBinding.TryParse(store.GetString(key, string.Empty), out var stored)) bindings._bindings[(int)action] = stored;
            else Log.Warning($"Binding {key} is damaged; using the default {DefaultBindings.For(action).Format()}.");
        }
        return bindings;
    }

    /// <summary>Writes every action that differs from its default (and removes the others), then flushes.</summary>
    public void Save(SettingsStore store)
    {
        foreach (var action in InputActions.All)
        {
            var binding = this[action];
            if (binding == DefaultBindings.For(action)) store.DeleteKey(StoreKey(action));
            else store.SetString(StoreKey(action), binding.Format());
        }
        store.Flush();
    }

    public ActionBinding this[InputAction action] => _bindings[Index(action)];

    public void Bind(InputAction action, Key key, BindingSlot slot = BindingSlot.Key)
    {
        if (!Enum.IsDefined(key)) throw new ArgumentOutOfRangeException(nameof(key));
        var b = this[action];
        _bindings[Index(action)] = slot switch
        {
            BindingSlot.Key => b with { Key = key },
            BindingSlot.AlternateKey => b with { AlternateKey = key },
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "a key goes into a keyboard slot"),
        };
        Changed?.Invoke(action);
    }

    public void Bind(InputAction action, GamepadControl control)
    {
        if (!Enum.IsDefined(control)) throw new ArgumentOutOfRangeException(nameof(control));
        _bindings[Index(action)] = this[action] with { Gamepad = control };
        Changed?.Invoke(action);
    }

    public void ResetToDefaults()
    {
        foreach (var action in InputActions.All) _bindings[(int)action] = DefaultBindings.For(action);
        Changed?.Invoke(null);
    }

    /// <summary>Every pair of actions of one group that share a key or a pad control, in action order.</summary>
    public IReadOnlyList<BindingConflict> FindConflicts()
    {
        var conflicts = new List<BindingConflict>();
        var all = InputActions.All;
        for (var i = 0; i < all.Count; i++)
        for (var j = i + 1; j < all.Count; j++)
        {
            if (InputActions.IsMenu(all[i]) != InputActions.IsMenu(all[j])) continue;
            var a = this[all[i]];
            var b = this[all[j]];
            foreach (var key in new[] { a.Key, a.AlternateKey })
                if (key != Key.None && (key == b.Key || key == b.AlternateKey))
                    conflicts.Add(new BindingConflict(all[i], all[j], BindingNames.Of(key)));
            if (a.Gamepad != GamepadControl.None && a.Gamepad == b.Gamepad)
                conflicts.Add(new BindingConflict(all[i], all[j], BindingNames.Of(a.Gamepad)));
        }
        return conflicts;
    }

    /// <summary>Whether the action takes part in a conflict, for the controls screen to mark its row.</summary>
    public bool IsInConflict(InputAction action) => FindConflicts().Any(c => c.First == action || c.Second == action);

    private static int Index(InputAction action) =>
        Enum.IsDefined(action) ? (int)action : throw new ArgumentOutOfRangeException(nameof(action));
}
