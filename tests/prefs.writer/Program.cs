using Curbside.Engine;

namespace Curbside.PrefsWriter;

/// <summary>
/// Rewrites a set of related preferences every frame until it is killed, printing each value of "n" once it is on
/// disk. The keys always agree with each other, so a reader can tell a whole store from a torn one.
/// </summary>
public static class Program
{
    public const int Keys = 40;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Curbside.PrefsWriter DATA_DIR");
            return 2;
        }
        using var rt = new Runtime(new RuntimeOptions { DataPath = args[0], LogToConsole = false, RethrowExceptions = true });
        var prefs = rt.Prefs;
        for (int n = prefs.GetInt("n") + 1; ; n++)
        {
            prefs.SetInt("n", n);
            prefs.SetFloat("half", n / 2f);
            prefs.SetString("tag", $"v{n}");
            prefs.SetString("blob", new string((char)('a' + n % 26), 20_000 + n % 997));
            for (int k = 0; k < Keys; k++) prefs.SetInt($"k{k}", n + k);
            rt.Frame(1f / 60f);
            Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
    }
}
