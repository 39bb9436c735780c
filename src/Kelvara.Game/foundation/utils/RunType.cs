namespace Zelt.Utils;

/// <summary>The point of its life cycle at which a <see cref="RunOnState"/> runs its method.</summary>
public enum RunType
{
    None = 0,
    OnAwake = 1,
    OnEnable = 2,
    OnStart = 3,
    OnUpdate = 4,
    OnFixedUpdate = 5,
    Periodically = 100,
}
