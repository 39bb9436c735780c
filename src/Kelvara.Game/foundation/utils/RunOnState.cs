using System.Collections;
using Kelvara.Engine.Core;

namespace Zelt.Utils;

/// <summary>Runs <see cref="RunMethod"/> at the point of its life cycle the designer chose.</summary>
/// <remarks>
/// The periodic mode runs at start and then every <see cref="RunFrequency"/> seconds of scaled time, so it stands still
/// while the time scale is 0; its routine ends with the object's deactivation and is not started again.
/// </remarks>
public abstract class RunOnState : Behaviour
{
    internal RunType Run = RunType.None;

    /// <summary>Seconds between periodic runs.</summary>
    internal float RunFrequency = 1f;

    protected RunOnState()
    {
    }

    protected override void Awake() => RunIf(RunType.OnAwake);

    protected override void OnEnable() => RunIf(RunType.OnEnable);

    protected override void Start()
    {
        RunIf(RunType.OnStart);
        if (Run == RunType.Periodically) StartCoroutine(Periodically());
    }

    protected override void Update() => RunIf(RunType.OnUpdate);

    protected override void FixedUpdate() => RunIf(RunType.OnFixedUpdate);

    public abstract void RunMethod();

    private void RunIf(RunType point)
    {
        if (Run == point) RunMethod();
    }

    private IEnumerator Periodically()
    {
        while (true)
        {
            RunMethod();
            yield return new WaitForSeconds(RunFrequency);
        }
    }
}
