using System.Collections.Concurrent;

namespace CraneCleanup.Platform;

/// <summary>
/// Writes snapshots of prefs.json on a background thread, newest first: a snapshot handed over while
/// another is being written replaces any that waits, so a burst of changes costs one write. Each write
/// goes to a fresh file made exclusively (never through a link), is flushed to disk, renamed over the
/// file and followed by a sync of the folder. It never logs from its own thread: failures wait in a
/// queue for the frame thread to report.
/// </summary>
internal sealed class PreferenceWriter(string path, Action<string>? fault)
{
    private readonly object _gate = new();
    private readonly ConcurrentQueue<Exception> _failures = new();
    private byte[]? _waiting;
    private bool _running;
    private int _writeCount;

    /// <summary>Snapshots written to disk so far.</summary>
    public int WriteCount => Volatile.Read(ref _writeCount);

    /// <summary>Hands over a snapshot; returns at once.</summary>
    public void Submit(byte[] json)
    {
        lock (_gate)
        {
            _waiting = json;
            if (_running)
            {
                return;
            }

            _running = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(_ => Pump(), null);
    }

    /// <summary>Waits until every snapshot handed over is written or has failed; false on timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_running)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    return !_running;
                }
            }
        }

        return true;
    }

    /// <summary>Takes the next failure the writer met, oldest first.</summary>
    public bool TryTakeFailure(out Exception failure) => _failures.TryDequeue(out failure!);

    /// <summary>Writes one snapshot on the calling thread; throws what the file system throws.</summary>
    public void WriteNow(byte[] json)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temporary = Path.Combine(folder, $"{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        Directory.CreateDirectory(folder);
        try
        {
            fault?.Invoke("create");
            using (var stream = new FileStream(temporary, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None }))
            {
                fault?.Invoke("write");
                stream.Write(json);
                fault?.Invoke("flush");
                stream.Flush(flushToDisk: true);
            }

            fault?.Invoke("rename");
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        Interlocked.Increment(ref _writeCount);
        fault?.Invoke("sync");
        FileProbe.SyncFolder(folder);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to sweep.
        }
    }

    private void Pump()
    {
        while (true)
        {
            byte[] json;
            lock (_gate)
            {
                if (_waiting is null)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                json = _waiting;
                _waiting = null;
            }

            try
            {
                WriteNow(json);
            }
            catch (Exception ex)
            {
                _failures.Enqueue(ex);
            }
        }
    }
}
