using System.Text;

namespace Curbside.Desktop;

/// <summary>Text taken from a file, made safe to print to a terminal: control characters become \uXXXX, long text is cut.</summary>
public static class Printable
{
    /// <summary>How much of one text is printed before it is cut with "...".</summary>
    public const int MaxChars = 200;

    public static string Text(string text, int max = MaxChars)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        foreach (char c in text.AsSpan(0, Math.Min(text.Length, max)))
        {
            if (c == '\\') sb.Append("\\\\");
            else if (char.IsControl(c) || char.IsSurrogate(c)) sb.Append($"\\u{(int)c:x4}");
            else sb.Append(c);
        }
        if (text.Length > max) sb.Append("...");
        return sb.ToString();
    }
}
