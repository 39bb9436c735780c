/*
 * Checks how control bindings are stored, compared and read. Most tests start from a fresh
 * ControlBindings, which holds the defaults, change it with Bind, and then look at conflicts,
 * analogue values or display names. The persistence tests go through a SettingsStore over a
 * temporary folder, and open a new store on that folder before reading back, so what they see has
 * been written out and parsed again. The folder is shared by the stores of a single test and
 * removed in Dispose.
 */
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;
using Kelvara.Engine.Input.Bindings;
using Kelvara.Engine.Services;
using Kelvara.Testing;

namespace Kelvara.Engine.Tests.Bindings;

public sealed class ControlBindingsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Opens a new store on the same folder. It has nothing in memory from earlier stores, so a
    /// value found through it must have reached the disk, which is how these tests play a restart.
    /// </summary>
    private SettingsStore Reopened() => new(_folder.Path);

    [Fact]
    public void The_defaults_bind_every_action_without_a_conflict()
    {
        var bindings = new ControlBindings();

        Assert.Empty(bindings.FindConflicts());
        // Only the primary key and the pad control must be set; the alternate key may be empty by
        // default.
        Assert.All(InputActions.All, a => Assert.NotEqual(Key.None, bindings[a].Key));
        Assert.All(InputActions.All, a => Assert.NotEqual(GamepadControl.None, bindings[a].Gamepad));
    }

    /// <summary>
    /// Each row changes one binding of a default set and lists the conflicts expected from it. Keys
    /// clash across slots: W is Throttle's alternate key, so putting it in Rescue's alternate slot
    /// gives one conflict. In each expected pair the action that was rebound comes second. An
    /// action that loses its key through Key.None clashes with nothing.
    /// </summary>
    public static TheoryData<Action<ControlBindings>, BindingConflict[]> Rebinds => new()
    {
        { b => b.Bind(InputAction.Rescue, Key.W, BindingSlot.AlternateKey), [new(InputAction.Throttle, InputAction.Rescue, "W")] },
        { b => b.Bind(InputAction.Camera, GamepadControl.RightTrigger), [new(InputAction.Throttle, InputAction.Camera, "RT")] },
        { b => b.Bind(InputAction.MenuBack, Key.Enter), [new(InputAction.MenuConfirm, InputAction.MenuBack, "Enter")] },
        { b => b.Bind(InputAction.Pause, Key.Left, BindingSlot.AlternateKey), [new(InputAction.SteerLeft, InputAction.Pause, "Left")] },
        // A driving key that also moves through the menus is no conflict: the two never listen at once.
        { b => b.Bind(InputAction.MenuConfirm, Key.R), [] },
        { b => b.Bind(InputAction.Handbrake, Key.Space, BindingSlot.AlternateKey), [] },
        { b => b.Bind(InputAction.Rescue, Key.None), [] },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void Two_actions_of_one_group_on_one_control_are_reported(Action<ControlBindings> rebind, BindingConflict[] expected)
    {
        var bindings = new ControlBindings();
        rebind(bindings);

        Assert.Equal(expected, bindings.FindConflicts());
        // Both actions of a pair must be flagged, not just the rebound one. Rows that expect no
        // conflict skip this loop and rest on the empty list above.
        foreach (var c in expected) Assert.True(bindings.IsInConflict(c.First) && bindings.IsInConflict(c.Second));
    }

    [Fact]
    public void Rebound_controls_survive_a_restart_and_a_reset_restores_the_defaults()
    {
        // Nothing has been saved in the folder yet, so this load yields the defaults.
        var bindings = ControlBindings.Load(Reopened());
        bindings.Bind(InputAction.Throttle, Key.I);
        bindings.Bind(InputAction.LowGear, GamepadControl.DpadDown);
        var store = Reopened();
        bindings.Save(store);

        var again = ControlBindings.Load(Reopened());
        Assert.Equal(new ActionBinding(Key.I, Key.W, GamepadControl.RightTrigger), again[InputAction.Throttle]);
        Assert.Equal(GamepadControl.DpadDown, again[InputAction.LowGear].Gamepad);
        Assert.Equal(DefaultBindings.For(InputAction.Brake), again[InputAction.Brake]);
        // Only actions that differ from their defaults are stored: Throttle and LowGear make two
        // entries.
        Assert.Equal(2, Reopened().Count);

        again.ResetToDefaults();
        // Saving the defaults has to remove the two old entries rather than just write nothing. If
        // they stayed, the next load would bring the rebound controls back.
        again.Save(store);
        Assert.Equal(0, Reopened().Count);
        Assert.Equal(Key.Up, ControlBindings.Load(Reopened())[InputAction.Throttle].Key);
    }

    /// <summary>
    /// An entry has three names parted by bars: primary key, alternate key, pad control. The number
    /// row matters because .NET's enum parsing accepts numeric text, so "265" would pass a plain
    /// parse; the loader must take names only. The last row stores a value of another type under
    /// the same key.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore, string>> Damage => new()
    {
        { "two parts", (s, k) => s.SetString(k, "Up|W") },
        { "a number instead of a name", (s, k) => s.SetString(k, "265|W|RightTrigger") },
        { "an unknown pad control", (s, k) => s.SetString(k, "Up|W|Moon") },
        { "empty", (s, k) => s.SetString(k, "") },
        { "an integer entry", (s, k) => s.SetInt(k, 3) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_falls_back_to_the_default_with_a_log_line_and_keeps_the_others(string why, Action<SettingsStore, string> damage)
    {
        var store = Reopened();
        damage(store, ControlBindings.StoreKey(InputAction.Throttle));
        // A sound entry beside the damaged one proves that a failure is confined to its own
        // action.
        store.SetString(ControlBindings.StoreKey(InputAction.Rescue), "F|None|North");
        // The load below uses another store, which can only see what has been flushed to the
        // folder.
        store.Flush();

        // Capture starts before the load because the warning is logged while loading.
        using var log = Log.Capture();
        var bindings = ControlBindings.Load(Reopened());

        Assert.Equal(DefaultBindings.For(InputAction.Throttle), bindings[InputAction.Throttle]);
        Assert.Equal(new ActionBinding(Key.F, Key.None, GamepadControl.North), bindings[InputAction.Rescue]);
        // Exactly one line is allowed, so the sound Rescue entry must load silently. The row's
        // description serves as the failure message.
        Assert.True(log.Messages.Count == 1, why);
        Assert.Equal("Binding controls.Throttle is damaged; using the default Up|W|RightTrigger.", log.Messages[0]);
    }

    [Fact]
    public void Sticks_and_triggers_read_past_a_dead_zone_and_only_with_a_pad_connected()
    {
        var bindings = new ControlBindings();
        var input = new InputState();
        // The axes are moved before the pad counts as connected, so the zero expected next comes
        // from the connection check and not from an idle stick.
        input.Gamepad.LeftX = -1f;
        input.Gamepad.RightTrigger = 1f;
        Assert.Equal(0f, bindings.Value(input, InputAction.SteerLeft));

        input.Gamepad.Connected = true;
        // Steering left is negative: SteerLeft at full deflection gives a Steer of -1, and a full
        // trigger gives a Gas of 1.
        Assert.Equal((-1f, 1f), (bindings.ReadDriving(input).Steer, bindings.ReadDriving(input).Gas));

        // The stick at 0.1 must read as zero both ways. The trigger value is picked for a range
        // rescaled after the dead zone: with a dead zone of 0.15, (0.575 - 0.15) / 0.85 = 0.5, so
        // the output starts at zero at the edge instead of jumping.
        input.Gamepad.LeftX = 0.1f;
        input.Gamepad.RightTrigger = 0.575f;
        Assert.Equal(0f, bindings.Value(input, InputAction.SteerRight));
        Assert.Equal(0.5f, bindings.Value(input, InputAction.Throttle), 3);
        Assert.Equal(0f, bindings.Value(input, InputAction.SteerLeft));
    }

    [Theory]
    [InlineData(Key.Escape, "Esc")]
    [InlineData(Key.W, "W")]
    [InlineData(Key.D7, "7")]
    [InlineData(Key.LeftShift, "Left Shift")]
    [InlineData(Key.Up, "Up")]
    [InlineData(Key.None, "-")]
    public void Keys_have_short_display_names(Key key, string name) => Assert.Equal(name, BindingNames.Of(key));

    [Fact]
    public void The_hud_shows_the_pad_control_with_a_pad_and_the_key_otherwise()
    {
        var bindings = new ControlBindings();
        // Camera loses its pad control, so the last assertion covers the fallback: even when the
        // pad name is asked for, an action without one shows its key.
        bindings.Bind(InputAction.Camera, GamepadControl.None);
        bindings.Bind(InputAction.Rescue, Key.F5);

        Assert.Equal("F5", BindingNames.For(bindings, InputAction.Rescue, gamepad: false));
        Assert.Equal("Y", BindingNames.For(bindings, InputAction.Rescue, gamepad: true));
        Assert.Equal("C", BindingNames.For(bindings, InputAction.Camera, gamepad: true));
    }
}
