using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using Curbside.Engine;
using Curbside.Game.State;

namespace Curbside.Game.App;

/// <summary>
/// Store screenshots: Q (or a control bound to <see cref="TakeScreenShot"/>) renders the main camera off-screen at
/// each store resolution and writes "Screenshot{set}_{width}x{height}" files into the data folder's "Screenshots".
/// The set number is kept in the preference "Screenshot" and advances only when every file of a set was written;
/// a file that cannot be encoded or written is one error line. With <see cref="showUI"/> off every canvas is
/// faded out while the capture runs.
/// </summary>
public sealed class CaptureScreen : Component
{
    /// <summary>The image formats a capture can be written in.</summary>
    public enum Extentionn
    {
        PNG = 0,
        JPG = 1,
    }

    public const string FolderName = "Screenshots";

    /// <summary>The store resolutions, in capture order.</summary>
    public static readonly (int Width, int Height)[] Resolutions = [(1080, 1920), (2048, 2732)];

    private int num;

    public bool showUI = true;

    public Extentionn _Extension = Extentionn.PNG;

    private bool _capturing;
    private bool _setFailed;

    /// <summary>The number the next capture set will carry.</summary>
    public int NextSetNumber => num;

    /// <summary>True while a capture set is being made.</summary>
    public bool IsCapturing => _capturing;

    protected override void OnFirstFrame()
    {
        num = PrefKeys.Screenshot.Get(Prefs);
        if (num < 1)
        {
            Log.Error($"The stored screenshot number {num} is not a set number; numbering starts again at {PrefKeys.Screenshot.Default}.");
            num = PrefKeys.Screenshot.Default;
        }
        foreach (var canvas in Scenes.FindObjectsOfType<Canvas>())
            if (canvas.GetComponent<CanvasGroup>() is null) canvas.SceneObject.AddComponent<CanvasGroup>();
    }

    protected override void OnFrame()
    {
        if (Input.WasKeyPressed(Key.Q)) TakeScreenShot();
    }

    /// <summary>Captures one set; a request while a set is being made is ignored (it would write the same number).</summary>
    public void TakeScreenShot()
    {
        if (_capturing)
        {
            Log.Line("Screenshot: a capture is already running");
            return;
        }
        StartRoutine(CaptureWithUIControl());
    }

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Bound by name to the developer scene's buttons.")]
    public void ToggleCanvasGroup(CanvasGroup canvasGroup) => canvasGroup.Alpha = canvasGroup.Alpha == 0f ? 1f : 0f;

    public void ToggleAllCanvasGroups()
    {
        foreach (var group in GetAllCanvasGroups()) ToggleCanvasGroup(group);
    }

    private List<CanvasGroup> GetAllCanvasGroups()
    {
        var groups = new List<CanvasGroup>();
        foreach (var canvas in Scenes.FindObjectsOfType<Canvas>(true))
            groups.Add(canvas.GetComponent<CanvasGroup>() ?? canvas.SceneObject.AddComponent<CanvasGroup>());
        return groups;
    }

    private IEnumerator CaptureWithUIControl()
    {
        _capturing = true;
        try
        {
            var groups = GetAllCanvasGroups();
            if (!showUI)
                foreach (var g in groups) g.Alpha = 0f;
            yield return Wait.Frame;
            yield return StartRoutine(CaptureAtResolutions());
            if (!showUI)
                foreach (var g in groups)
                    if (!g.IsDestroyed) g.Alpha = 1f;
        }
        finally
        {
            _capturing = false;
        }
    }

    private IEnumerator CaptureAtResolutions()
    {
        yield return Wait.EndOfFrame;
        _setFailed = false;
        foreach (var (width, height) in Resolutions) yield return StartRoutine(CaptureWithResolution(width, height));
        if (_setFailed)
        {
            Log.Error($"Screenshot set {num} is incomplete; the next capture uses number {num} again.");
            yield break;
        }
        num++;
        PrefKeys.Screenshot.Set(Prefs, num);
    }

    private IEnumerator CaptureWithResolution(int width, int height)
    {
        if (!WriteCapture(width, height)) _setFailed = true;
        yield return Wait.Frame;
    }

    /// <summary>The file name of one capture: "Screenshot{set}_{width}x{height}.png" or ".jpg".</summary>
    public static string FileName(int set, int width, int height, Extentionn extension) =>
        string.Format(CultureInfo.InvariantCulture, extension == Extentionn.JPG ? "Screenshot{0}_{1}x{2}.jpg" : "Screenshot{0}_{1}x{2}.png", set, width, height);

    private bool WriteCapture(int width, int height)
    {
        var camera = Camera.FindMain(Runtime);
        if (camera is null)
        {
            Log.Error("Screenshot not taken: the scene has no main camera.");
            return false;
        }
        var target = new RenderTexture(width, height, 24);
        var previous = camera.TargetTexture;
        Texture2D image;
        camera.TargetTexture = target;
        try
        {
            camera.Render();
            image = target.ReadPixels(Runtime);
        }
        finally
        {
            camera.TargetTexture = previous;
            target.Release();
        }
        image.Mipmaps = false;
        string folder = Path.Combine(App.DataPath, FolderName);
        string path = Path.Combine(folder, FileName(num, width, height, _Extension));
        var format = _Extension == Extentionn.JPG ? ImageFileFormat.Jpg : ImageFileFormat.Png;
        if (ImageFile.Save(ImageEncoding.For(Runtime).Encoder, image, format, path) is { } problem)
        {
            Log.Error($"Screenshot not saved to {path}: {problem}");
            return false;
        }
        Log.Line("Saved: " + path);
        return true;
    }
}
