using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace CraneCleanup.Platform;

public abstract partial class Behaviour
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _methodsByName = new();
    private WorkList? _work;

    /// <summary>
    /// Starts a timed routine owned by this behaviour. It runs at once up to its first yield: <c>null</c>
    /// resumes next frame, <see cref="WaitSeconds"/> after that much game time. It keeps running while
    /// this behaviour is switched off and ends when the object is switched off or destroyed. On an
    /// inactive object nothing starts and a warning is logged.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var work = new Routine(this, routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy || SceneObject.IsTemplate)
        {
            Log.Warning($"{this}: routine {routine.GetType().Name} not started because the object is inactive.");
            work.End();
            return work;
        }

        Track(work);
        using var binding = Runtime.Enter();
        work.Run(Runtime.Scheduler);
        return work;
    }

    /// <summary>Ends one routine of this behaviour; its remaining steps are lost.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.End();
        }
    }

    /// <summary>Ends every routine this behaviour started. Delayed calls are not affected.</summary>
    public void StopAllRoutines() => EndWork(static w => w is Routine);

    /// <summary>
    /// Calls this behaviour's own parameterless method named <paramref name="methodName"/> after
    /// <paramref name="seconds"/> of game time (at the earliest next frame). A name that no method bears
    /// does nothing. The call survives the object being switched off and is dropped when it is destroyed.
    /// </summary>
    public void Invoke(string methodName, float seconds)
    {
        var method = _methodsByName.GetOrAdd((GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method is null || IsDestroyed)
        {
            return;
        }

        var call = new DelayedCall(this, method);
        Track(call);
        Runtime.Scheduler.ScheduleAfter(call, seconds);
    }

    /// <summary>Drops every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => EndWork(static w => w is DelayedCall);

    /// <summary>True while a delayed call of that name is pending.</summary>
    public bool IsInvoking(string methodName)
    {
        if (_work is null)
        {
            return false;
        }

        for (var work = _work.First; work is not null; work = work.Next)
        {
            if (work is DelayedCall call && call.MethodName == methodName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Number of routines and delayed calls this behaviour has pending.</summary>
    internal int PendingWorkCount => _work?.Count ?? 0;

    internal void Forget(ScheduledWork work)
    {
        if (work.List is { } list && list == _work)
        {
            list.Remove(work);
        }
    }

    /// <summary>
    /// Ends every routine and delayed call. Ending one takes it out of the list; when all go, the list is
    /// ended and let go of whole instead (a reload ends the work of thousands of behaviours).
    /// </summary>
    internal void EndAllWork()
    {
        _work?.End();
        _work = null;
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, binder: null, Type.EmptyTypes, modifiers: null);
            if (method is not null)
            {
                return method;
            }
        }

        return null;
    }

    internal void Track(ScheduledWork work)
    {
        _work ??= new WorkList();
        _work.Add(work);
    }

    private void EndWork(Func<ScheduledWork, bool> which)
    {
        if (_work is null)
        {
            return;
        }

        var work = _work.First;
        while (work is not null)
        {
            var next = work.Next;
            if (which(work))
            {
                work.End();
            }

            work = next;
        }
    }
}
