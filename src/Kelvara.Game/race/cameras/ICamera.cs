using Kelvara.Engine.Core;

/// <summary>A race camera that can be pointed at a car.</summary>
public interface ICamera
{
    void SetTarget(GameObject target);
}
