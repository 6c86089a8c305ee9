/*
 * Runs tesseract as a child process on one image and returns the text it prints, throwing when the
 * program is absent or fails.
 */
using System.Diagnostics;

namespace Curbside.Desktop.Tests.Window;

/// <summary>Reads the text in a screenshot with tesseract (installed by scripts/deps.sh).</summary>
public static class Ocr
{
    public static string Read(string imagePath)
    {
        if (!File.Exists("/usr/bin/tesseract")) throw new InvalidOperationException("tesseract is not installed: run scripts/deps.sh (Debian package tesseract-ocr).");
        var info = new ProcessStartInfo("tesseract") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Mode 11 finds sparse text, suiting labels scattered over a picture.
        foreach (var a in new[] { imagePath, "stdout", "--psm", "11" }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Standard error is drained alongside standard output, since a full pipe would block
        // tesseract.
        var error = p.StandardError.ReadToEndAsync();
        string text = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60000))
        {
            p.Kill();
            throw new TimeoutException("tesseract did not finish within a minute.");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"tesseract failed ({p.ExitCode}): {error.Result}");
        return text;
    }
}
