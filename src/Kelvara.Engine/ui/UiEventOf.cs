namespace Kelvara.Engine.Ui;

/// <summary>A list of listeners taking one argument.</summary>
// Serializable so that a template's copy gets listeners of its own, bound to the copy's objects.
[Serializable]
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener)
    {
        // From A, B, A the later A goes; no match gives -1.
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Looping over a copy lets listeners add or remove meanwhile; a throw skips the rest.
        foreach (var l in _listeners.ToArray()) l(value);
    }
}
