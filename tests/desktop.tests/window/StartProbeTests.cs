/*
 * Starts the game under conditions it cannot run in and checks for exit code 2 with a message
 * naming the actual cause. The theory covers a bad HOME, a folder given as input script and a file
 * given as data folder, with each probe's name choosing its command line. The separate fact needs
 * a small mounted volume, which it fills before the start. Both also rule out misleading messages.
 */
using System.Runtime.Versioning;
using Curbside.Engine.Tests;

namespace Curbside.Desktop.Tests.Window;

/// <summary>Starts on a machine that fails as users' machines do: each says what is really wrong, exits 2 and leaves nothing behind.</summary>
[Collection(WindowCollection.Name)]
[SupportedOSPlatform("linux")]
public sealed class StartProbeTests : IDisposable
{
    private readonly XServer _x;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curbside-start-probe-{Guid.NewGuid():N}");

    public StartProbeTests(XServer x)
    {
        _x = x;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each row holds a probe name and the text its output must contain. The name must match an arm
    /// of the switch below exactly; a row without one ends in an ArgumentException.
    /// </summary>
    public static TheoryData<string, string> Probes => new()
    {
        { "HOME names a folder that is not there", "(HOME is /no/such/home, which does not exist)" },
        { "--input names a folder", "is a folder, not an input script" },
        { "--analytics-report on a data folder that is a file", "is a file, not a data folder" },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void A_start_that_cannot_go_on_says_the_real_reason_and_exits_with_2(string probe, string said)
    {
        string file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "x");
        string data = Path.Combine(_dir, "data");
        // The HOME probe alone passes changed environment variables and no --data-dir; the other
        // two name their data folder outright.
        var (code, output) = probe switch
        {
            "HOME names a folder that is not there" => GameProcess.RunToEnd(_x.Display, new Dictionary<string, string> { ["HOME"] = "/no/such/home", ["XDG_DATA_HOME"] = "" }, "--frames", "1", "--no-audio"),
            "--input names a folder" => GameProcess.RunToEnd(_x.Display, "--data-dir", data, "--input", _dir, "--no-audio"),
            "--analytics-report on a data folder that is a file" => GameProcess.RunToEnd(_x.Display, "--data-dir", file, "--analytics-report"),
            _ => throw new ArgumentException($"no such probe: {probe}", nameof(probe)),
        };
        Assert.True(code == 2, $"{probe}: exit code {code}. Output:\n{output}");
        Assert.Contains(said, output);
        Assert.DoesNotContain("   at ", output);
        // HOME is set in that probe but points nowhere, so calling it unset would mislead the
        // user.
        Assert.DoesNotContain("HOME is not set", output);
        // Catches the raw .NET wording "Access to the path ... is denied" showing through in place
        // of the real reason.
        Assert.DoesNotContain("Access", output);
    }

    [Fact]
    public void A_full_data_folder_is_said_to_be_full_and_left_without_a_lock_file()
    {
        using var volume = SmallVolume.TryMount();
        // An early return counts as a pass, not a skip, so a green result here does not prove that
        // the full disk was tried.
        if (volume is null) return; // no volume can be mounted here
        string data = Path.Combine(volume.Path, "data");
        // Made before Fill, while there is still space. The filler file lands in the volume's
        // root, beside this folder, so the folder must be empty at the end.
        Directory.CreateDirectory(data);
        volume.Fill();

        var (code, output) = GameProcess.RunToEnd(_x.Display, "--data-dir", data, "--frames", "1", "--no-audio");

        Assert.True(code == 2, $"exit code {code}. Output:\n{output}");
        Assert.Contains("the disk it is on is full", output);
        Assert.Contains("free some space", output);
        Assert.DoesNotContain("another copy", output);
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }
}
