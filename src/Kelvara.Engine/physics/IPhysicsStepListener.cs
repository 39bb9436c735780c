namespace Kelvara.Engine.Physics;

/// <summary>Told at the start of each world step, after poses are synchronised and before the solver runs (wheels).</summary>
public interface IPhysicsStepListener
{
    void BeforeSolve(float deltaTime);
}
