/*
 * Fills a small mounted volume and checks that the data folder check and the lock both report a
 * full disk, then frees the space and checks that both succeed. Where no volume can be mounted,
 * the test returns early and passes.
 */
namespace Curbside.Engine.Tests.App;

public sealed class DataFolderFullDiskTests
{
    public static TheoryData<string, bool> Starts => new()
    {
        // name, a lock file from an earlier run is there
        { "first start on a full disk", false },
        { "a later start on a full disk", true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_full_data_folder_is_reported_as_full_and_left_without_a_stray_lock_file(string name, bool earlierLock)
    {
        using var volume = SmallVolume.TryMount();
        if (volume is null) return; // no volume can be mounted here
        string lockPath = Path.Combine(volume.Path, DataFolderLock.FileName);
        // Has to come before Fill, since these five bytes would not fit afterwards.
        if (earlierLock) File.WriteAllText(lockPath, "12345");
        volume.Fill();

        Assert.StartsWith(DataFolder.FullDisk, DataFolder.Problem(volume.Path));
        if (earlierLock)
        {
            // The check must leave an earlier run's lock file as it was, neither emptied nor
            // deleted.
            Assert.Equal("12345", File.ReadAllText(lockPath));
        }
        else
        {
            Assert.Null(DataFolderLock.TryAcquire(volume.Path, out var problem));
            Assert.StartsWith(DataFolder.FullDisk, problem);
            Assert.Contains("No space left on device", problem);
            Assert.False(File.Exists(lockPath), name);
            // Only the file written by Fill remains, so the failed attempt left nothing under any
            // other name either.
            Assert.Equal(["filler.bin"], Directory.GetFileSystemEntries(volume.Path).Select(Path.GetFileName));
        }

        volume.Free();
        Assert.Null(DataFolder.Problem(volume.Path));
        // Disposed before the volume, as using variables go in reverse order, so the lock is
        // released before the unmount.
        using var hold = DataFolderLock.TryAcquire(volume.Path, out var none);
        Assert.NotNull(hold);
        Assert.Null(none);
    }
}
