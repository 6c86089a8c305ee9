/*
 * Pins which tiles LayerTiles asks to have painted again as widgets change, leave, swap order or
 * animate. Each frame follows a fixed order: Begin with the window size, Add for each widget in
 * painting order, End, then TakeDirty. Changes are judged against earlier frames, so a test keeps
 * one LayerTiles and the same Widget objects throughout. The first frame sets the baseline, and
 * repeating it unchanged must yield nothing.
 */
using System.Numerics;
using Curbside.Desktop.UI;

namespace Curbside.Desktop.Tests.Unit;

public sealed class LayerTilesTests
{
    /// <summary>
    /// The tile numbers written into the tests fit a size of 16, where x = 100 falls in column 100
    /// / 16 = 6. Another size would move them.
    /// </summary>
    private const int Size = LayerTiles.TileSize;

    public sealed class Widget(float x, float y, float w, float h, string text = "", Vector4? colour = null)
    {
        public float X { get; set; } = x;

        public float Y { get; } = y;

        public float W { get; } = w;

        public float H { get; } = h;

        public string Text { get; set; } = text;

        public Vector4 Colour { get; set; } = colour ?? Vector4.One;

        /// <summary>
        /// Built afresh from the current properties on each read, so setting one property is enough
        /// to make the next frame's key differ.
        /// </summary>
        public PaintKey Key => new(new Vector2(X, Y), new Vector2(X + W, Y), new Vector2(X + W, Y + H), new Vector2(X, Y + H),
            Colour, Vector4.Zero, Text, 0, 0, Vector4.Zero, Vector4.Zero, 0);
    }

    /// <summary>One frame of a 160×96 window with these widgets in painting order; the tiles to paint again.</summary>
    private static HashSet<(int, int)> Frame(LayerTiles tiles, params Widget[] widgets)
    {
        tiles.Begin(160, 96);
        foreach (var w in widgets) tiles.Add(w, w.Key, w.X, w.Y, w.X + w.W, w.Y + w.H);
        tiles.End();
        var dirty = new HashSet<(int, int)>();
        // Rectangles count in tiles, with X1 and Y1 exclusive: 0,0 to 2,1 gives (0, 0) and (1, 0).
        foreach (var r in tiles.TakeDirty())
            for (int y = r.Y0; y < r.Y1; y++)
                for (int x = r.X0; x < r.X1; x++) dirty.Add((x, y));
        return dirty;
    }

    /// <summary>
    /// A set makes the result independent of how the tiles are grouped into rectangles.
    /// </summary>
    private static HashSet<(int, int)> TilesOf(IEnumerable<TileRect> rects)
    {
        var set = new HashSet<(int, int)>();
        foreach (var r in rects)
            for (int y = r.Y0; y < r.Y1; y++)
                for (int x = r.X0; x < r.X1; x++) set.Add((x, y));
        return set;
    }

