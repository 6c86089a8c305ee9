namespace Curbside.Bench;

/// <summary>
/// Measures the window: publishes the game the way it ships (scripts/publish.sh), runs
/// "curbside --bench render" (frame rates of a 3,400-object city scene from a chase and an overview camera through
/// the game's renderer, the same meshes in a bare raylib loop, and the demo and first parking level with their HUDs). Needs a display: run under xvfb-run -a.
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        if (PublishedGame.Publish("render") is not { } game) return 1;
        return PublishedGame.Exec(game, ["--bench", "render", "--size", "1280x720", .. args], echo: true, out _) == 0 ? 0 : 1;
    }
}
