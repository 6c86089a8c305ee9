using Curbside.Content.Levels;

namespace Curbside.Desktop;

/// <summary>The command line's level check: one line per fault, a closing count, exit 1 on any fault.</summary>
public static class LevelValidation
{
    public const int Sound = 0;
    public const int Faulty = 1;

    public static int Run(IReadOnlyList<string> files, TextWriter output)
    {
        var paths = files.Count == 0 ? LevelFileCheck.ShippedFiles() : files;
        var faults = LevelFileCheck.Faults(paths);
        foreach (var line in faults) output.WriteLine(line);
        output.WriteLine($"{paths.Count} level files checked, {faults.Count} faults.");
        return faults.Count == 0 ? Sound : Faulty;
    }
}
