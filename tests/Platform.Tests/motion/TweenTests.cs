/*
 * Exercises the tween engine by driving a Runtime by hand and checking transforms, state flags and
 * callback order at chosen times. The scene tests share one path: create a Runtime, build scene
 * objects, start tweens or sequences through the static Tween methods, advance time with Step,
 * Advance or RunFrames, then assert. The Runtime comes before any object or tween and is disposed
 * when the test ends, so no test relies on another's state. Easing curves are checked directly,
 * with no Runtime. Callback tests write to a journal list, so the order of entries is part of what
 * is checked.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class TweenTests
{
    /// <summary>
    /// Rows without a formula beside them work out as sin(π/4) = 0.7071 for OutSine and 1 − (1 −
    /// 0.5)² = 0.75 for OutQuad. The −1 and 3 rows require time to be clamped to 0…1: unclamped,
    /// InSine at −1 would give 1 − cos(−π/2) = 1 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)] // 1 − cos(π/4)
    [InlineData(Ease.InSine, 0.25f, 0.07612047f)] // 1 − cos(π/8)
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InSine, -1f, 0f)]
    [InlineData(Ease.InSine, 3f, 1f)]
    public void EasesFollowTheirFormulas(Ease ease, float t, float expected) =>
        MathAssert.Close(expected, EaseFunctions.Evaluate(ease, t), 1e-6f);

    /// <summary>
    /// Walks the enum itself, so a newly added ease is covered without touching this test. An ease
    /// that missed 0 or 1 would make a tween jump at its start or stop short of its target.
    /// </summary>
    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            MathAssert.Close(0f, EaseFunctions.Evaluate(ease, 0f), 1e-6f);
            MathAssert.Close(1f, EaseFunctions.Evaluate(ease, 1f), 1e-6f);
        }
    }

    /// <summary>
    /// The eased fraction must be applied to the distance travelled and added to the start, so the
    /// start is a non-zero x = 2. At half time the fraction is 0.2929 and x = 2 + 10 × 0.2929 ≈
    /// 4.93, where a linear move would be at 7.
    /// </summary>
    [Fact]
    public void InSineMoveAtHalfTimeIsOneMinusCosQuarterPiOfTheWay()
    {
        using var rt = new Runtime();
        var coin = SceneObject.Create("coin");
        coin.Transform.Position = new Vector3(2f, 0f, 0f);
        var tween = Tween.Move(coin.Transform, new Vector3(12f, 0f, 0f), 1f).SetEase(Ease.InSine);

        rt.Step(0.5f);

        MathAssert.Close(2f + 10f * (1f - MathF.Cos(MathF.PI / 4f)), coin.Transform.Position.X);
        Assert.True(tween.IsPlaying);
        // The two half-second steps add up to exactly the duration, which must count as complete.
        // IsPlaying and IsComplete swap in that same frame.
        rt.Step(0.5f);
        MathAssert.Close(new Vector3(12f, 0f, 0f), coin.Transform.Position);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
    }

    /// <summary>
    /// The target is a world position, so the parent's offset and scale must be undone when it is
    /// written. Were (8, 5, 0) stored as a local position, the child would end at x = 0 + 2 × 8 =
    /// 16 and y = 5 + 2 × 5 = 15.
    /// </summary>
    [Fact]
    public void LinearMoveIsProportionalToTimeAndMovesTheWorldPositionUnderAParent()
    {
        using var rt = new Runtime();
        var parent = SceneObject.Create("parent");
        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = SceneObject.Create("child", parent.Transform);
        Tween.Move(child.Transform, new Vector3(8f, 5f, 0f), 1f).SetEase(Ease.Linear);

        // Each quarter second covers a quarter of the 8 units, and y stays at 5 throughout because
        // the child starts at the parent's origin.
        foreach (var expected in new[] { 2f, 4f, 6f, 8f })
        {
            rt.Step(0.25f);
            MathAssert.Close(new Vector3(expected, 5f, 0f), child.Transform.Position);
        }
    }

    /// <summary>
    /// The tween may not capture the scale when it is built. Code can still change the object
    /// during the delay, and the tween must carry on from that value without a jump.
    /// </summary>
    [Fact]
    public void StartValueIsReadWhenTheTweenStartsNotWhenItIsMade()
    {
        using var rt = new Runtime();
        var box = SceneObject.Create("box");
        var tween = Tween.Scale(box.Transform, new Vector3(3f, 3f, 3f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        box.Transform.LocalScale = Vector3.One; // already the default; set again after making the tween
        rt.Step(0.25f);
        box.Transform.LocalScale = new Vector3(2f, 2f, 2f); // changed during the delay

        rt.Step(0.25f); // delay over: the change begins from 2
        MathAssert.Close(new Vector3(2f, 2f, 2f), box.Transform.LocalScale);
        // Half of the one-second change from 2 to 3 gives 2.5. A start value captured at creation
        // would have been 1 and would give 2 here.
        rt.Step(0.5f);
        MathAssert.Close(new Vector3(2.5f, 2.5f, 2.5f), box.Transform.LocalScale);
        // TotalDuration includes the delay: 0.5 + 1.
        Assert.Equal(1.5f, tween.TotalDuration);
    }

    /// <summary>
    /// A tween created in the middle of a frame must not be charged for that frame's time. If it
    /// were, the 0.1 s frame would already have covered half of the 0.2 s move and x would be 5 at
    /// the first check.
    /// </summary>
    [Fact]
    public void TweenMadeDuringUpdateShowsItsStartInThatFrameAndCountsFromThen()
    {
        using var rt = new Runtime();
        rt.Step(0.1f);
        var maker = SceneObject.Create("maker").AddComponent<TweenMaker>();
        rt.Step(0.1f); // Start, then Update makes a 0.2 s linear move to x = 10

        Assert.NotNull(maker.Made);
        MathAssert.Close(0f, maker.Transform.Position.X);
        rt.Step(0.1f);
        MathAssert.Close(5f, maker.Transform.Position.X);
        rt.Step(0.1f);
        Assert.True(maker.Made!.IsComplete);
    }

    /// <summary>
    /// The pause is added after the move is already in the sequence, so PrependInterval has to
    /// shift existing children later and not merely move the append point.
    /// </summary>
    [Fact]
    public void SequenceLeadingPauseDelaysEverythingInIt()
    {
        using var rt = new Runtime();
        var coin = SceneObject.Create("coin");
        var done = false;
        var first = Tween.Move(coin.Transform, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        var sequence = Tween.Sequence().Append(first).OnComplete(() => done = true);
        sequence.PrependInterval(0.5f);

        rt.Step(0.5f);
        MathAssert.Close(Vector3.Zero, coin.Transform.Position);
        // At exactly 0.5 s the pause is used up and the move has begun with zero progress, so it
        // is playing although the coin is still at the origin.
        Assert.True(first.IsPlaying);
        rt.Step(0.5f);
        MathAssert.Close(new Vector3(5f, 0f, 0f), coin.Transform.Position);
        Assert.False(done);
        rt.Step(0.5f);
        MathAssert.Close(new Vector3(10f, 0f, 0f), coin.Transform.Position);
        Assert.True(done);
        Assert.True(sequence.IsComplete);
        // A sequence's Duration counts its leading pause: 0.5 + 1.
        Assert.Equal(1.5f, sequence.Duration);
    }

    /// <summary>
    /// Checks that time left over when one child ends is passed on to the next, and that the
    /// sequence reports completion after its last child does.
    /// </summary>
    [Fact]
    public void AppendedTweensPlayOneAfterAnother()
    {
        using var rt = new Runtime();
        var coin = SceneObject.Create("coin");
        var journal = new List<string>();
        Tween.Sequence()
            .Append(Tween.Move(coin.Transform, new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => journal.Add("moved")))
            .Append(Tween.Scale(coin.Transform, new Vector3(3f, 3f, 3f), 1f).SetEase(Ease.Linear).OnComplete(() => journal.Add("scaled")))
            .OnComplete(() => journal.Add("sequence"));

        rt.Step(0.5f);
        MathAssert.Close(new Vector3(2f, 0f, 0f), coin.Transform.Position);
        MathAssert.Close(Vector3.One, coin.Transform.LocalScale);
        // This step runs from 0.5 to 1.5 s, across the boundary at 1 s. The move ends and the
        // remaining 0.5 s goes to the scale, which gets halfway from 1 to 3. Dropping the
        // remainder would leave the scale at 1.
        rt.Step(1f);
        MathAssert.Close(new Vector3(4f, 0f, 0f), coin.Transform.Position);
        MathAssert.Close(new Vector3(2f, 2f, 2f), coin.Transform.LocalScale);
        Assert.Equal(["moved"], journal);
        rt.Step(0.5f);
        Assert.Equal(["moved", "scaled", "sequence"], journal);
    }

    /// <summary>
    /// The callback reads the coin's position when it runs, so the journal also proves that the
    /// move was set to its end value before the callback was called.
    /// </summary>
    [Fact]
    public void AnAppendedCallbackRunsBetweenTheTweensAroundIt()
    {
        using var rt = new Runtime();
        var coin = SceneObject.Create("coin");
        var journal = new List<string>();
        Tween.Sequence()
            .Append(Tween.Move(coin.Transform, new Vector3(4f, 0f, 0f), 1f).OnComplete(() => journal.Add("moved")))
            .AppendCallback(() => journal.Add($"callback at x {coin.Transform.Position.X:0}"))
            .Append(Tween.Delay(1f).OnComplete(() => journal.Add("waited")));

        rt.Step(0.5f);
        Assert.Empty(journal);
        // Time goes from 0.5 to 1.1 s and passes both the end of the move and the callback, which
        // sit together at 1 s. The 1 s wait then ends at 2 s, inside the next step.
        rt.Step(0.6f);
        Assert.Equal(["moved", "callback at x 4"], journal);
        rt.Step(1f);
        Assert.Equal(["moved", "callback at x 4", "waited"], journal);
    }

    /// <summary>
    /// Join starts a tween together with the one appended before it, while Insert takes a time
    /// measured from the start of the sequence and leaves the other children where they are.
    /// </summary>
    [Fact]
    public void JoinAndInsertPlaceTweensAlongsideOthers()
    {
        using var rt = new Runtime();
        var a = SceneObject.Create("a");
        var b = SceneObject.Create("b");
        var sequence = Tween.Sequence()
            .Append(Tween.Move(a.Transform, new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Join(Tween.Move(b.Transform, new Vector3(0f, 1f, 0f), 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Insert(0.25f, Tween.Scale(b.Transform, new Vector3(2f, 2f, 2f), 0.5f).SetEase(Ease.Linear));

        rt.Step(0.5f);
        MathAssert.Close(new Vector3(0.5f, 0f, 0f), a.Transform.Position);
        MathAssert.Close(new Vector3(0f, 0.5f, 0f), b.Transform.Position);
        // The inserted scale has run from 0.25 to 0.5 s, half of its 0.5 s, so it is halfway from
        // 1 to 2.
        MathAssert.Close(new Vector3(1.5f, 1.5f, 1.5f), b.Transform.LocalScale);
        // One second of moves plus the 0.5 s interval. The inserted scale ends at 0.75 s and so
        // does not lengthen the sequence.
        Assert.Equal(1.5f, sequence.Duration);
    }

    /// <summary>
    /// When several tweens finish within one frame, callbacks are ordered by the moment each would
    /// have ended and not by the order in which the tweens were made. Delays and sequence offsets
    /// count: d ends at 0.1 + 0.1 = 0.2 and e at 0.6 + 0.3 = 0.9. The tweens b and c both end at
    /// 0.5, so the one made first goes first.
    /// </summary>
    [Fact]
    public void CompletionCallbacksRunInOrderOfCompletionTiesInCreationOrder()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var o = SceneObject.Create("o").Transform;
        Tween.Move(o, Vector3.One, 1f).OnComplete(() => journal.Add("a 1.0"));
        Tween.Delay(0.5f).OnComplete(() => journal.Add("b 0.5"));
        Tween.Value(0f, 1f, 0.5f, _ => { }).OnComplete(() => journal.Add("c 0.5"));
        Tween.Sequence().AppendInterval(0.1f).Append(Tween.Delay(0.1f).OnComplete(() => journal.Add("d 0.2")));
        Tween.Scale(o, Vector3.One, 0.3f).SetDelay(0.6f).OnComplete(() => journal.Add("e 0.9"));

        rt.Step(5f); // one long frame finishes them all

        Assert.Equal(["d 0.2", "b 0.5", "c 0.5", "e 0.9", "a 1.0"], journal);
    }

    /// <summary>
    /// Eight coins fly from one start point to their own layout points, coin i after a pause of i ×
    /// 0.025 s. Arrivals record the runtime clock as seen inside each completion callback, so both
    /// order and timing can be checked.
    /// </summary>
    [Fact]
    public void CoinBurstCompletesInChildOrderWithStaggeredPauses()
    {
        using var rt = new Runtime();
        var start = SceneObject.Create("start");
        start.Transform.Position = new Vector3(0f, -5f, 0f);
        var arrivals = new List<(int Child, double Time)>();
        var coins = new List<SceneObject>();
        for (var i = 0; i < 8; i++)
        {
            var coin = SceneObject.Create($"coin{i}");
            coin.Transform.Position = new Vector3(i, 0f, 0f); // the layout point
            coins.Add(coin);
        }

        for (var i = 0; i < coins.Count; i++)
        {
            // A per-pass copy is needed because closures share the variable of a for loop: by the
            // time the callbacks run, i would be 8 for each coin.
            var child = i;
            // The layout point has to be read before the coin is moved to the start, or the tween
            // would have the start as its target.
            var layout = coins[i].Transform.Position;
            coins[i].Transform.Position = start.Transform.Position;
            var sequence = Tween.Sequence();
            sequence.Append(Tween.Move(coins[i].Transform, layout, 0.35f)
                .OnComplete(() => arrivals.Add((child, rt.ElapsedTime)))
                .SetEase(Ease.InSine));
            // Coin 0 gets a pause of zero length, and coin 7 waits 0.175 s.
            sequence.PrependInterval(i * 0.025f);
        }

        rt.Step(1f / 60f);
        MathAssert.Close(start.Transform.Position, coins[7].Transform.Position); // still in its pause
        rt.Advance(1f);

        Assert.Equal(Enumerable.Range(0, 8), arrivals.Select(a => a.Child));
        for (var i = 0; i < coins.Count; i++)
        {
            MathAssert.Close(new Vector3(i, 0f, 0f), coins[i].Transform.Position);
            // Completion is noticed in the first frame at or after the due time, hence up to one
            // 1/60 s frame of lateness plus a rounding margin. Coin 7 is due at 0.35 + 0.175 =
            // 0.525 s.
            Assert.InRange(arrivals[i].Time, 0.35 + i * 0.025, 0.35 + i * 0.025 + 1.0 / 60.0 + 1e-6);
        }
    }

    /// <summary>
    /// Only the parent is switched off, which makes the coin inactive through the hierarchy. Tweens
    /// must keep running anyway, so that code waiting on a completion callback is not left hanging,
    /// and the callback runs exactly once.
    /// </summary>
    [Fact]
    public void TweenOfASwitchedOffObjectStillCompletes()
    {
        using var rt = new Runtime();
        var screen = SceneObject.Create("screen");
        var coin = SceneObject.Create("coin", screen.Transform);
        var done = 0;
        Tween.Move(coin.Transform, new Vector3(3f, 0f, 0f), 0.5f).OnComplete(() => done++);
        Tween.Scale(coin.Transform, new Vector3(2f, 2f, 2f), 0.5f);
        screen.SetActive(false);

        rt.Advance(0.6f);

        Assert.Equal(1, done);
        MathAssert.Close(new Vector3(3f, 0f, 0f), coin.Transform.Position);
        MathAssert.Close(new Vector3(2f, 2f, 2f), coin.Transform.LocalScale);
    }

    /// <summary>
    /// Losing the target kills a tween without its completion callback and without an error in the
    /// log. Inside a sequence only the part with the lost target is dropped.
    /// </summary>
    [Fact]
    public void DestroyedTargetEndsTheTweenQuietly()
    {
        using var rt = new Runtime();
        var coin = SceneObject.Create("coin");
        var other = SceneObject.Create("other");
        var calls = new List<string>();
        var alone = Tween.Move(coin.Transform, Vector3.One, 1f).OnComplete(() => calls.Add("alone"));
        var sequence = Tween.Sequence()
            .Append(Tween.Move(coin.Transform, Vector3.One, 1f).OnComplete(() => calls.Add("coin part")))
            .Append(Tween.Move(other.Transform, Vector3.One, 0.5f).SetEase(Ease.Linear).OnComplete(() => calls.Add("other part")))
            .OnComplete(() => calls.Add("sequence"));
        rt.Step(0.25f);

        SceneObject.Destroy(coin);
        // Destruction takes effect when this frame closes, so the tweens still see a live target
        // during it. The 60 frames afterwards add 2 s, more than the 1.5 s sequence needs.
        rt.Step(0.25f); // destroyed at the end of this frame
        rt.RunFrames(60, 1f / 30f);

        Assert.True(alone.IsKilled);
        Assert.False(alone.IsComplete);
        Assert.Equal(["other part", "sequence"], calls); // the rest of the sequence goes on
        MathAssert.Close(Vector3.One, other.Transform.Position);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// One failing callback may not break the update loop for the tweens after it. The log must
    /// carry both the target's name and the exception text, so that the source can be found.
    /// </summary>
    [Fact]
    public void ThrowingCompletionIsLoggedAndOtherTweensGoOn()
    {
        using var rt = new Runtime();
        var o = SceneObject.Create("crate");
        var later = false;
        Tween.Move(o.Transform, Vector3.One, 0.2f).OnComplete(() => throw new InvalidOperationException("no target"));
        Tween.Delay(0.2f).OnComplete(() => later = true);
        // Shares its target with the throwing tween and outlives it, which shows that the failure
        // does not end other tweens on the same object.
        var mover = Tween.Move(o.Transform, new Vector3(5f, 0f, 0f), 1f);

        rt.Step(0.25f);
        rt.Step(1f);

        Assert.True(later);
        Assert.True(mover.IsComplete);
        Assert.True(Log.Contains(LogLevel.Error, "crate"));
        Assert.True(Log.Contains(LogLevel.Error, "no target"));
    }

    /// <summary>
    /// A plain Kill leaves the value where it was and skips the callback. With complete set to
    /// true, the remaining children are brought to their end values and callbacks run, children
    /// before the sequence, all within the call and with no step in between.
    /// </summary>
    [Fact]
    public void KillStopsWhereItIsAndKillCompleteJumpsToTheEnd()
    {
        using var rt = new Runtime();
        var a = SceneObject.Create("a");
        var b = SceneObject.Create("b");
        var calls = new List<string>();
        var stopped = Tween.Move(a.Transform, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("a"));
        var finished = Tween.Sequence()
            .Append(Tween.Move(b.Transform, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => calls.Add("b move")))
            .Append(Tween.Scale(b.Transform, new Vector3(2f, 2f, 2f), 1f))
            .OnComplete(() => calls.Add("b"));
        rt.Step(0.5f);

        stopped.Kill();
        finished.Kill(complete: true);
        Assert.Equal(["b move", "b"], calls);
        MathAssert.Close(new Vector3(10f, 0f, 0f), b.Transform.Position);
        MathAssert.Close(new Vector3(2f, 2f, 2f), b.Transform.LocalScale);

        // A further second must change nothing: a stays at the halfway x = 5 and no callback runs
        // a second time.
        rt.Step(1f);
        MathAssert.Close(new Vector3(5f, 0f, 0f), a.Transform.Position);
        Assert.Equal(["b move", "b"], calls);
        Assert.True(stopped.IsKilled);
        Assert.True(finished.IsComplete);
    }

    [Fact]
    public void YoyoLoopsGoBackAndForth()
    {
        using var rt = new Runtime();
        var o = SceneObject.Create("o");
        var values = new List<float>();
        var tween = Tween.Value(0f, 10f, 1f, values.Add).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo);
        rt.Step(0.5f);
        rt.Step(1f);
        rt.Step(1f);
        rt.Step(1f);
        // The samples fall at 0.5, 1.5, 2.5 and 3.5 s. The first three are the midpoints of the
        // forward, backward and forward passes, each 5. The last is beyond the total of 3 s and
        // reports the end of the third pass, 10.
        Assert.Equal([5f, 5f, 5f, 10f], values);
        Assert.True(tween.IsComplete);

        // A loop count of −1 never finishes. After 10.25 s, ten whole passes are over and a
        // quarter of the next one gives x = 0.25.
        var endless = Tween.Move(o.Transform, new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(-1);
        rt.Advance(10.25f, 0.25f);
        Assert.True(endless.IsPlaying);
        MathAssert.Close(0.25f, o.Transform.Position.X, 1e-3f);
    }

    /// <summary>
    /// Once appended, a tween is timed by its sequence alone. By itself this 0.5 s move would be
    /// over at 0.75 s, but the leading interval holds it until 1 s.
    /// </summary>
    [Fact]
    public void TweenInASequenceDoesNotRunOnItsOwnAndCannotJoinTwice()
    {
        using var rt = new Runtime();
        var o = SceneObject.Create("o");
        var move = Tween.Move(o.Transform, Vector3.One, 0.5f);
        var sequence = Tween.Sequence().AppendInterval(1f).Append(move);
        rt.Step(0.75f);
        MathAssert.Close(Vector3.Zero, o.Transform.Position);
        Assert.Same(sequence, move.Parent);
        // A tween that already has a parent is refused, since two sequences would otherwise both
        // drive it. One that has started on its own, like the delay below, is refused too.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(move));

        var running = Tween.Delay(1f);
        rt.Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running));
    }

    /// <summary>
    /// Loading a scene ends even a tween with no target object. It must neither call back into the
    /// old scene's code nor stay in the system's active list.
    /// </summary>
    [Fact]
    public void SceneLoadEndsEveryTween()
    {
        using var rt = new Runtime();
        var o = SceneObject.Create("o");
        var called = false;
        var tween = Tween.Delay(1f).OnComplete(() => called = true);
        rt.LoadSceneNow(_ => { });
        rt.Advance(2f);
        Assert.False(called);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, rt.GetSystem<TweenSystem>().ActiveCount);
    }

    /// <summary>
    /// Makes its tween on the first Update and keeps it: the null-coalescing assignment stops later
    /// frames from starting another. Made is null until that Update has run.
    /// </summary>
    private sealed class TweenMaker : Behaviour
    {
        public Tween? Made { get; private set; }

        public override void Update() =>
            Made ??= Tween.Move(Transform, new Vector3(10f, 0f, 0f), 0.2f).SetEase(Ease.Linear);
    }

    /// <summary>
    /// The delay comes on top of the duration: at 0.5 s the move is only starting, and at 1 s it is
    /// half done, so x = 1 of 2.
    /// </summary>
    [Fact]
    public void ADelayedTweenWaitsItsStartDelayBeforeItMoves()
    {
        using var rt = new Runtime();
        var coin = SceneObject.Create("coin");
        var tween = Tween.Move(coin.Transform, new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        Assert.Equal(0.5f, tween.StartDelay);
        rt.Step(0.5f);
        MathAssert.Close(Vector3.Zero, coin.Transform.Position);
        rt.Step(0.5f);
        MathAssert.Close(new Vector3(1f, 0f, 0f), coin.Transform.Position);
    }
}
