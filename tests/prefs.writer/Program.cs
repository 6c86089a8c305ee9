using Curbside.Engine;

namespace Curbside.PrefsWriter;

/// <summary>
/// Rewrites a set of related preferences every frame until it is killed, printing each value of "n" once it is on
/// disk. The keys always agree with each other, so a reader can tell a whole store from a torn one.
/// <para>With "once KEY VALUE" it opens the store, prints its log, sets one int, runs one frame and exits, so a test
/// can run a store in a process with other rights than its own.</para>
/// </summary>
public static class Program
{
    public const int Keys = 40;

    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[1] == "once") return Once(args[0], args[2], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Curbside.PrefsWriter DATA_DIR [once KEY VALUE]");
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

    private static int Once(string dataDir, string key, int value)
    {
        using var rt = new Runtime(new RuntimeOptions { DataPath = dataDir, LogToConsole = true, LogToFile = false, RethrowExceptions = true });
        rt.Prefs.SetInt(key, value);
        rt.Frame(1f / 60f);
        Console.Out.WriteLine($"saving disabled: {rt.Prefs.SavingDisabled}");
        return 0;
    }
}
