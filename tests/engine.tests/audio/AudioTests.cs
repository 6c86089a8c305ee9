/*
 * Checks when an AudioSource counts as playing, and which calls reach the audio backend. Clips are
 * synthesised in memory, so no sound files are needed, and time moves by stepping frames.
 */
using Curbside.Engine.Tests.Ui;

namespace Curbside.Engine.Tests.Audio;

public sealed class AudioTests : TestRuntime
{
    private static AudioClip Beep(float seconds) => AudioClip.Synthesise("beep", seconds, t => MathF.Sin(t * 880f * MathF.Tau));

    [Theory]
    [InlineData(false, 4, true)]
    [InlineData(false, 6, false)]
    [InlineData(true, 30, true)]
    public void HeadlessSourcePlaysForItsClipLengthInRealTime(bool loop, int frames, bool playing)
    {
        // With 0.1 s frames the 0.5 s clip still plays after 4 frames (0.4 s) and has ended after
        // 6 (0.6 s). The looping source outlasts its clip six times over.
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.Clip = Beep(0.5f);
        s.Loop = loop;
        s.Play();
        Frames(frames);
        Assert.Equal(playing, s.IsPlaying);
    }

    [Fact]
    public void MusicPlaysWhileItsObjectIsActive()
    {
        var music = new SceneObject("bfx");
        var s = Build(() =>
        {
            var src = music.AddComponent<AudioSource>();
            src.Clip = Beep(1f);
            src.Loop = true;
            // This flag must be set before the source is enabled. AddComponent outside a batch
            // enables at once, so the setup runs inside Build.
            src.PlayOnEnable = true;
            return src;
        });
        Assert.True(s.IsPlaying);
        music.SetActive(false);
        Assert.False(s.IsPlaying);
        // Activating the object starts the source again without a call to Play, because enabling
        // it triggers PlayOnEnable once more.
        music.SetActive(true);
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void TheHostsBackendReceivesTheCalls()
    {
        var backend = new HeadlessAudioBackend(Rt.Time);
        AudioSystem.For(Rt).Backend = backend;
        var s = new SceneObject("click").AddComponent<AudioSource>();
        // Playing without a clip neither throws nor reaches the backend, so Started holds only the
        // later "beep".
        s.Play();
        s.Clip = Beep(0.1f);
        s.Play();
        Assert.Equal(["beep"], backend.Started);
        Assert.Equal(0.1f, s.Clip.Length, 3);
    }
}
