using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>
/// One clip's samples on the audio device: a Raylib sound for aliases and, made on first need, a WAV image
/// in native memory for music streams (Raylib decodes the stream from that memory without copying it, so it
/// must outlive every stream made from it).
/// </summary>
internal sealed unsafe class ClipUpload
{
    public ClipUpload(AudioClip clip)
    {
        Clip = clip;
        Version = clip.Version;
        if (clip.Samples.Length == 0)
        {
            return;
        }

        var pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };

            // The sound gets its own copy in the device format; the managed array can go.
            Sound = Raylib.LoadSoundFromWave(wave);
        }

        HasSound = Raylib.IsSoundValid(Sound);
    }

    public AudioClip Clip { get; }

    /// <summary>The clip version these samples came from.</summary>
    public int Version { get; }

    public Sound Sound { get; }

    public bool HasSound { get; }

    /// <summary>Voices playing from this upload; it is freed only when none is left.</summary>
    public int Users { get; set; }

    /// <summary>Replaced by a newer version of the clip: free it as soon as its last voice stops.</summary>
    public bool Orphaned { get; set; }

    public byte* WavImage { get; private set; }

    public int WavSize { get; private set; }

    /// <summary>The WAV image for music streams, encoded on first call.</summary>
    public bool EnsureWavImage()
    {
        if (WavImage is not null)
        {
            return true;
        }

        if (!HasSound)
        {
            return false;
        }

        var bytes = Clip.EncodeWav();
        WavImage = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes.Length);
        bytes.AsSpan().CopyTo(new Span<byte>(WavImage, bytes.Length));
        WavSize = bytes.Length;
        return true;
    }

    /// <summary>Frees the device sound and the WAV image; every alias and stream made from them must be gone.</summary>
    public void Free()
    {
        if (HasSound)
        {
            Raylib.UnloadSound(Sound);
        }

        if (WavImage is not null)
        {
            System.Runtime.InteropServices.NativeMemory.Free(WavImage);
            WavImage = null;
            WavSize = 0;
        }
    }
}
