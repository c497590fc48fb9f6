namespace CraneCleanup.Platform;

/// <summary>A time provider that stands at a set moment until it is moved, so tests run on a set date and time.</summary>
public sealed class SetTimeProvider : TimeProvider
{
    private DateTimeOffset _utcNow;

    /// <summary>A provider standing at <paramref name="utcNow"/>.</summary>
    public SetTimeProvider(DateTimeOffset utcNow) => _utcNow = utcNow.ToUniversalTime();

    /// <summary>The moment it stands at; setting it moves it there.</summary>
    public DateTimeOffset Moment
    {
        get => _utcNow;
        set => _utcNow = value.ToUniversalTime();
    }

    /// <summary>Moves the moment on by <paramref name="span"/> (back, when negative).</summary>
    public void Advance(TimeSpan span) => _utcNow += span;

    /// <inheritdoc />
    public override DateTimeOffset GetUtcNow() => _utcNow;
}
