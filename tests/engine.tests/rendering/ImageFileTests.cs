/*
 * Checks that writing an image either leaves the complete file or returns the reason as text, with
 * null meaning success. The tests put obstacles in the way, a folder, a plain file, a full volume
 * or a failing encoder, then look at both the returned text and the disk. Ordinary cases work in a
 * temporary folder made for the test instance and deleted by Dispose, while the full-disk test
 * mounts a small volume of its own.
 */
namespace Curbside.Engine.Tests.Rendering;

public sealed class ImageFileTests : IDisposable
{
    /// <summary>
    /// A repeating 0 to 255 pattern, 40,000 bytes long: small enough for the 64 KB volume once that
    /// is freed, and varied enough for a content comparison to notice misplaced data.
    /// </summary>
    private static readonly byte[] Bytes = Enumerable.Range(0, 40_000).Select(i => (byte)i).ToArray();

    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-image-file-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The folders shots and deep/er do not exist beforehand, so the first two cases also require
    /// the writer to create missing parents.
    /// </summary>
    public static TheoryData<string, string?> Places => new()
    {
        // where the file goes (under the test folder), what stands in the way (null: it is written)
        { "shots/a.png", null },
        { "deep/er/b.jpg", null },
        { "folder.png", "it is a folder" },
        { "blocker/c.png", "" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void An_image_file_is_written_whole_or_not_at_all_with_the_reason(string name, string? problem)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "folder.png"));
        // A plain file where c.png needs its parent folder, so that folder cannot be created.
        File.WriteAllText(Path.Combine(_dir, "blocker"), "a file where a folder should be");
        string path = Path.Combine(_dir, name);

        string? said = ImageFile.Write(Bytes, path);

        if (problem is null)
        {
            Assert.Null(said);
            Assert.Equal(Bytes, File.ReadAllBytes(path));
        }
        else
        {
            Assert.NotNull(said);
            Assert.Contains(problem, said);
            // File.Exists is false for a directory too, so this also holds for folder.png, where
            // the folder itself remains.
            Assert.False(File.Exists(path));
        }
    }

    public static TheoryData<string, bool> FullDisk => new()
    {
        // name, a screenshot of that name is there already
        { "a new screenshot", false },
        { "a screenshot written again", true },
    };

    [Theory]
    [MemberData(nameof(FullDisk))]
    public void On_a_full_disk_an_image_file_is_reported_as_full_and_leaves_no_empty_or_cut_file(string name, bool existing)
    {
        using var volume = SmallVolume.TryMount(kilobytes: 64);
        if (volume is null) return; // no volume can be mounted here
        string path = Path.Combine(volume.Path, "Screenshots", "shot.png");
        if (existing)
        {
            // The earlier screenshot has to be in place before the volume is filled, or there
            // would be no room for it.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, [1, 2, 3]);
        }
        volume.Fill();

        string? said = ImageFile.Write(Bytes, path);

        Assert.NotNull(said);
        Assert.StartsWith(DataFolder.FullDisk, said);
        // Holds for both cases: after a failed rewrite the earlier three-byte file is gone as
        // well. The case name is passed as the failure message.
        Assert.False(File.Exists(path), name);
        // With space back, the same path must take the full image, so the failed attempt left
        // nothing that blocks a retry.
        volume.Free();
        Assert.Null(ImageFile.Write(Bytes, path));
        Assert.Equal(Bytes.Length, new FileInfo(path).Length);
    }

    [Fact]
    public void An_encoder_that_fails_is_the_reason_and_no_file_is_made()
    {
        string path = Path.Combine(_dir, "shot.jpg");
        // The encoder is asked for a format it does not make; Save must hand back its failure as
        // text instead of throwing.
        string? said = ImageFile.Save(new PngOnlyEncoder(), new Texture2D(4, 4), ImageFileFormat.Jpg, path);
        Assert.Contains("desktop host's encoder", said);
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// The upper-case JPG shows that the extension's case is ignored.
    /// </summary>
    [Theory]
    [InlineData("a.png", ImageFileFormat.Png)]
    [InlineData("a.JPG", ImageFileFormat.Jpg)]
    [InlineData("a.jpeg", ImageFileFormat.Jpg)]
    public void The_format_follows_the_file_name(string name, ImageFileFormat format) => Assert.Equal(format, ImageFile.FormatOf(name));
}
