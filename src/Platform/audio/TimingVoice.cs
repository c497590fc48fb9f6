namespace CraneCleanup.Platform;

/// <summary>What a <see cref="TimingAudioBackend"/> was last told about one voice.</summary>
/// <param name="Clip">The clip the voice plays.</param>
/// <param name="StartPosition">Where in the clip it was started, in seconds.</param>
/// <param name="Loop">Whether it was started looping.</param>
/// <param name="Gain">Last gain, 0..1.</param>
/// <param name="Pitch">Last playback rate.</param>
/// <param name="Pan">Last pan, −1..1.</param>
/// <param name="Paused">True while held.</param>
public readonly record struct TimingVoice(AudioClip Clip, float StartPosition, bool Loop, float Gain, float Pitch, float Pan, bool Paused);
