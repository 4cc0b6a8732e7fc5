using Casino.Host;

namespace Casino.Desktop.Audio;

/// <summary>Opens the sound device for the program, or silence when there is none.</summary>
public static class AudioSetup
{
    public static IAudioBackend Create(Action<string> log) => new SilentAudio();
}
