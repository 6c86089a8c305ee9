/*
 * Drives CaptureScreen through whole screenshot sets in a small scene and checks the files on
 * disk, the stored set number and the error lines. Start makes a run, lets a test write
 * preferences, then loads the scene, whose builder puts the component under test and its canvas
 * group in static fields. Capture asks for one set and steps frames until it is finished. Start
 * must therefore come before any use of the static fields. Most cases replace the image encoder
 * between Start and the first capture, to control or record what is encoded.
 */
using Curbside.Engine;
using Curbside.Game.App;
using Curbside.Game.State;

namespace Curbside.Game.Tests.App;

/// <summary>Store screenshots: file names, numbering, the stored counter, faded UI and failing writes.</summary>
[Collection(GameCollection.Name)]
public sealed class CaptureScreenTests
{
    private const string Studio = "CaptureFixture";

    /// <summary>
    /// Both fields are replaced each time BuildStudio runs, so they belong to the latest scene load
    /// and are null until a test has called Start.
    /// </summary>
    private static CaptureScreen? _capture;
    private static CanvasGroup? _group;

    private static void BuildStudio(Scene scene)
    {
        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().ClearColor = new Color(0.2f, 0.4f, 0.6f);
        var hud = new SceneObject("HUD");
        hud.AddComponent<Canvas>();
        _group = hud.AddComponent<CanvasGroup>();
        // Half transparent on purpose: a capture that restored the former alpha would end at 0.5,
        // so the fade test can tell that from a return to 1.
        _group.Alpha = 0.5f;
        // A canvas with no CanvasGroup of its own, so the fade test can see that such canvases are
        // hidden as well.
        new SceneObject("Bare canvas").AddComponent<Canvas>();
        _capture = new SceneObject("Capture").AddComponent<CaptureScreen>();
    }

    /// <summary>Records the formats asked for and returns a few bytes, or fails like a broken encoder.</summary>
    private sealed class RecordingEncoder(bool fail) : IImageEncoder
    {
        public List<(int Width, int Height, ImageFileFormat Format)> Calls { get; } = new();

        public byte[] Encode(Texture2D image, ImageFileFormat format)
        {
            // The call is recorded before the failure, so Calls holds failed attempts too.
            Calls.Add((image.Width, image.Height, format));
            if (fail) throw new InvalidOperationException("encoder broke");
            // These bytes are no real image; the tests that use this encoder look at file names,
            // counts and calls, never at file content.
            return [1, 2, 3];
        }
    }

    /// <summary>
    /// The before callback runs ahead of the scene load, so CaptureScreen meets the stored number
    /// from its first moment. The closing frame gives the new components their first update.
    /// </summary>
    private static AppRuntime Start(Action<Prefs>? before = null)
    {
        var app = new AppRuntime();
        before?.Invoke(app.Prefs);
        app.Runtime.Scenes.Register(Studio, BuildStudio);
        app.Runtime.Scenes.LoadNow(Studio);
        app.Frame(AppRuntime.Delta);
        return app;
    }

    private static void Capture(AppRuntime app)
    {
        _capture!.TakeScreenShot();
        app.StepUntil(() => !_capture.IsCapturing);
    }

    private static string Folder(AppRuntime app) => Path.Combine(app.Runtime.App.DataPath, CaptureScreen.FolderName);

