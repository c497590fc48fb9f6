namespace CraneCleanup.Desktop.Tests;

/// <summary>
/// A fact that runs only in the test process another test starts for it (with the named environment
/// variable set); in the ordinary run it is skipped and its starter reports for it.
/// </summary>
public sealed class InsideWindowProcessFactAttribute : FactAttribute
{
    public InsideWindowProcessFactAttribute(string variable)
    {
        if (Environment.GetEnvironmentVariable(variable) != "1")
        {
            Skip = "runs in a test process of its own, started by the test beside it";
        }
    }
}
