/*
 * Exercises MemberList with probes whose creation order is known, so a walk can be checked by
 * comparing labels. Make creates the probes and Walk reads a list through foreach. The tests
 * change the list before or during a walk, then walk again to see the settled order; the last one
 * replays random changes against a HashSet.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>The one way systems keep their members: creation order, and changes during a walk after it.</summary>
public sealed class MemberListTests
{
    /// <summary>
    /// Needs a live Runtime, since SceneObject.Create works on the current one. Index, label and
    /// creation order agree: m[2] is "m2" and was created third.
    /// </summary>
    private static List<Probe> Make(int count)
    {
        var made = new List<Probe>();
        for (var i = 0; i < count; i++)
        {
            var probe = SceneObject.Create($"m{i}").AddComponent<Probe>();
            probe.Label = $"m{i}";
            made.Add(probe);
        }

        return made;
    }

    private static List<string> Walk(MemberList<Probe> list)
    {
        var seen = new List<string>();
        foreach (var member in list)
        {
            seen.Add(member.Label);
        }

        return seen;
    }

    [Fact]
    public void MembersWalkInCreationOrderWhateverOrderTheyJoinedIn()
    {
        using var rt = new Runtime();
        var m = Make(5);
        var list = new MemberList<Probe>();

        // Joins out of order and offers 3 twice; the repeat must add nothing, so the count is 5
        // and not 6.
        foreach (var i in new[] { 3, 0, 4, 1, 2, 3 })
        {
            list.Add(m[i]);
        }

        Assert.Equal(["m0", "m1", "m2", "m3", "m4"], Walk(list));
        Assert.True(list.Remove(m[2]));
        Assert.False(list.Remove(m[2]));
        // Coming back puts m2 between m1 and m3 again, not at the end, because its creation order
        // has not changed.
        list.Add(m[2]);
        Assert.Equal(["m0", "m1", "m2", "m3", "m4"], Walk(list));
        Assert.Equal(5, list.Count);
    }

    [Fact]
    public void AMemberAddedDuringAWalkIsVisitedFromTheNextWalk()
    {
        using var rt = new Runtime();
        var m = Make(4);
        var list = new MemberList<Probe>();
        list.Add(m[1]);
        list.Add(m[3]);

        var seen = new List<string>();
        foreach (var member in list)
        {
            seen.Add(member.Label);
            // m0 sorts before the current member and m2 between m1 and m3, so neither side of the
            // walk may pick up a newcomer. The second pass adds both again without effect.
            list.Add(m[0]);
            list.Add(m[2]);
        }

        Assert.Equal(["m1", "m3"], seen);
        Assert.True(list.Contains(m[0]));
        Assert.Equal(["m0", "m1", "m2", "m3"], Walk(list));
    }

    [Fact]
    public void AMemberRemovedDuringAWalkIsNotVisitedAgainAndCanComeBack()
    {
        using var rt = new Runtime();
        var m = Make(4);
        var list = new MemberList<Probe>();
        m.ForEach(p => list.Add(p));

        var seen = new List<string>();
        foreach (var member in list)
        {
            seen.Add(member.Label);
            if (member == m[0])
            {
                // m2 is still ahead and must be skipped; m0 is the current member, and leaving and
                // rejoining must not bring a second visit.
                list.Remove(m[2]);
                list.Remove(m[0]);
                list.Add(m[0]);
            }
        }

        Assert.Equal(["m0", "m1", "m3"], seen);
        Assert.Equal(["m0", "m1", "m3"], Walk(list));
        Assert.Equal(["m0", "m1", "m3"], list.View().Select(p => p.Label));
    }

    [Fact]
    public void ClearingDuringAWalkEndsIt()
    {
        using var rt = new Runtime();
        var m = Make(3);
        var list = new MemberList<Probe>();
        m.ForEach(p => list.Add(p));

        var seen = new List<string>();
        foreach (var member in list)
        {
            seen.Add(member.Label);
            // m1 and m2 are dropped before their turn. m2 rejoins at once but waits for the next
            // walk, so the body runs a single time.
            list.Clear();
            list.Add(m[2]);
        }

        Assert.Equal(["m0"], seen);
        Assert.Equal(["m2"], Walk(list));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void MembershipAnswersAsASetWouldThroughLeavingAndComingBack(int seed)
    {
        using var rt = new Runtime();
        var m = Make(12);
        var list = new MemberList<Probe>();
        var model = new HashSet<Probe>();
        // Seeded, so a failing run repeats exactly.
        var random = new Random(seed);
        void Change()
        {
            var probe = m[random.Next(m.Count)];
            if (random.Next(2) == 0)
            {
                // Add and Remove must also return what the set returns: true when membership
                // changed, false when it did not.
                Assert.Equal(model.Add(probe), list.Add(probe));
            }
            else
            {
                Assert.Equal(model.Remove(probe), list.Remove(probe));
            }

            // Checks all 12 probes, so a change that disturbs another member's answer is caught as
            // well.
            Assert.All(m, p => Assert.Equal(model.Contains(p), list.Contains(p)));
        }

        for (var step = 0; step < 300; step++)
        {
            if (random.Next(10) == 0)
            {
                // Changes inside a walk answer the same; they show in the walk order once it ends.
                foreach (var unused in list)
                {
                    // Makes one change per member visited, and none when the list is empty.
                    Change();
                }
            }
            else
            {
                Change();
            }

            // The set has no order of its own, so it is sorted by creation order before comparing.
            Assert.Equal(model.OrderBy(p => p.CreationOrder).Select(p => p.Label), Walk(list));
            Assert.Equal(model.Count, list.Count);
        }
    }
}
