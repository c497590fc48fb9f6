/*
 * Both Raise overloads call a widget event's handlers in subscription order and pass any exception
 * to Report, which logs it and lets the caller carry on.
 */
namespace CraneCleanup.Platform;

/// <summary>Raises widget callbacks one handler at a time, so a failing handler is logged and the rest still run.</summary>
internal static class UiEvents
{
    public static void Raise(Component widget, Action? handlers, string what)
    {
        if (handlers is null)
        {
            return;
        }

        // Delegates are immutable, so a handler that subscribes or unsubscribes during this loop
        // affects only later raises.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler).Invoke();
            }
            catch (Exception ex)
            {
                Report(widget, what, ex);
            }
        }
    }

    public static void Raise<T>(Component widget, Action<T>? handlers, T value, string what)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler).Invoke(value);
            }
            catch (Exception ex)
            {
                Report(widget, what, ex);
            }
        }
    }

    private static void Report(Component widget, string what, Exception ex)
    {
        // A handler can destroy the widget before it throws, so Name is read only while the widget
        // still exists.
        var name = widget.IsDestroyed ? "(destroyed)" : widget.Name;
        Log.Error($"{name} ({widget.GetType().Name}) {what} failed: {ex.GetType().Name}: {ex.Message}", ex);
    }
}
