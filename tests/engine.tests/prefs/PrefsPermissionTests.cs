using System.Diagnostics;
using System.Runtime.Versioning;

namespace Curbside.Engine.Tests.Prefs;

/// <summary>
/// A preference file the game may not read is not damaged: it stays as it is and nothing overwrites it. The store
/// runs in a child process without the rights to override file permissions (root's are dropped), so the file mode
/// is honoured whoever runs the tests.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class PrefsPermissionTests : EngineFixture
{
    private (int Code, string Output) RunStoreOnce()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Curbside.PrefsWriter.dll");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        bool root = GetUid() == 0;
        var info = new ProcessStartInfo(root ? "setpriv" : host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (root)
        {
            foreach (var a in new[] { "--bounding-set", "-all", "--inh-caps", "-all", host }) info.ArgumentList.Add(a);
        }
        foreach (var a in new[] { dll, Dir, "once", "Coins", "5" }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the store did not finish");
        return (p.ExitCode, output + stderr.Result);
    }

    private static int GetUid() => int.TryParse(File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("Uid:", StringComparison.Ordinal))?.Split('\t', StringSplitOptions.RemoveEmptyEntries).ElementAtOrDefault(1), out int uid) ? uid : -1;

    [Fact]
    public void An_unreadable_file_is_reported_left_untouched_and_never_overwritten()
    {
        Rt.Dispose();
        string path = Path.Combine(Dir, "prefs.json");
        const string progress = "{\"Coins\": {\"int\": 9000}}";
        File.WriteAllText(path, progress);
        File.SetUnixFileMode(path, UnixFileMode.None);
        try
        {
            var (code, output) = RunStoreOnce();
            Assert.True(code == 0, output);
            Assert.Contains("cannot be read", output);
            Assert.Contains("saving disabled: True", output);
        }
        finally
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(progress, File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(Dir, "prefs.json.damaged-*"));
        Restart();
    }
}
