using Casino.Host.Audio;

namespace Casino.Desktop.Audio;

/// <summary>Holds the program's audio backend for the run and closes it at the end.</summary>
public sealed class AudioDevice(IAudioBackend backend) : IDisposable
{
    public IAudioBackend Backend { get; } = backend;

    public void Dispose() => (Backend as IDisposable)?.Dispose();
}
