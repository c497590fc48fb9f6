/*
 * Checks that RealTime takes its date and time from the runtime that is bound, so a runtime with a
 * set provider and one on the system clock can live side by side.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class RealTimeTests
{
    [Fact]
    public void EachRuntimeReadsTheDateAndTimeFromItsOwnProvider()
    {
        var moment = new DateTimeOffset(2026, 3, 14, 15, 9, 26, TimeSpan.Zero);
        var set = new SetTimeProvider(moment);
        using var a = new Runtime { TimeProvider = set };
        using var b = new Runtime();

        using (a.Bind())
        {
            Assert.Equal(moment.UtcDateTime, RealTime.UtcNow);
            Assert.Equal(DateTimeKind.Utc, RealTime.UtcNow.Kind);
            Assert.Equal(moment.UtcDateTime.ToLocalTime(), RealTime.Now);
            // Moving the provider shows up at once, so the time is read afresh and not kept from
            // the first read.
            set.Advance(TimeSpan.FromMinutes(90));
            Assert.Equal(moment.UtcDateTime.AddMinutes(90), RealTime.UtcNow);
        }

        // The other runtime keeps the system's own clock.
        using (b.Bind())
        {
            Assert.InRange(RealTime.UtcNow, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        }
    }
}
