/*
 * Checks how TextLayouts breaks a Text component into lines and reuses its result. A measuring
 * function that counts bytes up to the next zero takes the place of the font, so the widths can be
 * worked out by hand. The constructor makes a Runtime before a test creates its Text, and Dispose
 * ends it before deleting its data folder.
 */
using System.Text;
using Curbside.Desktop.UI;
using Curbside.Engine;

namespace Curbside.Desktop.Tests.Unit;

public sealed class TextLayoutTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbside-text-").FullName;
    private readonly Runtime _runtime;

    /// <summary>A monospaced stand-in for the font: every UTF-8 byte is one unit wide.</summary>
    private readonly TextLayouts _layouts = new((bytes, start, _) => Array.IndexOf(bytes, (byte)0, start) - start);

    public TextLayoutTests() => _runtime = new Runtime(new RuntimeOptions { DataPath = _dir, LogToConsole = false, LogToFile = false });

    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_dir, true);
    }

    private static Text NewText(string value, bool wrap)
    {
        var text = new SceneObject("t").AddComponent<Text>();
        text.Value = value;
        text.Wrap = wrap;
        return text;
    }

    /// <summary>
    /// A layout keeps its lines as start offsets into one byte buffer, and each line's text runs
    /// from its offset to the next zero byte.
    /// </summary>
    private static string[] Lines(TextLayouts.Layout layout) =>
        layout.Lines.Select(l => Encoding.UTF8.GetString(layout.Bytes, l.Start, Array.IndexOf(layout.Bytes, (byte)0, l.Start) - l.Start)).ToArray();

    // Widths are in bytes (the stand-in font): lines break at '\n' always and, wrapping, at the last space that fits.
    [Theory]
    [InlineData("PARK HERE", false, 4f, new[] { "PARK HERE" })]
    [InlineData("PARK\nHERE", false, 40f, new[] { "PARK", "HERE" })]
    [InlineData("stop at the red light", true, 11f, new[] { "stop at the", "red light" })]
    [InlineData("a verylongword b", true, 5f, new[] { "a", "verylongword", "b" })]
    [InlineData("two  spaces", true, 5f, new[] { "two ", "spaces" })]
    [InlineData("", true, 5f, new[] { "" })]
    [InlineData("ÉTÉ été", true, 6f, new[] { "ÉTÉ", "été" })]
    public void Lines_break_as_the_painter_always_broke_them(string value, bool wrap, float width, string[] expected)
    {
        // "stop at the" is exactly 11 bytes and fits a width of 11, while a 12-byte word stays
        // whole at width 5. Of two spaces the second becomes the break and the first stays on the
        // line. ÉTÉ takes 5 bytes, since É is two in UTF-8.
        var layout = _layouts.For(NewText(value, wrap), width);
        Assert.Equal(expected, Lines(layout));
    }

    [Fact]
    public void A_layout_is_made_again_only_when_the_text_changes()
    {
        var text = NewText("00:00:01", wrap: false);
        // The first layout may allocate, so it is made before the counting starts.
        var first = _layouts.For(text, 100f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _layouts.For(text, 100f);
        text.Value = "00:00:02";
        var changed = _layouts.For(text, 100f);
        // The counter belongs to this thread, so work on other threads does not disturb it. It is
        // read before Lines is called, which allocates.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The same object is filled again, so a caller that kept the earlier layout now sees the
        // new lines.
        Assert.Same(first, changed);
        Assert.Equal(["00:00:02"], Lines(changed));
    }
}
