/*
 * Checks that a data folder can be prepared and held by one owner at a time. DataFolder.Problem
 * returns null for a usable folder, creating it if needed, or a text saying what is wrong.
 * DataFolderLock.TryAcquire returns a hold to dispose, or null with a reason.
 */
namespace Curbside.Engine.Tests.App;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-folder-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_missing_folder_is_created_and_usable()
    {
        string folder = Path.Combine(_dir, "a", "b");
        Assert.Null(DataFolder.Problem(folder));
        Assert.True(Directory.Exists(folder));
        // The check must leave no trial file behind in the new folder.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData("", "no folder")]
    [InlineData("FILE", "is a file")]
    [InlineData("FILE/under", "cannot be created")]
    public void A_folder_that_cannot_hold_the_data_is_named_with_what_is_wrong(string name, string expected)
    {
        // A real file is needed for two rows: one names it as the folder, the other asks for a
        // folder beneath it.
        File.WriteAllText(Path.Combine(_dir, "FILE"), "x");
        // Path.Combine with an empty name would give back _dir, a usable folder, so the empty path
        // is passed as it is.
        string path = name.Length == 0 ? "" : Path.Combine(_dir, name);
        Assert.Contains(expected, DataFolder.Problem(path));
    }

    [Fact]
    public void A_second_hold_on_one_folder_is_refused_until_the_first_is_released()
    {
        // The block ends the first hold before the last attempt; without it the folder would still
        // be taken.
        using (var first = DataFolderLock.TryAcquire(_dir, out var none))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            Assert.Null(DataFolderLock.TryAcquire(_dir, out var problem));
            Assert.Contains("another copy", problem);
        }
        using var again = DataFolderLock.TryAcquire(_dir, out _);
        Assert.NotNull(again);
    }
}
