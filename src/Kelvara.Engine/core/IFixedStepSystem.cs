namespace Kelvara.Engine.Core;

/// <summary>A system advanced once per physics step, after the behaviours' physics-step callbacks (a physics world).</summary>
public interface IFixedStepSystem
{
    void Step(float deltaTime);
}
