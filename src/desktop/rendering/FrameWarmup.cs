using Curbside.Desktop.UI;
using Curbside.Engine;

namespace Curbside.Desktop.Rendering;

/// <summary>Work done before a scene's first frame is shown.</summary>
public static class FrameWarmup
{
    public static void Prepare(Runtime runtime, SceneRenderer renderer, UiPainter ui, int width, int height)
    {
    }
}
