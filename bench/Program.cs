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
            "startup" => StartupBench.Run(rest) is var cold and not 0 ? cold : StartupFlowBench.Run(rest),
            "autopilot" => AutopilotBench.Run(rest),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- engine|physics|render|scenes|city|startup|autopilot");
        return 2;
    }
}