    [Fact]
    public void A_first_capture_writes_both_store_sizes_as_set_1_and_stores_2()
    {
        using var app = Start();
        Capture(app);

        string small = Path.Combine(Folder(app), "Screenshot1_1080x1920.png");
        string large = Path.Combine(Folder(app), "Screenshot1_2048x2732.png");
        Assert.True(File.Exists(small));
        Assert.True(File.Exists(large));
        // In a PNG the signature takes bytes 0 to 7 and the first chunk's length and type bytes 8
        // to 15. Width follows at 16 and height at 20, both big-endian, and the colour type at 25,
        // where 2 means RGB without alpha.
        var header = File.ReadAllBytes(small).AsSpan(0, 26).ToArray();
        Assert.Equal(0x89, header[0]);
        Assert.Equal("PNG", System.Text.Encoding.ASCII.GetString(header, 1, 3));
        Assert.Equal(1080, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)));
        Assert.Equal(1920, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
        Assert.Equal(2, header[25]);
        // The store holds the number for the next set, so after set 1 it reads 2.
        Assert.Equal(2, PrefKeys.Screenshot.Get(app.Prefs));
        Assert.Contains(app.LogLines, l => l.Text == "Saved: " + small);
    }

    [Fact]
    public void The_set_number_comes_from_the_store_and_advances_once_per_set_in_JPG_too()
    {
        using var app = Start(p => PrefKeys.Screenshot.Set(p, 7));
        var encoder = new RecordingEncoder(fail: false);
        ImageEncoding.For(app.Runtime).Encoder = encoder;
        _capture!._Extension = CaptureScreen.Extentionn.JPG;
        Capture(app);
        // The Q key has to start a set just as the direct call does. Starting from 7, the call
        // uses 7 and the key uses 8, which leaves 9 in the store.
        app.Input(Key.Q);
        app.StepUntil(() => !_capture.IsCapturing);

        // Sorted because the file system promises no order for a directory listing.
        Assert.Equal(["Screenshot7_1080x1920.jpg", "Screenshot7_2048x2732.jpg", "Screenshot8_1080x1920.jpg", "Screenshot8_2048x2732.jpg"],
            Directory.GetFiles(Folder(app)).Select(Path.GetFileName).Order());
        Assert.All(encoder.Calls, c => Assert.Equal(ImageFileFormat.Jpg, c.Format));
        Assert.Equal([(1080, 1920), (2048, 2732)], encoder.Calls.Take(2).Select(c => (c.Width, c.Height)));
        Assert.Equal(9, PrefKeys.Screenshot.Get(app.Prefs));
    }

    [Fact]
    public void A_capture_without_the_UI_fades_every_canvas_out_and_brings_them_back_fully()
    {
        using var app = Start();
        ImageEncoding.For(app.Runtime).Encoder = new RecordingEncoder(fail: false);
        _capture!.showUI = false;
        _capture.TakeScreenShot();
        app.Frame(AppRuntime.Delta);
        var groups = app.Runtime.FindObjectsOfType<CanvasGroup>();
        // BuildStudio adds one group, on the HUD, so the second one expected here is for the bare
        // canvas.
        Assert.Equal(2, groups.Count);
        Assert.All(groups, g => Assert.Equal(0f, g.Alpha));

        app.StepUntil(() => !_capture.IsCapturing);
        Assert.All(groups, g => Assert.Equal(1f, g.Alpha));
        // The HUD began at 0.5 and ends at 1: canvases come back fully opaque, not at their
        // earlier alpha.
        Assert.Equal(1f, _group!.Alpha);
    }

    [Theory]
    [InlineData("folder blocked")]
    [InlineData("encoder broken")]
    public void A_set_that_cannot_be_written_is_an_error_line_and_keeps_its_number_for_the_next_try(string fault)
    {
        using var app = Start();
        // A plain file with the folder's name stops the folder from being created, so the set
        // fails on disk rather than in the encoder.
        if (fault == "folder blocked") File.WriteAllText(Folder(app), "a file where the folder should be");
        else ImageEncoding.For(app.Runtime).Encoder = new RecordingEncoder(fail: true);

        Capture(app);
        Assert.Equal(3, app.Errors.Count());
        Assert.Contains(app.Errors, e => e.Contains("Screenshot1_1080x1920.png", StringComparison.Ordinal));
        // A failed set must not touch the counter: the key stays absent and the next number is
        // still 1.
        Assert.False(PrefKeys.Screenshot.IsStored(app.Prefs));
        Assert.Equal(1, _capture!.NextSetNumber);

        // With the cause removed, the same run tries again and has to reuse number 1, moving the
        // counter to 2 only now.
        if (fault == "folder blocked") File.Delete(Folder(app));
        else ImageEncoding.For(app.Runtime).Encoder = new PngOnlyEncoder();
        Capture(app);
        Assert.True(File.Exists(Path.Combine(Folder(app), "Screenshot1_2048x2732.png")));
        Assert.Equal(2, PrefKeys.Screenshot.Get(app.Prefs));
    }

    [Fact]
    public void A_second_request_while_a_set_is_being_made_does_not_write_the_same_number_twice()
    {
        using var app = Start();
        ImageEncoding.For(app.Runtime).Encoder = new RecordingEncoder(fail: false);
        _capture!.TakeScreenShot();
        // One frame puts the first set under way, so the next request arrives in the middle of it.
        // Were it carried out as well, there would be more than two files or a counter past 2.
        app.Frame(AppRuntime.Delta);
        _capture.TakeScreenShot();
        app.StepUntil(() => !_capture.IsCapturing);
        Assert.Equal(2, PrefKeys.Screenshot.Get(app.Prefs));
        Assert.Equal(2, Directory.GetFiles(Folder(app)).Length);
    }

    [Fact]
    public void A_damaged_stored_number_starts_again_at_1_with_an_error_line()
    {
        using var app = Start(p => PrefKeys.Screenshot.Set(p, -4));
        Assert.Equal(1, _capture!.NextSetNumber);
        Assert.Single(app.Errors);
    }
}
