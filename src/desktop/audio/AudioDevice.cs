using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.Audio;

/// <summary>
/// Opens the sound device when there is one and installs the raylib back-end; without a device (or with
/// --no-audio) the engine keeps its silent back-end and the game runs without sound.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    private AudioDevice(RaylibAudioBackend? backend) => Backend = backend;

    /// <summary>The device back-end; null when running silent.</summary>
    public RaylibAudioBackend? Backend { get; }

    /// <summary>True only when the device opened; decided on the device itself, never on a sound's validity.</summary>
    public bool Ready => Backend is not null;

    /// <summary>Opens the sound device and hands its back-end to the runtime's audio; silent when it cannot.</summary>
    /// <param name="disabled">Run silent without looking for a device (--no-audio).</param>
    /// <param name="logSounds">Log every sound started, stopped or finished (--log-audio).</param>
    /// <param name="runtime">The runtime whose audio plays through the device and whose log hears about it.</param>
    public static AudioDevice Open(bool disabled, bool logSounds, Runtime runtime)
    {
        var log = runtime.Log;
        if (disabled)
        {
            log.Line("Audio: off (--no-audio), running silent");
            return new AudioDevice(null);
        }
        OpenQuietly();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Line("Audio: no sound device, running silent");
            return new AudioDevice(null);
        }
        log.Line("Audio: device ready");
        var backend = new RaylibAudioBackend(runtime.Time, logSounds ? log : null);
        AudioSystem.For(runtime).Backend = backend;
        return new AudioDevice(backend);
    }

    /// <summary>
    /// Opens the device without the native libraries' own complaints reaching the console when there is none: ALSA's
    /// error lines are dropped, and raylib reports only errors while the device is looked for.
    /// </summary>
    private static void OpenQuietly()
    {
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(GameHost.NativeLogLevel);
        }
    }

    /// <summary>Once a frame: keeps looping sounds going.</summary>
    public void Update() => Backend?.Update();

    public void Dispose()
    {
        if (Backend is null) return;
        Backend.Dispose();
        Raylib.CloseAudioDevice();
    }
}
