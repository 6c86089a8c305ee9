/*
 * Checks the arithmetic between the game's world and the renderer without opening a window. World
 * space and drawing space differ by a mirrored x, so several tests turn on the sign of x or the
 * order of a triangle's corners. Others cover view culling, the merging of static parts by cell,
 * vertex limit and surface, the window size option, and the test of a segment against a box. The
 * tests share no state beyond the list of shape names.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine;
using Bounds = Curbside.Desktop.Rendering.Bounds;

namespace Curbside.Desktop.Tests.Unit;

public class RenderingMathTests
{
    public static TheoryData<string> ShapeNames => new() { "box", "cylinder" };

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Shapes_are_clockwise_seen_from_outside(string name)
    {
        var mesh = name == "box" ? Shapes.Box() : Shapes.Cylinder();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            var outward = (a + b + c) / 3f; // every face of these convex shapes around the origin faces away from it
            // The cross product of two edges gives the face normal; a positive dot product with
            // the triangle's centre means it points away from the origin. Swapping any two corners
            // would turn the sign.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f, $"{name} triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Upload_winding_swaps_two_corners_of_every_triangle()
    {
        // Mirroring x reverses the way a triangle winds, so the corner order has to change along
        // with it: 0 1 2 becomes 0 2 1.
        Assert.Equal(new ushort[] { 0, 2, 1, 3, 5, 4 }, Conversion.ToGlWinding(new ushort[] { 0, 1, 2, 3, 4, 5 }));
    }

    [Fact]
    public void Drawing_space_mirrors_x_only()
    {
        // The 90 degree turn takes local forward to +x, so the point lies at (2 + 1, 3, 4) before
        // the mirroring.
        var world = Conversion.WorldMatrix(new Vector3(2, 3, 4), MathX.FromEuler(0, 90, 0), Vector3.One);
        var p = Vector3.Transform(new Vector3(0, 0, 1), Conversion.ToGl(world)); // local forward of an object turned right
        Assert.Equal(-3f, p.X, 4); // world (3, 3, 4) mirrored
        Assert.Equal(3f, p.Y, 4);
        Assert.Equal(4f, p.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]    // straight ahead
    [InlineData(0f, 0f, -10f, false)]  // behind
    [InlineData(0f, 0f, 200f, false)]  // past the far plane
    [InlineData(30f, 0f, 10f, false)]  // far off to the right
    [InlineData(4f, 0f, 10f, true)]    // right of centre, inside a 60 degree view
    public void The_view_culls_boxes_outside_it(float x, float y, float z, bool visible)
    {
        // At distance 10 a 60 degree view reaches 10 × tan 30°, about 5.8, to each side of the
        // centre, so x = 4 is inside. The box around x = 30 is outside even if 16:9 widens that to
        // about 10.3.
        var view = new View(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 150f);
        var centre = Conversion.ToGl(new Vector3(x, y, z));
        // The box is built after its centre is converted, because mirroring finished corners would
        // swap the least and greatest x.
        var box = new Bounds(centre - Vector3.One, centre + Vector3.One);
        Assert.Equal(visible, view.Frustum(16f / 9f).Intersects(box));
    }

    [Fact]
    public void Merged_chunks_stay_under_the_vertex_limit_and_keep_every_triangle()
    {
        var box = Shapes.Box();
        var parts = Enumerable.Range(0, 100).Select(i => new StaticPart(box, Matrix4x4.CreateTranslation(i % 10, 0, i / 10), Vector4.One)).ToList();
        // The cell is far larger than the 10 by 10 grid of parts, which leaves the vertex limit to
        // force the splitting. Taking 24 vertices to a box, thirty boxes fill a chunk, so a
        // hundred need at least four.
        var chunks = ChunkMerger.Merge(parts, cellSize: 1000f, maxVertices: 24 * 30);
        Assert.Equal(4, chunks.Count);
        Assert.All(chunks, c => Assert.True(c.Mesh.VertexCount <= 24 * 30));
        Assert.Equal(100 * box.TriangleCount, chunks.Sum(c => c.Mesh.TriangleCount));
    }

    [Fact]
    public void Chunks_split_by_cell_bake_colour_and_sit_in_drawing_space()
    {
        var box = Shapes.Box();
        var parts = new List<StaticPart>
        {
            new(box, Matrix4x4.CreateTranslation(5, 0, 5), new Vector4(1, 0, 0, 1)),
            new(box, Matrix4x4.CreateTranslation(-5, 0, 5), new Vector4(0, 1, 0, 1)),
        };
        // The parts stand 10 apart in x, more than one cell of 4, so they cannot share a chunk.
        var chunks = ChunkMerger.Merge(parts, cellSize: 4f);
        Assert.Equal(2, chunks.Count);
        // The chunks follow the order of the parts here, so the first one holds the red box.
        var first = chunks[0];
        Assert.Equal(-5f, first.Bounds.Center.X, 4); // world x = 5 is drawn at -5
        // The part's colour is written into the vertices as four bytes, with 1 becoming 255.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, first.Mesh.Colors[..4]);
    }

    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("800X600", 800, 600)]
    [InlineData("1280", 0, 0)]
    [InlineData("10x10", 0, 0)]
    [InlineData("axb", 0, 0)]
    public void Window_size_is_read_as_WxH(string text, int width, int height)
    {
        var size = HostOptions.ParseSize(text);
        // A width of 0 in the data stands for a refused text. 10x10 is well formed and refused all
        // the same, so the form alone does not decide.
        Assert.Equal(width == 0 ? null : (width, height), size);
    }

    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 5f, true)]      // straight through the box
    [InlineData(0f, 2f, -5f, 0f, 2f, 5f, false)]     // passes above it
    [InlineData(0f, 0f, -5f, 0f, 0f, -1.01f, false)] // stops in front of it
    [InlineData(0f, 0f, -5f, 0f, 0f, -1f, false)]    // ends on its face: a light on its own lamp is not hidden
    [InlineData(3f, 0f, -5f, -3f, 0f, 5f, true)]     // crosses it diagonally
    public void A_segment_is_blocked_only_by_a_box_between_its_ends(float fx, float fy, float fz, float tx, float ty, float tz, bool blocked)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        // Hits beyond this fraction of the segment do not count, which leaves its last 0.03 units
        // free. From z -5 to -1 the length is 4 and the reach 0.9925, while the face is met at 1,
        // so nothing blocks it. The two ends must differ, since their distance is the divisor.
        float reach = 1f - 0.03f / Vector3.Distance(from, to);
        Assert.Equal(blocked, SceneRenderer.SegmentHitsBox(from, to, -Vector3.One, Vector3.One, reach));
    }

    [Theory]
    [InlineData("colour", 1)]
    [InlineData("texture offset", 1)]
    [InlineData("texture", 2)]
    [InlineData("transparent", 2)]
    [InlineData("unlit", 2)]
    [InlineData("emission", 2)]
    public void Static_parts_merge_unless_their_surfaces_differ(string difference, int chunks)
    {
        var shared = TextureFactory.Solid(Engine.Color.White);
        var a = new Engine.Material(Engine.Color.White) { MainTexture = shared };
        // Starting from a clone, the switch below makes the single difference between the two
        // materials.
        var b = a.Clone();
        switch (difference)
        {
            case "colour": b.Color = Engine.Color.Red; break;
            case "texture offset": b.MainTextureOffset = new Vector2(0.5f, 0f); break;
            case "texture": b.MainTexture = TextureFactory.Solid(Engine.Color.Gray); break;
            case "transparent": b.Transparent = true; break;
            case "unlit": b.Unlit = true; break;
            case "emission": b.EnableKeyword(Engine.Material.EmissionKeyword); break;
        }
        var box = Shapes.Box();
        // Colour is handed over beside the surface key, so parts of different colours can still
        // share a chunk.
        var parts = new[]
        {
            // Both in the same chunk cell (world x -5 and -8 are drawing x 5 and 8).
            new StaticPart(box, Matrix4x4.CreateTranslation(-5f, 0f, 5f), a.Color.ToVector4(), SurfaceKey.Of(a)),
            new StaticPart(box, Matrix4x4.CreateTranslation(-8f, 0f, 5f), b.Color.ToVector4(), SurfaceKey.Of(b)),
        };
        Assert.Equal(chunks, ChunkMerger.Merge(parts).Count);
    }
}
