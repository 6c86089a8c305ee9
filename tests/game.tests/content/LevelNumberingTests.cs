/*
 * Writes small folders of sound and broken level files to a temporary directory and checks which
 * numbered slot a file lands in. The folder cases go through LevelLibrary.ReadSlots with logged
 * errors gathered in a list, so that both the slots and the fault text can be compared. The name
 * cases call LevelLibrary.NumberOf alone. xUnit builds a new instance per case, so the constructor
 * and Dispose give a case its own directory and an empty error list.
 */
using Curbside.Content.Levels;
using Curbside.Engine;

namespace Curbside.Game.Tests.Content;

/// <summary>A level keeps its file's number: a broken or missing file leaves a level that cannot be played, never a shift of the others.</summary>
public sealed class LevelNumberingTests : IDisposable
{
    private const string Good = """
        { "name": "n", "difficulty": 1, "par": 20, "start": { "position": [0, 0, 0] },
          "objects": [ { "kind": "ground", "position": [0, 0, 0], "size": [10, 0.2, 30] },
                       { "kind": "parkingBay", "position": [0, 0, 8], "size": [3, 2, 5.6] } ] }
        """;

    private const string Broken = "{ broken";

    /// <summary>
    /// The last segment has to be CarParking, because the expected faults name files as
    /// 'CarParking/02.json'; the Guid above it keeps runs apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "curbside-numbering-" + Guid.NewGuid().ToString("N"), "CarParking");
    private readonly List<string> _errors = [];

    public LevelNumberingTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Deletes the parent, the Guid folder, since removing _dir alone would leave that folder
    /// behind.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_dir)!, true);

    public static TheoryData<string, string, string, string> Folders => new()
    {
        // name, files ("name=good|broken" by commas), the slots ("number:file" or "number:-" by commas), a fault line
        { "one broken file among four", "01.json=good,02.json=broken,03.json=good,04.json=good", "1:01,2:-,3:03,4:04", "(level 2 cannot be played)" },
        { "a missing file", "01.json=good,03.json=good", "1:01,2:-,3:03", "'CarParking/02.json' is missing (level 2 cannot be played)" },
        { "a broken first file", "01.json=broken,02.json=good", "1:-,2:02", "(level 1 cannot be played)" },
        { "a file not named by a number", "01.json=good,extra.json=good,02.json=good", "1:01,2:02", "'CarParking/extra.json': (file): is not named by a level number" },
        { "two files with one number", "02.json=good,01.json=good,2.json=good", "1:01,2:02", "'CarParking/2.json': (file): has level number 2, which another file already has" },
        { "a number beyond the last", "01.json=good,100.json=good", "1:01", "'CarParking/100.json': (file): is not named by a level number" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Each_level_keeps_the_number_of_its_file(string name, string files, string slots, string fault)
    {
        foreach (var entry in files.Split(','))
        {
            var (file, kind) = (entry.Split('=')[0], entry.Split('=')[1]);
            File.WriteAllText(Path.Combine(_dir, file), kind == "good" ? Good : Broken);
        }
        var log = new Log { ToConsole = false };
        // Subscribed before ReadSlots runs, or the errors it logs would be missed.
        log.Written += (level, text) => { if (level == LogLevel.Error) _errors.Add(text); };

        var read = LevelLibrary.ReadSlots(_dir, LevelRules.CarParking, log);

        // A slot without a level prints as '-', so files 01 and 03 read as '1:01,2:-,3:03': the
        // gap at 2 is a slot of its own.
        var seen = read.Select(s => $"{s.Number}:{(s.Level is { } l ? Path.GetFileNameWithoutExtension(l.File) : "-")}");
        Assert.True(string.Join(",", seen) == slots, $"{name}: {string.Join(",", seen)}");
        Assert.All(read.Where(s => !s.Playable), s => Assert.False(string.IsNullOrEmpty(s.Fault)));
        Assert.Contains(_errors, e => e.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// Leading zeros are dropped, so 099 gives 99, while 00 and 100 fall outside 1 to 99 and give
    /// null, as does a name with a sign or letter.
    /// </summary>
    [Theory]
    [InlineData("01.json", 1)]
    [InlineData("7.json", 7)]
    [InlineData("099.json", 99)]
    [InlineData("00.json", null)]
    [InlineData("100.json", null)]
    [InlineData("1a.json", null)]
    [InlineData("-1.json", null)]
    [InlineData("level.json", null)]
    public void A_level_number_comes_from_the_file_name(string file, int? number) => Assert.Equal(number, LevelLibrary.NumberOf(file));
}
