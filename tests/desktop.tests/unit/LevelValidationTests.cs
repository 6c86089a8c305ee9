/*
 * Runs the level check on the shipped levels and on altered copies, both through
 * LevelValidation.Run with a captured writer and through Program.Main for the exit code.
 * CopyOfFirstLevel passes the first shipped file's text through a change and writes it to a
 * temporary folder. xUnit builds a new instance for each test, so each has its own folder, which
 * Dispose removes.
 */
using System.Text.RegularExpressions;
using Curbside.Content.Levels;

namespace Curbside.Desktop.Tests.Unit;

/// <summary>--validate-levels: one line per fault naming the file and the field, exit 1 on any fault.</summary>
public sealed class LevelValidationTests : IDisposable
{
    /// <summary>
    /// The inner folder bears the scene's name because the expected fault lines include it, as in
    /// 'CarParking/01.json'.
    /// </summary>
    private readonly string _dir = Path.Combine(Directory.CreateTempSubdirectory("curbside-validate-").FullName, LevelRules.CarParking.Scene);

    public LevelValidationTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Deletes the parent, since _dir is only the scene folder inside the temporary one.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_dir)!, true);

    private string CopyOfFirstLevel(Func<string, string> change)
    {
        var shipped = File.ReadAllText(LevelLibrary.FilesOf(LevelRules.CarParking.Scene)[0]);
        var path = Path.Combine(_dir, "01.json");
        File.WriteAllText(path, change(shipped));
        return path;
    }

    [Fact]
    public void Every_shipped_level_passes_the_command_lines_check()
    {
        var output = new StringWriter();
        Assert.Equal(LevelValidation.Sound, LevelValidation.Run([], output));
        Assert.EndsWith(", 0 faults.", output.ToString().Trim());
    }

    [Fact]
    public void A_broken_copy_of_a_shipped_level_fails_with_a_line_per_fault_naming_file_and_field()
    {
        // Two faults, a narrowed size and a removed par, plus the summary make three lines. If the
        // shipped text stops matching either pattern, that edit silently does nothing and the
        // count fails.
        var broken = CopyOfFirstLevel(json => Regex.Replace(json.Replace("\"size\": [2.8, 2, 5.6]", "\"size\": [1.2, 2, 5.6]"), "\"par\": [0-9.]+,", ""));
        var output = new StringWriter();

        Assert.Equal(LevelValidation.Faulty, LevelValidation.Run([broken], output));

        var lines = output.ToString().Trim().Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Contains(lines, l => l.Contains("'CarParking/01.json': par:"));
        Assert.Contains(lines, l => l.Contains("'CarParking/01.json': objects[") && l.Contains(".size:"));
        Assert.StartsWith("1 level files checked, 2 faults.", lines[^1]);
    }

    [Fact]
    public void The_option_runs_without_a_window_and_exits_1_on_a_broken_copy_and_0_on_a_sound_one()
    {
        var sound = CopyOfFirstLevel(json => json);
        Assert.Equal(0, Program.Main(["--validate-levels", sound]));
        // Both copies use the same path, so the sound one must be checked before this overwrites
        // it.
        var broken = CopyOfFirstLevel(json => json.Replace("\"kind\": \"ground\"", "\"kind\": \"grass\""));
        Assert.Equal(1, Program.Main(["--validate-levels", broken]));
    }
}
