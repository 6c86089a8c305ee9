namespace Curbside.Desktop;

/// <summary>The render benchmark run inside the game's window (see bench/RenderBench.cs).</summary>
public static class RenderBenchmark
{
    public static int Run(HostOptions options)
    {
        Console.Error.WriteLine($"--bench {options.Bench}: not measured yet");
        return 1;
    }
}
