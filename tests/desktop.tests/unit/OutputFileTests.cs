/*
 * Checks that OutputFile.Problem tells whether a path can be written, giving null or a message,
 * and leaves nothing behind.
 */
namespace Curbside.Desktop.Tests.Unit;

public sealed class OutputFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-output-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("shot.png", null)]
    [InlineData("new/folder/shot.png", null)]
    [InlineData("", "no file")]
    [InlineData("folder", "is a folder")]
    [InlineData("file/shot.png", "cannot be created")]
    public void A_file_to_write_at_the_end_of_a_run_is_checked_first(string name, string? expected)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        // A plain file named "file" makes file/shot.png ask for a folder that cannot be created.
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        // Combining with an empty name would give the folder itself, so the "no file" case passes
        // a blank path instead.
        string path = name.Length == 0 ? " " : Path.Combine(_dir, name);
        string? problem = OutputFile.Problem(path);
        if (expected is null) Assert.Null(problem);
        else Assert.Contains(expected, problem);
        // The check must neither create the target nor leave a .check file in any subfolder.
        Assert.False(File.Exists(Path.Combine(_dir, "shot.png")));
        Assert.Empty(Directory.GetFiles(_dir, "*.check", SearchOption.AllDirectories));
    }
}
