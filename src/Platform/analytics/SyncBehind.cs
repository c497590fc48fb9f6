namespace CraneCleanup.Platform;

/// <summary>
/// Syncs a file to the disk on a worker, after the frame thread has written to it. A written line is in
/// the system's cache at once, so a crash of the game loses nothing; the sync, which makes it survive a
/// power cut too and takes milliseconds, no longer holds up a frame. Writes that arrive while a sync is
/// under way are covered by one more sync after it.
/// </summary>
internal sealed class SyncBehind
{
    private readonly object _gate = new();
    private string? _path;
    private bool _again;
    private bool _running;
    private string? _failure;
    private Task _worker = Task.CompletedTask;

    /// <summary>Notes that the file was written; it is synced soon after, off this thread.</summary>
    public void Written(string path)
    {
        lock (_gate)
        {
            _path = path;
            _again = true;
            if (_running)
            {
                return;
            }

            _running = true;
            _worker = Task.Run(Pump);
        }
    }

    /// <summary>The last sync that failed since the last call, or null.</summary>
    public string? TakeFailure()
    {
        lock (_gate)
        {
            var failure = _failure;
            _failure = null;
            return failure;
        }
    }

    /// <summary>Waits until every write noted so far is on the disk (at quit).</summary>
    public void Wait()
    {
        Task worker;
        lock (_gate)
        {
            worker = _worker;
        }

        worker.Wait();
    }

    private void Pump()
    {
        while (true)
        {
            string path;
            lock (_gate)
            {
                if (!_again)
                {
                    _running = false;
                    return;
                }

                _again = false;
                path = _path!;
            }

            try
            {
                using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Write);
                RandomAccess.FlushToDisk(handle);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The line itself was written; only its durability against a power cut is lost. The
                // client reports it from its own thread.
                lock (_gate)
                {
                    _failure = $"{path}: {ex.Message}";
                }
            }
        }
    }
}
