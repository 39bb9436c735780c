using Kelvara.Engine.Core;

namespace Kelvara.Engine.Tests.Behavior;

/// <summary>Builds objects whose recording behaviours write into one journal.</summary>
internal sealed class Journaled
{
    public List<string> Journal { get; } = new();

    /// <summary>An object with a recording behaviour labelled <paramref name="label"/>, fields set before it is activated.</summary>
    public RecordingBehaviour Spawn(string label, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(label);
        go.SetActive(false);
        if (parent is not null) go.Transform.SetParent(parent.Transform);
        var b = go.AddComponent<RecordingBehaviour>();
        b.Label = label;
        b.Journal = Journal;
        if (active) go.SetActive(true);
        return b;
    }

    public string[] Take()
    {
        var copy = Journal.ToArray();
        Journal.Clear();
        return copy;
    }
}
