/*
 * Measures the engine on a small fixed world. Setup builds a canvas with 20 panels of 15 items
 * each, 321 objects in all, and runs two frames before anything is timed. The three benchmarks
 * then share that one stage, so each has to leave the world as it found it.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Reader.TestSupport;

namespace Reader.Benchmarks;

/// <summary>
/// The engine's own cost per frame with a page-sized world (a few hundred objects), the
/// unused-asset scan the reader runs on every step to the next frame, and copying a template.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private ReaderStage stage = null!;
    private HeadlessHost host = null!;
    private GameObject original = null!;

    [GlobalSetup]
    public void Setup()
    {
        stage = ReaderStage.Shipped();
        host = stage.Host;
        var canvas = new GameObject("Canvas");
        for (var i = 0; i < 20; i++)
        {
            var panel = new GameObject($"Panel{i}");
            panel.Transform.SetParent(canvas.Transform);
            for (var j = 0; j < 15; j++)
            {
                var item = new GameObject($"Item{j}");
                item.Transform.SetParent(panel.Transform);
                var ticker = item.AddComponent<Ticker>();
                ticker.Other = canvas;
                if (j == 0)
                {
                    // One coroutine per panel, so 20 run beside the 300 Update calls.
                    ticker.StartCoroutine(ticker.Loop());
                }
            }
        }

        // The template is the first panel: 16 objects, 15 of them with a Ticker whose Other points
        // outside the copied tree.
        original = canvas.Transform.GetChild(0).GameObject;
        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    [Benchmark]
    public int UnloadUnusedAssets() => Resources.UnloadUnusedAssets();

    [Benchmark]
    public void InstantiateAndDestroy()
    {
        var copy = EngineObject.Instantiate(original);
        EngineObject.Destroy(copy);
        // The step keeps copies from piling up between calls. It also puts a whole frame into this
        // figure, so read it against Frame.
        host.Step();
    }

    public sealed class Ticker : Behaviour
    {
        public GameObject? Other { get; set; }

        public List<int> Numbers { get; set; } = [1, 2, 3];

        public int Count { get; private set; }

        public IEnumerator Loop()
        {
            while (true)
            {
                Count++;
                yield return null;
            }
        }

        /// <summary>
        /// Shares Count with Loop.
        /// </summary>
        protected override void Update() => Count++;
    }
}
