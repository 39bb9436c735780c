namespace Kelvara.Engine.Core;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
/// <remarks>Equality is reference equality; a destroyed object reads as gone through <see cref="IsAlive"/>.</remarks>
public abstract class EngineObject
{
    private static int s_nextId;

    [NonSerialized] private readonly int _instanceId = Interlocked.Increment(ref s_nextId);
    [NonSerialized] internal bool _destroyed;
    [NonSerialized] internal bool _destroying;

    /// <summary>A number unique to this object in the process.</summary>
    public int InstanceId => _instanceId;

    /// <summary>False once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsAlive => !_destroyed;

    /// <summary>The object's name.</summary>
    public abstract string Name { get; set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
