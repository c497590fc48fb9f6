namespace CraneCleanup.Desktop;

public sealed partial class RaylibAudioBackend
{
    /// <summary>The clip's current samples on the device, uploaded on first use and again after each change.</summary>
    private ClipUpload Upload(AudioClip clip)
    {
        if (_uploads.TryGetValue(clip, out var upload))
        {
            if (upload.Version == clip.Version)
            {
                return upload;
            }

            _uploads.Remove(clip);
            Retire(upload);
        }

        if (_uploads.Count >= UploadBudget)
        {
            TrimIdleUploads();
        }

        upload = new ClipUpload(clip);
        _uploads[clip] = upload;
        return upload;
    }

    /// <summary>Frees an upload now, or once its last voice stops.</summary>
    private void Retire(ClipUpload upload)
    {
        if (upload.Users == 0)
        {
            upload.Free();
            return;
        }

        upload.Orphaned = true;
        _orphans.Add(upload);
    }

    // Scenes that make fresh clips on every load would otherwise pile up device buffers for clips nobody holds.
    private void TrimIdleUploads()
    {
        foreach (var (clip, upload) in _uploads.ToArray())
        {
            if (upload.Users == 0)
            {
                _uploads.Remove(clip);
                upload.Free();
            }
        }
    }
}
