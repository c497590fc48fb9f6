/*
 * Checks that an awaited Runtime.Delay follows the runtime's stepped time and not the wall clock,
 * resumes on the stepping thread, and is dropped by a scene load.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class DelayTests
{
    [Fact]
    public void CodeAfterAnAwaitedDelayRunsOnTheMainThreadOnceTheTimeHasPassed()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var mainThread = Environment.CurrentManagedThreadId;
        var threadAfter = -1;

        async Task Bake()
        {
            journal.Add("before");
            await rt.Delay(100);
            threadAfter = Environment.CurrentManagedThreadId;
            journal.Add("after");
        }

        // The method runs straight away up to its first await, so "before" is already written.
        var task = Bake();
        Assert.Equal(["before"], journal);

        // Three frames make 90 ms, short of the 100. The next one reaches 120.
        rt.Advance(0.09f, 0.03f);
        Assert.Equal(["before"], journal);
        rt.Step(0.03f);
        Assert.Equal(["before", "after"], journal);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(mainThread, threadAfter);
    }

    [Fact]
    public void ASceneLoadDropsPendingDelays()
    {
        using var rt = new Runtime();
        var ran = false;

        async Task Wait()
        {
            await rt.Delay(50);
            ran = true;
        }

        // The task is not awaited, since a dropped delay would never let it finish.
        _ = Wait();
        rt.LoadSceneNow(_ => { });
        rt.Advance(1f, 0.1f);
        Assert.False(ran);
    }
}
