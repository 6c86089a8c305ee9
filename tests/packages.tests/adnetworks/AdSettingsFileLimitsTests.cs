/*
 * Runs AdSettingsFile.Load on a real temporary folder in three bad situations: a settings file
 * that is far too big, a folder in its place, and a data folder that cannot be created. The tests
 * check the lines reported and what is left on disk, and in the first two that the defaults come
 * back. xUnit builds a new instance for each test, so the folder and the two message lists are not
 * shared, and Dispose removes the folder.
 */
using Curbside.Packages.AdNetworks;

namespace Curbside.Packages.Tests.AdNetworks;

public sealed class AdSettingsFileLimitsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-ads-limits-").FullName;
    private readonly List<string> _info = [];
    private readonly List<string> _errors = [];

    public void Dispose() => Directory.Delete(_dir, true);

    private string FilePath => Path.Combine(_dir, AdSettingsFile.FileName);

    private AdSettings Load() => AdSettingsFile.Load(_dir, _info.Add, _errors.Add);

    [Fact]
    public void An_oversized_settings_file_is_not_read_whole_but_moved_aside_and_the_defaults_used()
    {
        // The stream must be closed before Load runs, or the file could still be locked or
        // incomplete.
        using (var file = new FileStream(FilePath, FileMode.Create))
        {
            file.Write("{ \"direct\": \""u8);
            file.Write(Enumerable.Repeat((byte)'x', 8 * 1024 * 1024).ToArray());
        }
        // Counts this thread only, so tests running in parallel do not disturb it. The 8 MB test
        // array is allocated before this point, and reading the file whole would exceed the 4 MB
        // allowed below.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var settings = Load();

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 * 1024 * 1024);
        Assert.Equal(AdSettingsFile.Defaults().Mediation.SdkKey, settings.Mediation.SdkKey);
        var error = Assert.Single(_errors);
        Assert.Contains("larger than 256 KB", error);
        Assert.Single(Directory.GetFiles(_dir, AdSettingsFile.FileName + ".damaged-*"));
        // The damaged copy keeps the old content, and a readable file must stand at the original
        // path again.
        Assert.NotNull(AdSettingsFile.Parse(File.ReadAllText(FilePath)));
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_is_one_true_line_and_leaves_no_temporary_file()
    {
        Directory.CreateDirectory(FilePath);

        var settings = Load();

        Assert.Equal(AdSettingsFile.Defaults().Mediation.SdkKey, settings.Mediation.SdkKey);
        var error = Assert.Single(_errors);
        Assert.Contains("is a folder", error);
        Assert.Empty(_info);
        // The folder itself must be the sole entry, so a leftover temporary file would show up
        // here as a second name.
        Assert.Equal([AdSettingsFile.FileName], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Defaults_that_cannot_be_written_are_not_said_to_be_written_and_leave_no_temporary_file()
    {
        // A file where the data folder's parent should be: nothing can be written below it.
        string blocked = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocked, "x");
        var errors = new List<string>();
        var info = new List<string>();

        AdSettingsFile.Load(Path.Combine(blocked, "data"), info.Add, errors.Add);

        Assert.Contains("cannot write the defaults", Assert.Single(errors));
        Assert.Empty(info);
        Assert.Equal(["blocker"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }
}
