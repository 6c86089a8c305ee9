using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Audio;

/// <summary>Opens the sound device when there is one; without it the game runs silent.</summary>
public sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => Ready = ready;

    /// <summary>True only when the device opened; decided on the device itself, never on a sound's validity.</summary>
    public bool Ready { get; }

    public static AudioDevice Open(bool disabled, Log log)
    {
        if (disabled)
        {
            log.Line("Audio: off (--no-audio)");
            return new AudioDevice(false);
        }
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        log.Line(ready ? "Audio: device ready" : "Audio: no sound device, running silent");
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (Ready) Raylib.CloseAudioDevice();
    }
}
