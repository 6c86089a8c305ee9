/*
 * Starts a separate writer process on the fixture's folder, kills it mid-loop and reopens the
 * store to check what survived. The writer prints a number per line, which the first test takes as
 * the last write reported saved. The fixture's own runtime is disposed before the writers start
 * and again after each check, so it never shares the folder with them. The values read back all
 * derive from one counter n, so a mix of two writes shows up as a mismatch.
 */
using System.Diagnostics;

namespace Curbside.Engine.Tests.Prefs;

/// <summary>A game killed while it saves must leave a whole store behind, never older than the last write it finished.</summary>
public sealed class PrefsKillTests : EngineFixture
{
    private Process StartWriter()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Curbside.PrefsWriter.dll");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(Dir);
        return Process.Start(info)!;
    }

    [Fact]
    public void A_store_written_in_a_loop_and_killed_reopens_whole_and_consistent()
    {
        Rt.Dispose();
        int lastSeen = 0;
        for (int round = 0; round < 8; round++)
        {
            using var writer = StartWriter();
            // Kill after a different number of completed writes each round, while the next write is under way.
            for (int i = 0; i < 3 + round * 5; i++)
            {
                string? line = writer.StandardOutput.ReadLine();
                Assert.NotNull(line);
                lastSeen = int.Parse(line);
            }
            // Kill only requests the end, so WaitForExit must follow before the store is reopened;
            // otherwise a dying writer could still touch the folder.
            writer.Kill(entireProcessTree: true);
            writer.WaitForExit();

            Restart();
            var p = Rt.Prefs;
            int n = p.GetInt("n");
            Assert.Empty(Errors);
            Assert.Empty(Directory.GetFiles(Dir, "prefs.json.damaged-*"));
            // A write may finish after the last line read here, so n may be ahead of lastSeen but
            // not behind it.
            Assert.True(n >= lastSeen, $"read back {n}, but {lastSeen} was reported saved");
            Assert.Equal(n / 2f, p.GetFloat("half"));
            Assert.Equal($"v{n}", p.GetString("tag"));
            // The letter and the length both follow n: 27 gives 20,027 times 'b'. A truncated or
            // stale blob therefore fails.
            Assert.Equal(new string((char)('a' + n % 26), 20_000 + n % 997), p.GetString("blob"));
            for (int k = 0; k < PrefsWriter.Program.Keys; k++) Assert.Equal(n + k, p.GetInt($"k{k}"));
            Rt.Dispose();
            lastSeen = n;
        }
    }

    [Fact]
    public void Two_writers_on_one_folder_killed_together_leave_a_whole_store()
    {
        Rt.Dispose();
        for (int round = 0; round < 6; round++)
        {
            using var a = StartWriter();
            using var b = StartWriter();
            for (int i = 0; i < 4 + round * 3; i++)
            {
                Assert.NotNull(a.StandardOutput.ReadLine());
                Assert.NotNull(b.StandardOutput.ReadLine());
            }
            a.Kill(entireProcessTree: true);
            b.Kill(entireProcessTree: true);
            a.WaitForExit();
            b.WaitForExit();

            Restart();
            var p = Rt.Prefs;
            int n = p.GetInt("n");
            Assert.Empty(Errors);
            Assert.Empty(Directory.GetFiles(Dir, "prefs.json.damaged-*"));
            // Either writer may have saved last, so n is not compared with the printed numbers; it
            // only has to be positive and agree with the other keys.
            Assert.True(n > 0, "the store was empty after two writers were killed");
            Assert.Equal($"v{n}", p.GetString("tag"));
            for (int k = 0; k < PrefsWriter.Program.Keys; k++) Assert.Equal(n + k, p.GetInt($"k{k}"));
            Rt.Dispose();
        }
    }
}
