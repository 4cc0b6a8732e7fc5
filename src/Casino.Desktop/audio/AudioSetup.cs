using Casino.Host.Audio;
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
        OpenDeviceQuietly();
        if (!Raylib.IsAudioDeviceReady())
        {
            log("Audio: no sound device could be opened; the game goes on without sound");
            return new RaylibAudio(null, log);
        }
        var bank = new ClipBank();
        bank.WarmUp();
        return new RaylibAudio(bank, log);
    }

    /// <summary>
    /// Opens the device with the sound library's own complaints about missing cards kept off the
    /// terminal; whether a device opened is said once, in the log.
    /// </summary>
    static void OpenDeviceQuietly()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        int saved = -1;
        if (OperatingSystem.IsLinux())
        {
            saved = Posix.dup(2);
            int sink = Posix.open("/dev/null", 1);
            if (sink >= 0) { Posix.dup2(sink, 2); Posix.close(sink); }
        }
        try { Raylib.InitAudioDevice(); }
        finally
        {
            if (saved >= 0) { Posix.dup2(saved, 2); Posix.close(saved); }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    static class Posix
    {
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)] public static extern int dup(int fd);
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)] public static extern int dup2(int from, int to);
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)] public static extern int close(int fd);
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)] public static extern int open(string path, int flags);
    }
}
