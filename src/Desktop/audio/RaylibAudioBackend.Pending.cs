namespace CraneCleanup.Desktop;

public sealed partial class RaylibAudioBackend
{
    private readonly Dictionary<int, PendingVoice> _pending = [];
    private readonly List<int> _joined = [];

    /// <summary>
    /// A clip whose samples are still to be made renders on a worker while the frame goes on; its voice
    /// waits here and joins the device at its current position once they are ready.
    /// </summary>
    private bool TryDefer(int handle, AudioClip clip, float position, bool loop, float gain, float pitch, float pan)
    {
        if (clip.IsRendered)
        {
            return false;
        }

        _ = clip.RenderAhead();
        _pending[handle] = new PendingVoice(clip, position, loop, gain, pitch, pan);
        return true;
    }

    private void JoinRenderedVoices()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        foreach (var (handle, pending) in _pending)
        {
            if (pending.Clip.IsRendered)
            {
                _joined.Add(handle);
            }
        }

        foreach (var handle in _joined)
        {
            _pending.Remove(handle, out var pending);
            var position = pending!.PositionNow();
            var upload = Upload(pending.Clip);
            upload.Users++;
            RaylibVoice voice;
            if (!pending.Loop && position >= pending.Clip.Length)
            {
                // Over before its samples were ready; the audio system ends it by its own clock.
                voice = new RaylibVoice(upload, RaylibVoiceKind.Silent);
            }
            else
            {
                voice = position > 0.001f || pending.Loop
                    ? StartStream(upload, position, pending.Loop, pending.Gain, pending.Pitch, pending.Pan)
                    : StartAlias(upload, pending.Gain, pending.Pitch, pending.Pan);
            }

            _voices[handle] = voice;
            if (pending.Paused)
            {
                Pause(handle);
            }
        }

        _joined.Clear();
    }
}
