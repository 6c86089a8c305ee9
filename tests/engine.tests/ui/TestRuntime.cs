using System.Numerics;

namespace Curbside.Engine.Tests.Ui;

/// <summary>A runtime in a temporary data folder, with helpers to drive frames and the pointer.</summary>
public abstract class TestRuntime : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-ui-").FullName;

    protected TestRuntime()
    {
        Rt = new Runtime(new RuntimeOptions { DataPath = _dir, LogToConsole = false, RethrowExceptions = true });
        Rt.App.Screen.SetResolution(1920, 1080, false);
    }

    protected Runtime Rt { get; }

    public void Dispose()
    {
        Rt.Dispose();
        Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }

    protected void Frames(int count, float delta = 0.1f)
    {
        for (int i = 0; i < count; i++) Rt.Frame(delta);
    }

    /// <summary>Builds objects the way a scene does: creation hooks run once every field is set.</summary>
    protected T Build<T>(Func<T> build)
    {
        Rt.BeginBatch();
        try
        {
            return build();
        }
        finally
        {
            Rt.EndBatch();
        }
    }

    protected void MovePointer(float x, float y, bool down)
    {
        Rt.Input.SetMousePosition(new Vector2(x, y));
        Rt.Input.SetMouseButton(MouseButton.Left, down);
        Rt.Frame(0.02f);
    }

    protected void Click(float x, float y)
    {
        MovePointer(x, y, true);
        MovePointer(x, y, false);
    }

    protected static SceneObject CanvasObject(string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>A widget pinned at the canvas's top left: position and size in reference pixels.</summary>
    protected static SceneObject Widget(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o;
    }
}
