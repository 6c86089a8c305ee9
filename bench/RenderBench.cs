namespace Curbside.Bench;

/// <summary>Measures and prints "name: value" lines.</summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("not measured yet");
        return 1;
    }
}
