/*
 * Checks how components are constructed, both by AddComponent and by cloning: a constructor's
 * exception must reach the caller inside a TargetInvocationException, and each component must get
 * its own initialised state. Refusing throws on demand through a static switch.
 */
using System.Reflection;

namespace CraneCleanup.Platform.Tests;

public sealed class ComponentConstructionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AConstructorThatThrowsReachesTheCallerWrappedWithItsFault(bool cloning)
    {
        using var rt = new Runtime();
        var template = rt.Scene.CreateTemplate("t");
        Refusing.Refuse = false;
        // The template needs its component before refusal is switched on, or the setup itself
        // would throw.
        template.AddComponent<Refusing>();
        Refusing.Refuse = true;
        try
        {
            var thrown = Assert.Throws<TargetInvocationException>(() =>
            {
                if (cloning)
                {
                    SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity);
                }
                else
                {
                    template.AddComponent<Refusing>();
                }
            });

            Assert.Equal("refused", Assert.IsType<InvalidOperationException>(thrown.InnerException).Message);
        }
        finally
        {
            // The switch is static, so left on it would make later constructions on this thread
            // throw.
            Refusing.Refuse = false;
        }
    }

    [Fact]
    public void EachMadeComponentIsFreshWithItsInitialisers()
    {
        using var rt = new Runtime();
        var first = SceneObject.Create("a").AddComponent<Initialised>();
        // If the list were shared, the second component would show 1, 2, 9.
        first.Values.Add(9);
        var second = SceneObject.Create("b").AddComponent<Initialised>();

        Assert.NotSame(first.Values, second.Values);
        Assert.Equal([1, 2], second.Values);
    }

    internal sealed class Refusing : Behaviour
    {
        public Refusing()
        {
            if (Refuse)
            {
                throw new InvalidOperationException("refused");
            }
        }

        /// <summary>
        /// Each thread has its own value, so tests running on other threads are not made to refuse.
        /// </summary>
        [ThreadStatic]
        public static bool Refuse;
    }

    internal sealed class Initialised : Behaviour
    {
        public List<int> Values { get; } = [1, 2];
    }
}
