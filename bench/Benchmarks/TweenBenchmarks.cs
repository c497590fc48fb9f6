using BenchmarkDotNet.Attributes;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// One frame of a scene with 10,000 tweens running at once (each on its own object), reported per
/// tween: the frame's cost over the number of tweens, so the figure reads as the cost of one tween
/// (the rest of an empty frame is a fraction of a nanosecond per tween at this count).
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Tweens = 10_000;

    private Runtime _runtime = null!;

    /// <summary>What the tweens change.</summary>
    public enum Kind
    {
        /// <summary>World position of a top-level object.</summary>
        Move,

        /// <summary>World position of an object under a turned, scaled parent.</summary>
        MoveChild,

        /// <summary>Local scale.</summary>
        Scale,

        /// <summary>A float handed to a setter.</summary>
        Value,

        /// <summary>The second of two appended moves in a sequence with a leading pause.</summary>
        Sequence,
    }

    /// <summary>What the tweens change.</summary>
    [Params(Kind.Move, Kind.MoveChild, Kind.Scale, Kind.Value, Kind.Sequence)]
    public Kind TweenKind { get; set; }

    /// <summary>Makes the objects and their tweens, long enough never to end during the run.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var parent = SceneObject.Create("parent");
        parent.Transform.Rotation = Quaternion.Euler(10f, 30f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var sink = 0f;
        for (var i = 0; i < Tweens; i++)
        {
            var target = SceneObject.Create($"coin{i}", TweenKind == Kind.MoveChild ? parent.Transform : null).Transform;
            var end = new Vector3(i, 1f, 2f);
            const float Long = 1_000_000f;
            switch (TweenKind)
            {
                case Kind.Scale:
                    Tween.Scale(target, end, Long).SetEase(Ease.InSine);
                    break;
                case Kind.Value:
                    Tween.Value(0f, 1f, Long, v => sink = v).SetEase(Ease.InSine);
                    break;
                case Kind.Sequence:
                    Tween.Sequence()
                        .Append(Tween.Move(target, end, 0.001f))
                        .Append(Tween.Move(target, -end, Long).SetEase(Ease.InSine))
                        .PrependInterval(0.001f);
                    break;
                default:
                    Tween.Move(target, end, Long).SetEase(Ease.InSine);
                    break;
            }
        }

        _ = sink;
        _runtime.RunFrames(2, 1f / 60f);
    }

    /// <summary>Disposes the runtime.</summary>
    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>One 60 fps frame updating every tween; the figure is per tween.</summary>
    [Benchmark(OperationsPerInvoke = Tweens)]
    public void FramePerTween() => _runtime.Step(1f / 60f);
}
