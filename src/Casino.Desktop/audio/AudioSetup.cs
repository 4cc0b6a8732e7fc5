using Casino.Host;
using Raylib_cs;

namespace Casino.Desktop.Audio;

/// <summary>Opens the sound device for the program, or silence when there is none.</summary>
public static class AudioSetup
{
    /// <summary>
    /// Opens the device and starts making the clips on worker threads. The backend is an
    /// <see cref="IDisposable"/>: disposing it closes the device.
    /// </summary>
    public static IAudioBackend Create(Action<string> log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log("Audio: no sound device could be opened; the game goes on without sound");
            return new RaylibAudio(null, log);
        }
        var bank = new ClipBank();
        bank.WarmUp();
        return new RaylibAudio(bank, log);
    }
}
