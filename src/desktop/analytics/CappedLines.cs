using System.Text;

namespace Curbside.Desktop.Analytics;

/// <summary>
/// The lines of a text file read one at a time, each at most <see cref="MaxLineChars"/> long and the file at most
/// <see cref="MaxFileChars"/>: a line that does not fit comes back as null (its rest is skipped without being held), and
/// reading stops at the file cap with <see cref="Truncated"/> set. Empty lines are left out.
/// </summary>
public sealed class CappedLines
{
    /// <summary>The longest line read, in characters.</summary>
    public const int MaxLineChars = 64 * 1024;

    /// <summary>How much of one file is read, in characters.</summary>
    public const long MaxFileChars = 256L * 1024 * 1024;

    private readonly int _maxLine;
    private readonly long _maxFile;

    public CappedLines(int maxLine = MaxLineChars, long maxFile = MaxFileChars)
    {
        _maxLine = maxLine;
        _maxFile = maxFile;
    }

    /// <summary>True when the last file read stopped at the file cap.</summary>
    public bool Truncated { get; private set; }

    /// <summary>The lines of <paramref name="reader"/>; null for each line longer than the cap.</summary>
    public IEnumerable<string?> Read(TextReader reader)
    {
        Truncated = false;
        var line = new StringBuilder();
        bool overlong = false;
        long total = 0;
        var buffer = new char[8192];
        int count;
        while ((count = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i < count; i++)
            {
                if (++total > _maxFile)
                {
                    // The line the cap cuts is not whole: it counts as one that could not be read.
                    Truncated = true;
                    if (overlong || line.Length > 0) yield return null;
                    yield break;
                }
                char c = buffer[i];
                if (c == '\n')
                {
                    if (overlong) yield return null;
                    else if (Trimmed(line) is { Length: > 0 } text) yield return text;
                    line.Clear();
                    overlong = false;
                }
                else if (!overlong)
                {
                    if (line.Length < _maxLine) line.Append(c);
                    else
                    {
                        overlong = true;
                        line.Clear();
                    }
                }
            }
        }
        if (overlong) yield return null;
        else if (Trimmed(line) is { Length: > 0 } last) yield return last;
    }

    private static string Trimmed(StringBuilder line)
    {
        if (line.Length > 0 && line[^1] == '\r') line.Length--;
        return line.ToString();
    }
}
