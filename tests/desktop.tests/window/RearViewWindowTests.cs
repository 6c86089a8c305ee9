namespace Curbside.Desktop.Tests.Window;

/// <summary>The rear-view mirror and the chase camera backing up to a wall, as a player sees them in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class RearViewWindowTests : IDisposable
{
    // The mirror's layout on the HUD's 1920×1080 canvas: picture size, frame width and distance from the top.
    private const float PictureWidth = 400f, PictureHeight = 140f, Border = 8f, Top = 137f;

    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-mirror-{Guid.NewGuid():N}");

    public RearViewWindowTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>Runs a level scene with a script, returns its screenshot.</summary>
    private PngImage Shot(string scene, int width, int height, string script, int frames)
    {
        string input = Path.Combine(_dir, $"{scene}-{width}.txt");
        File.WriteAllText(input, script);
        string shot = Path.Combine(_dir, $"{scene}-{width}x{height}.png");
        var (code, output) = GameProcess.RunToEnd(_x.Display, "--scene", scene, "--level", "1", "--size", $"{width}x{height}", "--no-audio",
            "--input", input, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot,
            "--data-dir", Path.Combine(_dir, $"data-{scene}-{width}"));
        Assert.True(code == 0, output);
        return PngImage.Load(shot);
    }

    /// <summary>The canvas scale at a window size: the HUD matches width and height half and half.</summary>
    private static float Scale(int width, int height) => MathF.Sqrt(width / 1920f * (height / 1080f));

    private static bool IsFrame((byte R, byte G, byte B) c) => c.R < 60 && c.G < 60 && c.B < 60;

    private static bool IsSky((byte R, byte G, byte B) c) => c.B > 180 && c.B > c.R + 30;

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void In_reverse_the_mirror_shows_the_rear_inside_its_frame_and_nothing_spills_past_it(int width, int height)
    {
        var image = Shot("CarParking", width, height, "20 key R tap\n200 quit\n", 60);
        float f = Scale(width, height);
        int left = (int)MathF.Round(width / 2f - (PictureWidth / 2f + Border) * f);
        int right = (int)MathF.Round(width / 2f + (PictureWidth / 2f + Border) * f);
        int top = (int)MathF.Round(Top * f), bottom = (int)MathF.Round((Top + PictureHeight + 2 * Border) * f);
        int border = Math.Max(2, (int)(Border * f));
        int midY = (top + bottom) / 2, midX = width / 2;

        // The frame is drawn all round.
        Assert.True(IsFrame(image[left + border / 2, midY]), $"left frame at {left + border / 2},{midY}: {image[left + border / 2, midY]}");
        Assert.True(IsFrame(image[right - border / 2 - 1, midY]), $"right frame: {image[right - border / 2 - 1, midY]}");
        Assert.True(IsFrame(image[midX, top + border / 2]), $"top frame: {image[midX, top + border / 2]}");
        // Just outside the frame, above and beside it, the sky is untouched by the rear camera's picture.
        for (int y = top + border; y < bottom - border; y += 3)
        {
            Assert.True(IsSky(image[left - 3, y]), $"spill left of the mirror at {left - 3},{y}: {image[left - 3, y]}");
            Assert.True(IsSky(image[right + 2, y]), $"spill right of the mirror at {right + 2},{y}: {image[right + 2, y]}");
        }
        for (int x = left + border; x < right - border; x += 5)
            Assert.True(IsSky(image[x, top - 3]) || !IsFrame(image[x, top - 3]), $"spill above the mirror at {x}: {image[x, top - 3]}");
        // Inside, the rear camera shows the wall and the ground behind the car, not empty sky.
        int ground = 0, samples = 0;
        for (int x = left + 2 * border; x < right - 2 * border; x += 4, samples++)
            if (!IsSky(image[x, bottom - 2 * border])) ground++;
        Assert.True(ground > samples * 0.8, $"the mirror's lower half shows {ground} of {samples} non-sky pixels");
    }

    [Fact]
    public void The_reverse_scene_shows_the_mirror_from_the_start()
    {
        var image = Shot("CarParkingReverse", 1280, 720, "100 quit\n", 40);
        float f = Scale(1280, 720);
        int midY = (int)((Top + Border + PictureHeight / 2f) * f);
        int left = (int)MathF.Round(640 - (PictureWidth / 2f + Border) * f);
        Assert.True(IsFrame(image[left + 2, midY]), $"no mirror frame at {left + 2},{midY}: {image[left + 2, midY]}");
        Assert.False(IsSky(image[640, (int)((Top + Border + PictureHeight - 10) * f)]));
    }

    [Fact]
    public void Backed_up_to_the_wall_the_camera_still_shows_the_car_not_the_wall()
    {
        // Reverse, then hold the back key until the tail is against the wall behind the start (about frame 140). The
        // wall is an obstacle: the revive offer that covers the middle of the screen opens 1.2 s after the touch, so
        // the picture is taken before it.
        var image = Shot("CarParking", 1280, 720, "20 key R tap\n30 key S down\n240 key S up\n400 quit\n", 190);
        int paint = 0, samples = 0;
        for (int y = 300; y < 600; y += 10)
            for (int x = 560; x < 720; x += 10, samples++)
            {
                var (r, g, b) = image[x, y];
                if (r > 170 && r > g + 60 && r > b + 60) paint++;
            }
        Assert.True(paint > samples / 2, $"only {paint} of {samples} pixels in the middle show the red car");
    }
}
