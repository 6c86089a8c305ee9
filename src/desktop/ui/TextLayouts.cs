using System.Text;
using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.UI;

/// <summary>
/// Each text widget's lines, broken to its width and kept as zero-terminated UTF-8 with their measured widths.
/// A layout is worked out again only when the widget's string, width, font size or wrapping change, and into buffers
/// that only grow, so painting the HUD frame after frame allocates nothing.
/// </summary>
public sealed class TextLayouts
{
    /// <summary>Frames between sweeps for layouts of destroyed widgets.</summary>
    private const int SweepPeriod = 300;

    public sealed class Layout
    {
        public string? Source { get; set; }
        public float Width { get; set; }
        public float FontSize { get; set; }
        public bool Wrap { get; set; }

        /// <summary>Every line's UTF-8 bytes with a terminating zero, one line after the other.</summary>
        public byte[] Bytes { get; set; } = new byte[64];

        public int Length { get; set; }

        /// <summary>Where each line starts in <see cref="Bytes"/>, and its width at <see cref="FontSize"/>.</summary>
        public List<(int Start, float Width)> Lines { get; } = new();
    }

    /// <summary>The width of zero-terminated UTF-8 text at <paramref name="start"/> of <paramref name="bytes"/>, at a font size.</summary>
    public delegate float Measurer(byte[] bytes, int start, float fontSize);

    private readonly Measurer _measure;
    private readonly Dictionary<Text, Layout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _gone = new();
    private readonly Stack<Layout> _spare = new();
    private byte[] _scratch = new byte[256];
    private int _framesSinceSweep;

    public TextLayouts(Measurer measure) => _measure = measure;

    /// <summary>Measures with a raylib font (the window must be open).</summary>
    public static unsafe Measurer WithFont(Font font) => (bytes, start, fontSize) =>
    {
        fixed (byte* p = &bytes[start]) return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, 0f).X;
    };

    /// <summary>The text's lines for a box <paramref name="width"/> wide (in the text's own units).</summary>
    public Layout For(Text text, float width)
    {
        if (!_layouts.TryGetValue(text, out var layout)) _layouts[text] = layout = Reused();
        string value = text.Value;
        if (layout.Width == width && layout.FontSize == text.FontSize && layout.Wrap == text.Wrap
            && (ReferenceEquals(layout.Source, value) || string.Equals(layout.Source, value, StringComparison.Ordinal)))
        {
            layout.Source = value;
            return layout;
        }
        layout.Source = value;
        layout.Width = width;
        layout.FontSize = text.FontSize;
        layout.Wrap = text.Wrap;
        Break(layout, value.AsSpan());
        return layout;
    }

    /// <summary>Once in a while, forgets the layouts of widgets that are gone.</summary>
    public void Sweep()
    {
        if (++_framesSinceSweep < SweepPeriod) return;
        _framesSinceSweep = 0;
        Collect();
    }

    /// <summary>
    /// A layout for a widget painted for the first time: one of a widget that is gone (looked for at once when none is
    /// spare, so a restarted level's widgets take over the old ones'), else a new one.
    /// </summary>
    private Layout Reused()
    {
        if (_spare.Count == 0) Collect();
        if (!_spare.TryPop(out var layout)) return new Layout();
        layout.Source = null;
        return layout;
    }

    private void Collect()
    {
        _gone.Clear();
        foreach (var text in _layouts.Keys)
            if (text.IsDestroyed) _gone.Add(text);
        foreach (var text in _gone)
        {
            _spare.Push(_layouts[text]);
            _layouts.Remove(text);
        }
    }

    /// <summary>Splits at line breaks and, when the text wraps, at the last space that keeps a line inside the width.</summary>
    private void Break(Layout layout, ReadOnlySpan<char> value)
    {
        layout.Lines.Clear();
        layout.Length = 0;
        while (true)
        {
            int end = value.IndexOf('\n');
            var raw = end < 0 ? value : value[..end];
            BreakLine(layout, raw);
            if (end < 0) break;
            value = value[(end + 1)..];
        }
    }

    /// <summary>
    /// One line of the source: whole when it fits, else words joined greedily. The words of a line are consecutive
    /// in the source with one space between them, so every candidate line is a slice of it.
    /// </summary>
    private void BreakLine(Layout layout, ReadOnlySpan<char> raw)
    {
        if (!layout.Wrap || Measure(raw, layout.FontSize) <= layout.Width)
        {
            Add(layout, raw);
            return;
        }
        int start = 0, length = 0, at = 0;
        while (true)
        {
            int space = raw[at..].IndexOf(' ');
            int wordEnd = space < 0 ? raw.Length : at + space;
            if (length == 0)
            {
                start = at;
                length = wordEnd - at;
            }
            else if (Measure(raw[start..wordEnd], layout.FontSize) > layout.Width)
            {
                Add(layout, raw.Slice(start, length));
                start = at;
                length = wordEnd - at;
            }
            else
            {
                length = wordEnd - start;
            }
            if (space < 0) break;
            at = wordEnd + 1;
        }
        Add(layout, raw.Slice(start, length));
    }

    private void Add(Layout layout, ReadOnlySpan<char> line)
    {
        int needed = layout.Length + Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (layout.Bytes.Length < needed)
        {
            var bytes = layout.Bytes;
            Array.Resize(ref bytes, Math.Max(needed, bytes.Length * 2));
            layout.Bytes = bytes;
        }
        int start = layout.Length;
        int written = Encoding.UTF8.GetBytes(line, layout.Bytes.AsSpan(start));
        layout.Bytes[start + written] = 0;
        layout.Length = start + written + 1;
        layout.Lines.Add((start, _measure(layout.Bytes, start, layout.FontSize)));
    }

    private float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_scratch.Length < needed) _scratch = new byte[Math.Max(needed, _scratch.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, _scratch);
        _scratch[written] = 0;
        return _measure(_scratch, 0, fontSize);
    }
}
