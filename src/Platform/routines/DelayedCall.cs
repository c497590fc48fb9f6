using System.Reflection;

namespace CraneCleanup.Platform;

/// <summary>A call of one of a behaviour's own parameterless methods, by name, after a delay.</summary>
internal sealed class DelayedCall(Behaviour owner, MethodInfo method) : ScheduledWork(owner)
{
    public string MethodName => method.Name;

    internal override string Describe => $"delayed call {method.Name}";

    internal override void Run(RoutineScheduler scheduler)
    {
        End();
        try
        {
            method.Invoke(Owner, null);
        }
        catch (TargetInvocationException ex)
        {
            Owner.Runtime.ReportFailure(Owner, Describe, ex.InnerException ?? ex);
        }
    }
}
