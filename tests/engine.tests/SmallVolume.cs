using System.Diagnostics;

namespace Curbside.Engine.Tests;

/// <summary>
/// A tiny tmpfs volume mounted in a temporary folder, so a test can fill a real disk and free it again. Null from
/// <see cref="TryMount"/> where the machine does not let a test mount one (not root, no tmpfs).
/// </summary>
public sealed class SmallVolume : IDisposable
{
    private const string FillerName = "filler.bin";

    private SmallVolume(string path) => Path = path;

    /// <summary>The folder the volume is mounted on.</summary>
    public string Path { get; }

    public static SmallVolume? TryMount(int kilobytes = 64)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return null;
        string dir = Directory.CreateTempSubdirectory("curbside-small-volume-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", dir) == 0) return new SmallVolume(dir);
        Directory.Delete(dir);
        return null;
    }

    /// <summary>Writes a file until the volume has no space left.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, FillerName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full, as wanted.
        }
    }

    /// <summary>Gives the space of <see cref="Fill"/> back.</summary>
    public void Free() => File.Delete(System.IO.Path.Combine(Path, FillerName));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}

/// <summary>A file stream that fails as a full disk does while <see cref="Full"/> is set.</summary>
public sealed class FullDiskStream : MemoryStream
{
    public const string NoSpace = "No space left on device";

    public bool Full { get; set; }

    public string Text => System.Text.Encoding.UTF8.GetString(ToArray());

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (Full) throw new IOException(NoSpace);
        base.Write(buffer);
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        if (Full) throw new IOException(NoSpace);
        base.Write(buffer, offset, count);
    }

    public override void Flush()
    {
        if (Full) throw new IOException(NoSpace);
    }
}
