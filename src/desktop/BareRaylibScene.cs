using System.Numerics;
using Curbside.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace Curbside.Desktop;

/// <summary>
/// The render benchmark's bare side: the meshes a scene shows, drawn the way a plain raylib program would, with none
/// of the game's renderer: raylib's default material and shader, the still geometry baked once into as few raylib
/// meshes as raylib's 16-bit indices allow (one draw each), every moving mesh one DrawMesh at its pose, one clear and
/// raylib's own 3D camera. No culling, lighting, fog, batching or HUD: the least work the picture can cost, which the
/// game's frame is measured against.
/// </summary>
public sealed class BareRaylibScene : IDisposable
{
    /// <summary>Raylib's meshes index with 16 bits.</summary>
    private const int MaxVertices = 65_535;

    private readonly List<Mesh> _baked = new();
    private readonly Dictionary<(Engine.Mesh Mesh, int SubMesh), Mesh> _uploaded = new();
    private readonly List<(Engine.Transform Transform, Mesh Mesh, Color Color)> _moving = new();
    private readonly Material _material;
    private readonly Color _clear;
    private readonly Engine.Camera _camera;

    /// <summary>Takes the meshes of every active renderer of <paramref name="runtime"/>'s scene, seen through <paramref name="camera"/>.</summary>
    public BareRaylibScene(Runtime runtime, Engine.Camera camera)
    {
        _camera = camera;
        var c = camera.ClearColor;
        _clear = new Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
        _material = Raylib.LoadMaterialDefault();
        var bake = new Baker(_baked);
        foreach (var r in runtime.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.Mesh is not { } mesh) continue;
            for (int sub = 0; sub < mesh.SubMeshCount; sub++)
            {
                var colour = Colour(r.SharedMaterials.Length == 0 ? null : r.SharedMaterials[Math.Min(sub, r.SharedMaterials.Length - 1)]);
                if (r.IsStatic) bake.Add(mesh, sub, r.Transform.LocalToWorld, colour);
                else _moving.Add((r.Transform, Upload(mesh, sub), colour));
            }
        }
        bake.Flush();
    }

    /// <summary>Draw calls of one frame.</summary>
    public int DrawCalls => _baked.Count + _moving.Count;

    /// <summary>Draws one frame into the window.</summary>
    public void Draw()
    {
        Raylib.BeginDrawing();
        DrawPicture();
        Raylib.EndDrawing();
    }

    /// <summary>Draws the picture into whatever is being drawn to (the window, or a render texture).</summary>
    public void DrawPicture()
    {
        Raylib.ClearBackground(_clear);
        var t = _camera.Transform;
        var eye = Flip(t.Position);
        var view = new Camera3D(eye, eye + Flip(t.Forward), Flip(t.Up), _camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(_camera.Near, _camera.Far);
        Raylib.BeginMode3D(view);
        var white = Color.White;
        foreach (var mesh in _baked) DrawWith(mesh, Matrix4x4.Identity, white);
        foreach (var (transform, mesh, colour) in _moving) DrawWith(mesh, Matrix4x4.Transpose(transform.LocalToWorld * FlipZ), colour);
        Raylib.EndMode3D();
    }

    private unsafe void DrawWith(Mesh mesh, Matrix4x4 transform, Color colour)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        Raylib.DrawMesh(mesh, _material, transform);
    }

    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Our world is left-handed, raylib's right-handed: mirrored in Z.</summary>
    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Color Colour(Engine.Material? material)
    {
        var c = material?.Color ?? Engine.Color.White;
        return new Color((byte)(Math.Clamp(c.R, 0f, 1f) * 255), (byte)(Math.Clamp(c.G, 0f, 1f) * 255), (byte)(Math.Clamp(c.B, 0f, 1f) * 255), (byte)255);
    }

    private Mesh Upload(Engine.Mesh mesh, int sub)
    {
        if (_uploaded.TryGetValue((mesh, sub), out var done)) return done;
        var b = new Baker(null);
        b.Add(mesh, sub, Matrix4x4.Identity, Color.White, flip: false);
        var made = b.Make();
        _uploaded[(mesh, sub)] = made;
        return made;
    }

    /// <summary>Gathers triangles into raylib meshes of at most <see cref="MaxVertices"/> vertices.</summary>
    private sealed class Baker(List<Mesh>? output)
    {
        private readonly List<float> _positions = new();
        private readonly List<float> _normals = new();
        private readonly List<byte> _colours = new();
        private readonly List<ushort> _indices = new();

        public void Add(Engine.Mesh mesh, int sub, Matrix4x4 world, Color colour, bool flip = true)
        {
            if (_positions.Count / 3 + mesh.VertexCount > MaxVertices) Flush();
            int first = _positions.Count / 3;
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            var colours = mesh.Colors;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var p = Vector3.Transform(mesh.Vertices[i], world);
                var n = mesh.Normals.Length > i ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY;
                if (flip)
                {
                    p.Z = -p.Z;
                    n.Z = -n.Z;
                }
                _positions.Add(p.X);
                _positions.Add(p.Y);
                _positions.Add(p.Z);
                _normals.Add(n.X);
                _normals.Add(n.Y);
                _normals.Add(n.Z);
                var v = colours is { } cs && i < cs.Length ? cs[i] : Engine.Color.White;
                _colours.Add((byte)(colour.R * Math.Clamp(v.R, 0f, 1f)));
                _colours.Add((byte)(colour.G * Math.Clamp(v.G, 0f, 1f)));
                _colours.Add((byte)(colour.B * Math.Clamp(v.B, 0f, 1f)));
                _colours.Add(255);
            }
            // Mirroring turns the triangles' winding round, and raylib culls back faces: every triangle is turned back.
            var indices = mesh.GetIndices(sub);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                _indices.Add((ushort)(first + indices[i]));
                _indices.Add((ushort)(first + indices[i + 2]));
                _indices.Add((ushort)(first + indices[i + 1]));
            }
        }

        public void Flush()
        {
            if (_indices.Count == 0) return;
            output!.Add(Make());
        }

        public unsafe Mesh Make()
        {
            var mesh = new Mesh(_positions.Count / 3, _indices.Count / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            _positions.ToArray().CopyTo(new Span<float>(mesh.Vertices, _positions.Count));
            _normals.ToArray().CopyTo(new Span<float>(mesh.Normals, _normals.Count));
            _colours.ToArray().CopyTo(new Span<byte>(mesh.Colors, _colours.Count));
            _indices.ToArray().CopyTo(new Span<ushort>(mesh.Indices, _indices.Count));
            Raylib.UploadMesh(ref mesh, false);
            _positions.Clear();
            _normals.Clear();
            _colours.Clear();
            _indices.Clear();
            return mesh;
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _baked) Raylib.UnloadMesh(mesh);
        foreach (var mesh in _uploaded.Values) Raylib.UnloadMesh(mesh);
        _baked.Clear();
        _uploaded.Clear();
    }
}
