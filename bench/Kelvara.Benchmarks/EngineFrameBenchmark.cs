/*
 * Builds a scene of spinning objects through a registered scene builder, loads it, then measures
 * one 1/60 s engine frame per call. The scene is built once in the set-up, and the measured frames
 * keep advancing the same objects.
 */
using BenchmarkDotNet.Attributes;
using Kelvara.Engine.Core;

namespace Kelvara.Benchmarks;

/// <summary>The cost of one engine frame with many behaviours, each touching its transform.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private Runtime _runtime = null!;

    [Params(2000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _runtime.SceneManager.Register("Bench", _ =>
        {
            for (var i = 0; i < Objects; i++)
            {
                var go = new GameObject("Spinner" + i);
                go.AddComponent<Spinner>();
            }
        });
        _runtime.SceneManager.LoadSceneNow("Bench");
        // Runs one frame here so that whatever the engine does only on a scene's first frame stays
        // out of the measurements.
        _runtime.Frame(1 / 60.0);
    }

    [Benchmark]
    public void Frame() => _runtime.Frame(1 / 60.0);

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected internal override void Update()
        {
            _angle += Time.DeltaTime * 90f;
            Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, _angle);
        }

        protected internal override void FixedUpdate() => Transform.LocalPosition += new System.Numerics.Vector3(0, 0, 0.01f);
    }
}
