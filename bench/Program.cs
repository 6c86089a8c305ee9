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
    /// Every benchmark in turn, the city also with 2, 4 and 8 times its traffic, each in a process of its own so
    /// that one which crashes (a window that cannot open when a shared machine's display goes away) is reported and
    /// the others still run; the game is published once for all of them. The set fails (exit 1) if any benchmark
    /// missed a goal, could not measure or crashed.
    /// </summary>
    private static int All(string[] rest)
    {
        string[][] set =
        [
            ["engine"], ["physics"], ["render"], ["scenes"], ["city"],
            ["city", "--traffic", "2"], ["city", "--traffic", "4"], ["city", "--traffic", "8"], ["startup"], ["handling"], ["autopilot"],
        ];
        var environment = new Dictionary<string, string>();
        if (PublishedGame.Publish("all") is { } game) environment[PublishedGame.PublishedVariable] = game;
        var failed = new List<string>();
        foreach (var args in set)
        {
            string name = string.Join(' ', args);
            Console.WriteLine($"# {name}");
            Console.Out.Flush();
            int code = PublishedGame.Exec(Environment.ProcessPath!, [.. args, .. rest], echo: true, out _, environment);
            if (code != 0)
            {
                failed.Add(name);
                if (code is not (1 or 2)) Console.Error.WriteLine($"all: {name} ended with exit code {code} (it crashed)");
            }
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
