using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Bench.Engine;

/// <summary>
/// One headless frame moving 1,000 looping tweens (scale, move and fade) and 100 looping sequences.
/// The goal: no allocation per frame once the tweens run.
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark
{
    public const int TweenCount = 1000;
    private HeadlessDriver _driver = null!;

    [GlobalSetup]
    public void Setup()
    {
        _driver = HeadlessDriver.Create();
        for (int i = 0; i < TweenCount; i++)
        {
            Transform t = new SceneObject("t" + i).Transform;
            Tween tween = (i % 3) switch
            {
                0 => t.ScaleTo(2f, 1f + (i % 7 * 0.1f)),
                1 => t.MoveTo(new Vector3(i, 5f, 0f), 2f),
                _ => Tweens.Value(0f, 1f, 0.5f, _ => { }),
            };
            tween.SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        for (int i = 0; i < 100; i++)
        {
            Transform t = new SceneObject("s" + i).Transform;
            Sequence s = Tweens.Sequence();
            s.Append(t.ScaleTo(1.5f, 0.3f));
            s.Join(t.RotateTo(90f, 0.3f));
            s.AppendInterval(0.2f);
            s.Append(t.ScaleTo(1f, 0.3f));
            s.SetLoops(-1);
        }

        _driver.Step(3);
    }

    [Benchmark]
    public void Frame() => _driver.Step();
}
