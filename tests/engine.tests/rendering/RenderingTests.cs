/*
 * Exercises materials, meshes, particles, cameras and textures without a real display, on the
 * runtime that the base class provides. Most tests build scene objects, change them through their
 * components and compare the resulting state; the shape test instead walks the raw vertices and
 * indices of generated meshes. Only the particle tests advance frames, and the camera test renders
 * by calling Render directly.
 */
using System.Numerics;
using Curbside.Engine.Tests.Ui;

namespace Curbside.Engine.Tests.Rendering;

public sealed class RenderingTests : TestRuntime
{
    [Fact]
    public void MaterialIsAPerRendererCopy_SharedMaterialIsShared()
    {
        var shared = new Material(Color.Red, "Lamp");
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterials = [new Material("Body"), shared];
        b.SharedMaterials = [new Material("Body"), shared];

        // Reading Materials gives this renderer its own copies, and later reads return the same
        // ones. Edits made here therefore stay away from the shared lamp, while edits through
        // SharedMaterials reach everyone using it.
        var own = a.Materials[1]!;
        own.EnableKeyword(Material.EmissionKeyword);
        own.SetTexture(Material.EmissionMap, TextureFactory.Solid(Color.Green));
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Materials[1]);
        Assert.False(shared.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Same(shared, b.SharedMaterials[1]);

        b.SharedMaterials[1]!.Color = Color.Blue;
        Assert.Equal(Color.Blue, shared.Color);
        // The copy was taken while the lamp was still red, so the later blue does not reach it.
        Assert.Equal(Color.Red, own.Color);
    }

    [Fact]
    public void ACopiedRendererMakesItsOwnCopyAgain()
    {
        var template = new SceneObject("car");
        var r = template.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material("Paint");
        var first = r.Material!;
        var copy = template.Runtime.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Reading r.Material has already swapped the template's paint for its own copy, and the
        // new renderer starts out sharing that one. Its first read of Material must make another
        // copy, or painting one car would repaint the other.
        Assert.Same(first, copy.SharedMaterial);
        Assert.NotSame(first, copy.Material);
        Assert.Same(first, r.Material);
    }

    public static TheoryData<string, Mesh> Shapes => new()
    {
        { "box", Mesh.Box(new Vector3(2, 1, 4)) },
        { "rounded", Mesh.RoundedBox(new Vector3(2, 1, 4), 0.2f, 2) },
        { "cylinder", Mesh.Cylinder(0.5f, 1f, 12) },
        { "sphere", Mesh.Sphere(1f, 6, 8) },
        { "ramp", Mesh.Ramp(2f, 1f, 4f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesWindClockwiseFromOutsideAndStayLowVertex(string name, Mesh mesh)
    {
        var centre = mesh.Bounds.Center;
        var idx = mesh.Indices;
        // Three indices make one triangle, so i = 6 is reported as triangle 2.
        for (int i = 0; i < idx.Length; i += 3)
        {
            var v0 = mesh.Vertices[idx[i]];
            var face = Vector3.Cross(mesh.Vertices[idx[i + 1]] - v0, mesh.Vertices[idx[i + 2]] - v0);
            var mid = (v0 + mesh.Vertices[idx[i + 1]] + mesh.Vertices[idx[i + 2]]) / 3f;
            // The cross product of two edges must point away from the centre, which holds as a
            // test for convex shapes like these. The small negative limit admits rounding, as well
            // as faces whose plane passes through the centre and so give a product of about zero.
            Assert.True(Vector3.Dot(face, mid - centre) > -1e-5f, $"{name}: triangle {i / 3} faces inward");
        }
        Assert.True(mesh.VertexCount <= 300, $"{name} has {mesh.VertexCount} vertices");
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
    }

    [Fact]
    public void CombineTransformsPartsAndBakesTheirColours()
    {
        var box = Mesh.Box(Vector3.One);
        var merged = Mesh.Combine([new MeshPart(box, Matrix4x4.CreateTranslation(5, 0, 0), Color.Red), new MeshPart(box, Matrix4x4.Identity)]);
        // Two boxes of 24 vertices each, four to a face, so that every face keeps its own normals.
        Assert.Equal(48, merged.VertexCount);
        // The unit box reaches 0.5 from its middle, so moving it by 5 along x gives 5.5 there, and
        // 0.5 on the axes that did not move.
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), merged.Bounds.Max);
        Assert.Equal(Color.Red, merged.Colors![0]);
        // Parts are appended in order, so the last vertex belongs to the second box, which was
        // given no colour and comes out white.
        Assert.Equal(Color.White, merged.Colors[47]);
    }

    [Fact]
    public void ParticlesRestartIdenticallyAndStopClears()
    {
        var fx = new SceneObject("confetti").AddComponent<ParticleEffect>();
        fx.Rate = 20f;
        fx.Duration = 2f;
        fx.Simulate(0.5f);
        var first = fx.Particles.Select(p => p.Position).ToArray();
        Assert.Equal(40, first.Length);
        Assert.False(fx.IsPlaying);
        // Without a restart the simulation carries on from the first half second, so the count has
        // to differ. The default call below starts over and must repeat every position in the same
        // order.
        fx.Simulate(0.5f, restart: false);
        Assert.NotEqual(first.Length, fx.ParticleCount);
        fx.Simulate(0.5f);
        Assert.Equal(first, fx.Particles.Select(p => p.Position).ToArray());
        fx.Play();
        Frames(3);
        Assert.True(fx.IsPlaying);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void AOneShotEffectPlaysOnEnableAndEndsWhenItsParticlesDie()
    {
        var fx = new SceneObject("burst").AddComponent<ParticleEffect>();
        // Play is not called here: enabling the component is enough to start it.
        Frames(2);
        Assert.True(fx.ParticleCount > 0);
        Frames(40);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void MainCameraPrefersTheTaggedOneAndHeadlessReadBackShowsTheClearColour()
    {
        var a = new SceneObject("a").AddComponent<Camera>();
        a.Depth = -1;
        var b = new SceneObject("b") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        b.Depth = 3;
        // The cameras' depths are set so that the tagged one draws last, which shows that the tag
        // decides and not the draw order.
        Assert.Same(b, Camera.FindMain(Rt));
        Assert.Equal([a, b], Camera.AllInDrawOrder(Rt));

        var target = new RenderTexture(8, 4);
        b.TargetTexture = target;
        b.ClearColor = Color.Green;
        b.Render();
        var image = target.ReadPixels(Rt);
        Assert.Equal((8, 4), (image.Width, image.Height));
        Assert.Equal(Color.Green, image.GetPixel(3, 2));
    }

    [Fact]
    public void TextureApplyBumpsTheVersionSoTheHostUploadsAgain()
    {
        var t = TextureFactory.ParkingBay(Color.White);
        int v = t.Version;
        t.SetPixel(1, 1, Color.Red);
        t.Apply();
        // Exactly one step for SetPixel and Apply together; a host that compares versions would
        // otherwise miss the change or upload more than once.
        Assert.Equal(v + 1, t.Version);
        Assert.Equal(Color.Red, t.GetPixel(1, 1));
        Assert.Equal(Color.White, t.GetPixel(0, 64));
        Assert.Equal(0f, t.GetPixel(32, 64).A);
    }
}
