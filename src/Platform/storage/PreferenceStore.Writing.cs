namespace CraneCleanup.Platform;

public sealed partial class PreferenceStore
{
    // Long enough for a slow disk, short enough that a hung one cannot hold the quit for ever.
    private static readonly TimeSpan _flushTimeout = TimeSpan.FromSeconds(10);

    private readonly PreferenceWriter? _writer;
    private bool _dirty;
    private int _failuresInARow;
    private int _writesSeen;

    /// <summary>
    /// Hands the changes made since the last call to the background writer and returns at once; does
    /// nothing when nothing changed or the store writes every change itself. The runtime calls it after
    /// every frame and before a scene load, so a crash loses at most the changes still on their way.
    /// Failures of earlier writes are logged here, on the caller's thread.
    /// </summary>
    public void Commit()
    {
        ReportFailures();
        if (!_dirty || _writer is null || Problem is not null)
        {
            return;
        }

        _dirty = false;
        _writer.Submit(ToUtf8());
    }

    /// <summary>
    /// Commits and waits until the file holds every change (at most ten seconds). The runtime calls it
    /// when it quits. Returns false when a write failed or the writer did not finish in time.
    /// </summary>
    public bool Flush()
    {
        Commit();
        if (_writer is null || Problem is not null)
        {
            return Problem is null;
        }

        if (!_writer.WaitIdle(_flushTimeout))
        {
            Log.Error($"Preferences: the write of {_path} did not finish within {_flushTimeout.TotalSeconds:F0} s");
            return false;
        }

        ReportFailures();
        if (_failuresInARow == 0)
        {
            return true;
        }

        // The last write failed and no later change retried it: one last try before the values are lost.
        try
        {
            _writer.WriteNow(ToUtf8());
            NoteSuccess();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            NoteFailure(ex);
            return false;
        }
    }

    /// <summary>How many changes the store has had; a scene built ahead of its load is good only while this stands.</summary>
    internal long ChangeCount { get; private set; }

    private void Changed()
    {
        ChangeCount++;
        if (_writer is null || Problem is not null)
        {
            return;
        }

        if (_options.WriteBehind)
        {
            _dirty = true;
            return;
        }

        try
        {
            _writer.WriteNow(ToUtf8());
            NoteSuccess();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            NoteFailure(ex);
        }
    }

    private void ReportFailures()
    {
        if (_writer is null)
        {
            return;
        }

        var failed = false;
        while (_writer.TryTakeFailure(out var failure))
        {
            failed = true;
            NoteFailure(failure);
        }

        var written = _writer.WriteCount;
        if (!failed && written != _writesSeen)
        {
            NoteSuccess();
        }

        _writesSeen = written;
    }

    private void NoteFailure(Exception failure)
    {
        // A full disk fails every write; one error says it, the rest are counted.
        if (_failuresInARow++ == 0)
        {
            Log.Error($"Could not write preferences to {_path}; the values stay in memory and the next change tries again", failure);
        }
    }

    private void NoteSuccess()
    {
        if (_failuresInARow > 0)
        {
            Log.Warning($"Preferences written to {_path} again after {_failuresInARow} failed writes.");
            _failuresInARow = 0;
        }
    }
}
