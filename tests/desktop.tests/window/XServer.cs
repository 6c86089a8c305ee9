/*
 * Starts one Xvfb process, learns its display number from its output and stops it on Dispose.
 * WindowCollection makes it a fixture, so the test classes that carry the collection's name share
 * a single server and do not run in parallel with each other.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Curbside.Desktop.Tests.Window;

/// <summary>A private Xvfb server at 1280x720x24 on a display number it picks itself, for the window tests.</summary>
public sealed class XServer : IDisposable
{
    private readonly Process _process;

    public XServer()
    {
        if (!File.Exists("/usr/bin/Xvfb")) throw new InvalidOperationException("Xvfb is not installed: run scripts/deps.sh (Debian package xvfb).");
        var info = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd 1 makes the server choose a free display and write its number to standard
        // output, which is read below.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        _process = Process.Start(info)!;
        // The output is thrown away, but it must be read, or a full pipe could block the server.
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        var line = _process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is null || !int.TryParse(line.Result, out int number))
        {
            // A constructor that throws hands no object to the caller, so the process has to be
            // stopped here.
            Dispose();
            throw new InvalidOperationException("Xvfb started but did not report a display number.");
        }
        Display = $":{number}";
    }

    /// <summary>The DISPLAY value of the server, like ":5".</summary>
    public string Display { get; }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(5000);
        _process.Dispose();
    }
}

[CollectionDefinition(Name)]
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "xUnit's convention names a collection definition ...Collection; the window test classes refer to it by this name.")]
public sealed class WindowCollection : ICollectionFixture<XServer>
{
    public const string Name = "window";
}
