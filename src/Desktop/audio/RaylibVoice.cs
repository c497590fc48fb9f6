/*
 * Ties one playback to the uploaded clip it plays and its native handle; upload and kind are fixed
 * at construction, while the pause flag can change later.
 */
using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>One playback on the Raylib device.</summary>
internal sealed class RaylibVoice
{
    public RaylibVoice(ClipUpload upload, RaylibVoiceKind kind)
    {
        Upload = upload;
        Kind = kind;
    }

    public ClipUpload Upload { get; }

    public RaylibVoiceKind Kind { get; }

    public Sound Alias { get; init; }

    public Music Stream { get; init; }

    public bool Paused { get; set; }
}
