/*
 * Create makes a GUID-named path, and the constructor starts a Runtime on it and then listens to
 * its log, so Errors gathers the error lines that AnnouncedErrorLines does not recognise.
 */
using Curbside.Engine;

namespace Curbside.Game.Tests.Content;

/// <summary>A runtime over a fresh temporary data folder that deletes the folder when disposed.</summary>
public sealed class ContentRuntime : IDisposable
{
    private readonly string _dir;

    private ContentRuntime(string dir)
    {
        _dir = dir;
        Runtime = new Runtime(new RuntimeOptions { DataPath = dir, LogToConsole = false, RethrowExceptions = true });
        Runtime.Log.Written += (level, text) => { if (level == LogLevel.Error && !AnnouncedErrorLines.IsAnnounced(text)) Errors.Add(text); };
    }

    public Runtime Runtime { get; }

    public Log Log => Runtime.Log;

    public List<string> Errors { get; } = new();

    public static ContentRuntime Create() => new(Path.Combine(Path.GetTempPath(), "curbside-content-" + Guid.NewGuid().ToString("N")));

    public void Dispose()
    {
        // The runtime is shut down before its folder goes, and an IOException from the delete,
        // such as a file still open, does not fail the test.
        Runtime.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
