using Kelvara.Engine.Core;

/// <summary>The common base of the race cameras.</summary>
public abstract class GameCamera : Behaviour, ICamera
{
    public virtual void SetTarget(GameObject target)
    {
    }
}