    public static TheoryData<string, Action<Widget>> Changes => new()
    {
        { "text", w => w.Text = "00:00:02" },
        { "colour", w => w.Colour = new Vector4(1f, 0f, 0f, 1f) },
        { "alpha", w => w.Colour = new Vector4(1f, 1f, 1f, 0.5f) },
        { "moved a pixel", w => w.X += 1f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_widget_that_changes_is_painted_again_the_frame_it_changes_and_only_there(string what, Action<Widget> change)
    {
        var tiles = new LayerTiles();
        var timer = new Widget(0, 0, 40, 20, "00:00:01");
        var other = new Widget(100, 60, 30, 30, "other");
        Frame(tiles, timer, other);
        Assert.Empty(Frame(tiles, timer, other));

        change(timer);
        var dirty = Frame(tiles, timer, other);

        // The timer spans 40 by 20 pixels, so columns 0 to 2 and rows 0 to 1; (2, 1) is its far
        // corner. Tile (7, 4) lies inside the other widget.
        Assert.True(dirty.Contains((0, 0)) && dirty.Contains((2, 1)), $"{what}: the widget's tiles were not painted again");
        Assert.DoesNotContain((7, 4), dirty);
        Assert.Empty(Frame(tiles, timer, other));
    }

    [Fact]
    public void Tiles_a_widget_leaves_are_painted_again_and_leave_the_window()
    {
        var tiles = new LayerTiles();
        var panel = new Widget(0, 0, 40, 40);
        var button = new Widget(100, 0, 20, 20);
        Frame(tiles, panel, button);

        // Leaving the panel out is how it disappears. Its old tiles must be reported so that its
        // picture can be erased.
        var dirty = Frame(tiles, button);

        Assert.Contains((0, 0), dirty);
        Assert.Contains((2, 2), dirty);
        Assert.DoesNotContain((0, 0), TilesOf(tiles.LayerRects));
        Assert.Contains((6, 0), TilesOf(tiles.LayerRects));
    }

    [Fact]
    public void Widgets_that_overlap_and_swap_places_in_the_painting_order_are_painted_again()
    {
        var tiles = new LayerTiles();
        var back = new Widget(0, 0, 48, 48);
        var front = new Widget(16, 16, 48, 48);
        var apart = new Widget(120, 60, 20, 20);
        Frame(tiles, back, front, apart);
        Assert.Empty(Frame(tiles, back, front, apart));

        // Only the order of the Add calls differs; the keys are the same. The two overlap from 16
        // to 48 pixels, tiles 1 and 2 each way, where the order decides what is on top.
        var dirty = Frame(tiles, front, back, apart);

        Assert.Contains((2, 2), dirty);
        Assert.DoesNotContain((7, 4), dirty);
    }

    [Fact]
    public void A_widget_that_changes_every_frame_is_painted_straight_into_the_window_until_it_rests()
    {
        var tiles = new LayerTiles();
        var pulse = new Widget(0, 0, 32, 32);
        var still = new Widget(96, 48, 32, 32);
        Frame(tiles, pulse, still);
        for (int f = 0; f < LayerTiles.RestlessAfter; f++)
        {
            // Alpha starts at 0.5 and rises by 0.1 a pass, so the key differs from the previous
            // frame's every time.
            pulse.Colour = new Vector4(1f, 1f, 1f, 0.5f + f * 0.1f);
            Frame(tiles, pulse, still);
        }
        Assert.Contains((0, 0), TilesOf(tiles.DirectRects));
        Assert.DoesNotContain((0, 0), TilesOf(tiles.LayerRects));
        Assert.Contains((6, 3), TilesOf(tiles.LayerRects));

        // One unchanged frame is enough to bring the widget back to the layer, and its tiles must
        // be painted there again.
        var rested = Frame(tiles, pulse, still);

        Assert.Empty(tiles.DirectRects);
        Assert.Contains((0, 0), rested);
        Assert.Contains((0, 0), TilesOf(tiles.LayerRects));
    }

    [Fact]
    public void A_new_window_size_paints_everything_again()
    {
        var tiles = new LayerTiles();
        var w = new Widget(0, 0, 20, 20);
        Frame(tiles, w);
        // Frame fixes the window at 160 by 96, so the larger size needs direct calls. Single also
        // demands one rectangle for the whole window.
        tiles.Begin(320, 192);
        tiles.Add(w, w.Key, 0, 0, 20, 20);
        tiles.End();
        var (x, y, width, height) = tiles.ToPixels(tiles.TakeDirty().Single());
        Assert.Equal((0, 0, 320, 192), (x, y, width, height));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var tiles = new LayerTiles();
        var widgets = Enumerable.Range(0, 20).Select(i => new Widget(i * 7 % 150, i * 5 % 90, 10, 10, $"w{i}")).ToArray();
        // Warm-up frames keep first-time allocations out of the measured 50.
        for (int f = 0; f < 3; f++) Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 50; f++) Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Makes the same calls as Frame without its HashSet and params array, which would allocate
        // and spoil the count.
        void Step()
        {
            tiles.Begin(160, 96);
            foreach (var w in widgets) tiles.Add(w, w.Key, w.X, w.Y, w.X + w.W, w.Y + w.H);
            tiles.End();
            tiles.TakeDirty();
        }
    }

    [Fact]
    public void Areas_are_whole_tiles_cut_at_the_window_edge()
    {
        var tiles = new LayerTiles();
        tiles.Begin(150, 90);
        var w = new Widget(140, 80, 10, 10);
        tiles.Add(w, w.Key, 140, 80, 150, 90);
        tiles.End();
        var (x, y, width, height) = tiles.ToPixels(tiles.LayerRects.Single());
        // The widget starts in column 140 / 16 = 8 and row 80 / 16 = 5. Whole tiles would reach
        // 160 by 96, so the cut leaves 150 - 128 = 22 by 90 - 80 = 10 pixels.
        Assert.Equal((8 * Size, 5 * Size, 150 - 8 * Size, 90 - 5 * Size), (x, y, width, height));
    }
}
