/*
 * Builds 100 groups of 100 child objects, each child with a component whose Update does one small
 * addition, then lets Measure time Engine.Step.
 */
using Quorra.Runtime;

namespace Quorra.Bench;

/// <summary>One headless frame with 10,000 active components that each have a frame step.</summary>
public static class FrameBenchmark
{
    sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.deltaTime * 30f;
    }

    public static void Run()
    {
        Engine.Reset();
        for (int i = 0; i < 100; i++)
        {
            var group = new GameObject($"Group{i}");
            for (int j = 0; j < 100; j++) new GameObject($"Item{j}", group.transform).AddComponent<Spinner>();
        }
        Measure.Report("frame with 10,000 stepping components", warmup: 200, iterations: 2000, () => Engine.Step(1f / 60f));
        // Program can run several benchmarks in one process, so the engine is reset for the next.
        Engine.Reset();
    }
}
