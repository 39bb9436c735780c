namespace Kelvara.Engine.Input.Bindings;

/// <summary>The controls bound to one action; <see cref="Key.None"/> and <see cref="GamepadControl.None"/> leave a slot empty.</summary>
public readonly record struct ActionBinding(Key Key, Key AlternateKey, GamepadControl Gamepad)
{
    /// <summary>The stored text: the three enum names joined by '|', readable and safe against renumbering.</summary>
    public string Format() => $"{Key}|{AlternateKey}|{Gamepad}";

    /// <summary>Accepts only the names <see cref="Format"/> writes; numbers and unknown names are damage.</summary>
    public static bool TryParse(string text, out ActionBinding binding)
    {
        binding = default;
        var parts = text.Split('|');
        if (parts.Length != 3 || !TryName(parts[0], out Key key) || !TryName(parts[1], out Key alternate) || !TryName(parts[2], out GamepadControl pad))
            return false;
        binding = new ActionBinding(key, alternate, pad);
        return true;
    }

    private static bool TryName<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        return Enum.GetNames<T>().Contains(name, StringComparer.Ordinal) && Enum.TryParse(name, out value);
    }
}
