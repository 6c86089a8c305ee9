namespace Curbside.Bench;

/// <summary>Runs one benchmark by name; each prints "name: value" lines.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "";
        string[] rest = args.Skip(1).ToArray();
        return name switch
        {
            "engine" => EngineBench.Run(rest),
            "physics" => PhysicsBench.Run(rest),
            "render" => RenderBench.Run(rest),
            "scenes" => SceneBuildBench.Run(rest),
            "city" => CityBench.Run(rest),
            "handling" => HandlingBench.Run(rest),
            "startup" => StartupBench.Run(rest) is var cold and not 0 ? cold : StartupFlowBench.Run(rest),
            "all" => All(rest),
            "autopilot" => AutopilotBench.Run(rest),
            _ => Usage(),
        };
    }

    /// <summary>
    /// Every benchmark in turn, the city also with 2, 4 and 8 times its traffic; a benchmark that misses a goal
    /// does not stop the others, and the set fails (exit 1) if any of them did.
    /// </summary>
    private static int All(string[] rest)
    {
        (string Name, Func<int> Run)[] set =
        [
            ("engine", () => EngineBench.Run(rest)),
            ("physics", () => PhysicsBench.Run(rest)),
            ("render", () => RenderBench.Run(rest)),
            ("scenes", () => SceneBuildBench.Run(rest)),
            ("city", () => CityBench.Run(rest)),
            ("city --traffic 2", () => CityBench.Run([.. rest, "--traffic", "2"])),
            ("city --traffic 4", () => CityBench.Run([.. rest, "--traffic", "4"])),
            ("city --traffic 8", () => CityBench.Run([.. rest, "--traffic", "8"])),
            ("startup", () => StartupBench.Run(rest) is var cold and not 0 ? cold : StartupFlowBench.Run(rest)),
            ("handling", () => HandlingBench.Run(rest)),
            ("autopilot", () => AutopilotBench.Run(rest)),
        ];
        var failed = new List<string>();
        foreach (var (name, run) in set)
        {
            Console.WriteLine($"# {name}");
            Console.Out.Flush();
            if (run() != 0) failed.Add(name);
        }
        if (failed.Count > 0) Console.Error.WriteLine($"all: missed a goal or could not measure: {string.Join(", ", failed)}");
        return failed.Count == 0 ? 0 : 1;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- engine|physics|render|scenes|city [--traffic K]|startup|handling|autopilot|all");
        return 2;
    }
}
