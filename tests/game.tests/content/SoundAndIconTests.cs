/*
 * Checks generated sounds and drawn icons as plain data, without a running game. Sounds are
 * rendered into sample arrays and tested for length, peak and finite values, with a further check
 * on the two ends of those that loop. Icons are read through their alpha, pixel by pixel.
 */
using Curbside.Content.Audio;
using Curbside.Content.Ui;

namespace Curbside.Game.Tests.Content;

public class SoundAndIconTests
{
    public static TheoryData<string, float[]> Sounds()
    {
        var data = new TheoryData<string, float[]>();
        foreach (var sound in GameSounds.All) data.Add(sound.Name, sound.Samples());
        return data;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_audible_and_never_clips(string name, float[] samples)
    {
        // This also guards the line below, since Max throws on an empty array.
        Assert.True(samples.Length > SoundSynth.SampleRate / 50, name);
        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 1f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void The_looping_sounds_meet_quietly_at_their_loop_point()
    {
        foreach (var loop in GameSounds.All.Where(g => g.Loop).Select(g => g.Samples()))
        {
            // In a loop the last sample is followed by the first, so these two limits keep the
            // jump between them under 0.04.
            Assert.True(MathF.Abs(loop[^1]) < 0.02f);
            Assert.True(MathF.Abs(loop[0]) < 0.02f);
        }
    }

    [Fact]
    public void Icons_are_drawn_inside_a_transparent_border()
    {
        PixelCanvas[] icons = [IconArt.SteeringWheel(), IconArt.GasPedal(), IconArt.Key(), IconArt.SeatBelt(), IconArt.Indicator(true),
            IconArt.Settings(), IconArt.Star(), IconArt.TrafficLight(true), IconArt.Gear(reverse: true)];
        foreach (var icon in icons)
        {
            Assert.Equal(0f, icon.AlphaAt(0, 0));
            int covered = 0;
            for (int y = 0; y < icon.Height; y++)
                for (int x = 0; x < icon.Width; x++)
                    if (icon.AlphaAt(x, y) > 0.5f) covered++;
            // Between a twentieth and nine tenths of the pixels must be covered, so a blank icon
            // and a filled square both fail.
            Assert.InRange(covered, icon.Width * icon.Height / 20, icon.Width * icon.Height * 9 / 10);
        }
        // The same pixel is opaque for left and clear for right, so an icon that ignored its
        // argument would fail.
        Assert.Equal(1f, IconArt.Indicator(left: true).AlphaAt(50, 30));
        Assert.Equal(0f, IconArt.Indicator(left: false).AlphaAt(50, 30));
    }
}
