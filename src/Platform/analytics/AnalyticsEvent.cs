namespace CraneCleanup.Platform;

/// <summary>One progression event as the analytics client recorded it.</summary>
/// <param name="Time">When it was sent, in UTC.</param>
/// <param name="Session">The id of the run that sent it.</param>
/// <param name="Status">1 start, 2 complete, 3 fail.</param>
/// <param name="Progression">The progression text, e.g. "Level 01".</param>
public readonly record struct AnalyticsEvent(DateTime Time, string Session, int Status, string Progression);
