using System.Numerics;
using Curbside.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Curbside.Engine.Color;
using EngineMaterial = Curbside.Engine.Material;
using EngineMesh = Curbside.Engine.Mesh;
using EngineTexture = Curbside.Engine.Texture2D;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Curbside.Engine.Transform;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws the scene's cameras: those with a target texture into it, then the others into the window, each in
/// ascending depth. Static renderers are merged into culled chunks; moving ones are culled one by one and drawn
/// instanced when several share a mesh and material. Sprites, particles and lens flares follow. It is also the
/// engine's render backend, for cameras drawn on demand and render textures read back.
/// </summary>
public sealed class SceneRenderer : IRenderBackend, IDisposable
{
    private const int RlQuads = 0x0007;

    /// <summary>Texture coordinates as they are: merged geometry has its material's scale and offset baked in.</summary>
    private static readonly Vector4 NoUvTransform = new(1f, 1f, 0f, 0f);

    private readonly Runtime _runtime;
    private readonly LitShader _perPixel;
    private LitShader? _perVertex;
    private LitShader _shader;
    private readonly GpuCache _cache;
    private readonly StaticScene _static;
    private readonly SceneUploads _uploads;
    private bool _uploading;
    private readonly Texture2D _glow;
    private readonly Texture2D _blob;
    private readonly List<Component> _components = new();
    private readonly List<Camera> _cameras = new();
    private DirectionalLight? _sun;
    private LightingValues _lighting = Lighting.Default;
    private readonly List<MeshRenderer> _statics = new();
    private readonly List<MeshRenderer> _dynamics = new();
    private readonly Dictionary<(EngineMesh, int, BatchLook), List<Matrix4x4>> _batches = new();
    private readonly Stack<List<Matrix4x4>> _spareBatchLists = new();
    private readonly List<(float Distance, (EngineMesh Mesh, int SubMesh, BatchLook Look) Key, List<Matrix4x4> List)> _batchOrder = new();
    private readonly List<(float Distance, Mesh Mesh, EngineMaterial Material, Matrix4x4 World)> _transparent = new();
    private readonly List<(float Distance, int Set, Mesh Mesh)> _opaqueChunks = new();
    private readonly List<ParticleEffect> _particles = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<LensFlare> _flares = new();
    private readonly Dictionary<Transform, Bounds> _casters = new(ReferenceEqualityComparer.Instance);
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[64];

    /// <summary>Bodies wider or longer than this (metres) cast no blob: they are buildings or whole levels, not cars.</summary>
    private const float MaxCasterSize = 12f;
    private long _preparedFrame = -1;
    private readonly List<Occluder> _occluders = new();
    private long _occludersFrame = -1;

    /// <param name="runtime">The runtime whose loaded scene is drawn.</param>
    /// <param name="cache">The GPU copies of meshes and textures, shared with the rest of the host.</param>
    /// <param name="planned">Static geometry already merged for the loaded scene (see <see cref="StaticScene.Plan"/>), if any.</param>
    /// <param name="shader">The lit shader, if it was compiled ahead (see <see cref="FrameWarmup.CompileShaders"/>); the renderer owns it.</param>
    public SceneRenderer(Runtime runtime, GpuCache cache, StaticScene? planned = null, LitShader? shader = null)
    {
        _runtime = runtime;
        _cache = cache;
        _perPixel = shader ?? new LitShader();
        _shader = _perPixel;
        _static = planned ?? new StaticScene(cache);
        _uploads = new SceneUploads(cache);
        if (!_perPixel.IsValid) runtime.Log.Error("The lit shader failed to compile; 3D objects will not be drawn.");
        var glow = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        _glow = Raylib.LoadTextureFromImage(glow);
        Raylib.UnloadImage(glow);
        Raylib.SetTextureFilter(_glow, Raylib_cs.TextureFilter.Bilinear);
        // A shadow is solid in its middle half and fades to nothing at its edge.
        var blob = Raylib.GenImageGradientRadial(64, 64, 0.6f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        _blob = Raylib.LoadTextureFromImage(blob);
        Raylib.UnloadImage(blob);
        Raylib.SetTextureFilter(_blob, Raylib_cs.TextureFilter.Bilinear);
        runtime.Scenes.Loaded += OnSceneLoaded;
        Graphics.For(runtime).Backend = this;
    }

    /// <summary>Draw calls of the last camera: chunks, single meshes and instanced batches.</summary>
    public int LastDrawCalls { get; private set; }

    public int ChunkCount => _static.ChunkCount;

    public int MergedRenderers => _static.MergedRenderers;

    /// <summary>
    /// True in the frame a scene was loaded (its build already took that frame's time, so the scene is first drawn
    /// in the next one), while its static geometry is still being merged and uploaded, and while its meshes and
    /// textures are still being uploaded (<see cref="SceneUploads"/>), and for one frame after, which draws the
    /// scene's first view unseen: the host shows the loading panel.
    /// </summary>
    public bool IsLoading => _runtime.Time.FrameCount == _loadedFrame || _static.IsMerging || _uploading || _runtime.Time.FrameCount == _rehearsalFrame;

    private long _loadedFrame = -1;

    /// <summary>The loading frame in which the scene's first view is drawn unseen (see <see cref="RehearseFirstView"/>).</summary>
    private long _rehearsalFrame = -1;

    /// <summary>Columns of the small target the unseen first view is drawn into; its rows keep the window's shape.</summary>
    private const int RehearsalWidth = 128;

    private RenderTexture2D _rehearsalTarget;
    private bool _rehearsalDue;

    /// <summary>Finishes merging and uploading the scene's static geometry now (before a scene's first frame is shown).</summary>
    public void CompleteStatics()
    {
        Prepare();
        _static.Complete(_statics);
    }

    private void OnSceneLoaded(Scene scene)
    {
        _loadedFrame = _runtime.Time.FrameCount;
        _rehearsalDue = true;
        _cache.SceneChanged();
        // Batches name the meshes and textures of the scene that was; a new scene starts its own, in the lists of the
        // old one, so a restarted level draws its first frames without allocating.
        foreach (var list in _batches.Values)
        {
            list.Clear();
            _spareBatchLists.Push(list);
        }
        _batches.Clear();
        _keptTargets.Clear();
        ReserveBatches();
        _cache.FreeTargetsExcept(_keptTargets);
        _keptTargets.Clear();
        _preparedFrame = -1;
    }

    /// <summary>The render textures the scene's cameras draw into and its images show, noted while batches are reserved.</summary>
    private readonly HashSet<Engine.RenderTexture> _keptTargets = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Makes the batch of every look the scene's moving renderers have, the inactive ones' too, each list as long as
    /// the renderers sharing it, with room for every transparent one, and reserves their meshes for the loading frames' uploads
    /// (<see cref="SceneUploads"/>): what comes into view later (a showroom's far side, the crowd at the end of a
    /// level) is then drawn without allocating or uploading. The same walk notes the render textures the scene keeps.
    /// </summary>
    private void ReserveBatches()
    {
        _components.Clear();
        _runtime.CollectComponents(_components);
        _uploads.ClearReserved();
        int transparent = 0;
        foreach (var c in _components)
        {
            if (c is Camera { TargetTexture: { } target }) _keptTargets.Add(target);
            else if (c is Engine.Image { Texture: { } shown }) _keptTargets.Add(shown);
            if (c is not MeshRenderer { IsStatic: false, Mesh: { } mesh } r) continue;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (MaterialOf(r.SharedMaterials, s) is not { } material) continue;
                _uploads.Reserve(mesh, s);
                if (material.Transparent)
                {
                    transparent++;
                    continue;
                }
                var key = (mesh, s, BatchLook.Of(material));
                if (!_batches.TryGetValue(key, out var list))
                    _batches[key] = list = _spareBatchLists.Count > 0 ? _spareBatchLists.Pop() : new List<Matrix4x4>();
                list.Add(default);
            }
        }
        foreach (var list in _batches.Values)
        {
            list.EnsureCapacity(list.Count);
            list.Clear();
        }
        _transparent.EnsureCapacity(transparent);
        _batchOrder.EnsureCapacity(_batches.Count);
        _components.Clear();
    }

    /// <summary>The material a renderer draws sub-mesh <paramref name="s"/> with: its own, else its last, else none.</summary>
    private static EngineMaterial? MaterialOf(EngineMaterial?[] materials, int s) =>
        s < materials.Length ? materials[s] : materials.Length > 0 ? materials[^1] : null;

    /// <summary>
    /// Draws every camera that has a target texture into it; call before the window's drawing starts. While
    /// <see cref="IsLoading"/>, it only brings the scene's lists and static geometry up to date.
    /// </summary>
    public void RenderTargetCameras()
    {
        Prepare();
        if (_runtime.Time.FrameCount == _rehearsalFrame) RehearseFirstView();
        if (IsLoading) return;
        _cache.FreeReleasedTargets();
        foreach (var camera in _cameras)
            if (camera.TargetTexture is { IsReleased: false }) RenderToTarget(camera);
    }

    /// <summary>
    /// Draws the loaded scene once behind the loading panel: its target cameras into their textures, and its window
    /// cameras into a target a few pixels wide, so the costs of a first draw (code run for the first time, the
    /// driver's first use of each state, the frame's lists growing) fall in a loading frame, not in the first frame
    /// the player sees.
    /// </summary>
    private void RehearseFirstView()
    {
        int width = Math.Max(1, Raylib.GetRenderWidth()), height = Math.Max(1, Raylib.GetRenderHeight());
        int rows = Math.Max(1, (int)MathF.Round(RehearsalWidth * (float)height / width));
        if (_rehearsalTarget.Id == 0 || _rehearsalTarget.Texture.Height != rows)
        {
            if (_rehearsalTarget.Id != 0) Raylib.UnloadRenderTexture(_rehearsalTarget);
            _rehearsalTarget = Raylib.LoadRenderTexture(RehearsalWidth, rows);
        }
        foreach (var camera in _cameras)
            if (camera.TargetTexture is { IsReleased: false }) RenderToTarget(camera);
        Raylib.BeginTextureMode(_rehearsalTarget);
        RenderWindowCameras(RehearsalWidth, rows);
        Raylib.EndTextureMode();
    }

    /// <summary>Draws every camera without a target texture into its part of the window.</summary>
    public void RenderWindowCameras(int width, int height)
    {
        Prepare();
        foreach (var camera in _cameras)
        {
            if (camera.TargetTexture is not null) continue;
            var v = camera.Viewport;
            int x = (int)MathF.Round(v.X * width), y = (int)MathF.Round(v.Y * height);
            int w = Math.Max(1, (int)MathF.Round(v.Width * width)), h = Math.Max(1, (int)MathF.Round(v.Height * height));
            DrawCamera(camera, x, y, w, h, width, height);
        }
    }

    public void Render(Camera camera)
    {
        if (camera.TargetTexture is not { IsReleased: false }) return;
        Prepare();
        RenderToTarget(camera);
    }

    public Engine.Texture2D ReadPixels(Engine.RenderTexture texture)
    {
        var result = new Engine.Texture2D(texture.Width, texture.Height, "ReadBack");
        if (_cache.ExistingTarget(texture) is not { } target) return result;
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, result.Pixels.Length).CopyTo(result.Pixels);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        result.Apply();
        return result;
    }

    private void RenderToTarget(Camera camera)
    {
        var target = _cache.Target(camera.TargetTexture!);
        Raylib.BeginTextureMode(target);
        DrawCamera(camera, 0, 0, target.Texture.Width, target.Texture.Height, target.Texture.Width, target.Texture.Height);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// One pass over the scene's components a frame: renderers split into static and moving ones (the merged chunks
    /// brought up to date), cameras in drawing order, the sun, the lighting, sprites, particles and flares.
    /// </summary>
    private void Prepare()
    {
        long frame = _runtime.Time.FrameCount;
        if (frame == _preparedFrame) return;
        _preparedFrame = frame;
        var quality = _runtime.App.Quality;
        _cache.MipmapLimit = quality.TextureMipmapLimit;
        // The cheap lighting is compiled the first time a quality asks for it.
        _shader = quality.PerVertexLighting ? _perVertex ??= new LitShader(perVertex: true, withStill: false) : _perPixel;
        _components.Clear();
        _runtime.CollectComponents(_components);
        _statics.Clear();
        _dynamics.Clear();
        _cameras.Clear();
        _particles.Clear();
        _sprites.Clear();
        _flares.Clear();
        _sun = null;
        _lighting = Lighting.Default;
        bool lightingFound = false;
        foreach (var c in _components)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case MeshRenderer r when r.Mesh is not null:
                    (r.IsStatic ? _statics : _dynamics).Add(r);
                    break;
                case Camera camera:
                    _cameras.Add(camera);
                    break;
                case DirectionalLight light:
                    _sun ??= light;
                    break;
                case Lighting lighting when !lightingFound:
                    lightingFound = true;
                    _lighting = lighting.Values;
                    break;
                case ParticleEffect effect:
                    _particles.Add(effect);
                    break;
                case SpriteRenderer sprite:
                    _sprites.Add(sprite);
                    break;
                case LensFlare flare:
                    _flares.Add(flare);
                    break;
            }
        }
        // Ascending depth; equal depths keep creation order (an insertion sort: stable, and it allocates nothing).
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
        _static.Update(_statics, LoadingBudgetMs());
        // From the frame after the load (the load's own frame went to building the scene) until a step finds
        // everything on the GPU without uploading.
        if (_loadedFrame >= 0 && frame > _loadedFrame && (frame == _loadedFrame + 1 || _uploading))
        {
            var (done, uploaded) = _uploads.Step(_runtime, LoadingBudgetMs(), _statics, _dynamics, _sprites);
            _uploading = !done || uploaded;
        }
        // Once everything is on the GPU, one more frame shows the panel and draws the first view unseen.
        if (_rehearsalDue && frame > _loadedFrame && !_uploading && !_static.IsMerging)
        {
            _rehearsalDue = false;
            _rehearsalFrame = frame;
        }
    }

    /// <summary>
    /// Milliseconds from the start of a frame by which a loading frame's uploads end: what the frame's game code has
    /// not used of it goes to uploads, and the rest of a 60 Hz frame draws and presents the loading panel.
    /// </summary>
    private const double LoadingFrameWorkMs = 10.0;

    /// <summary>The time left for uploads in this frame, before <see cref="LoadingFrameWorkMs"/>; none once it has passed.</summary>
    private double LoadingBudgetMs() =>
        Math.Max(0.0, LoadingFrameWorkMs - System.Diagnostics.Stopwatch.GetElapsedTime(_runtime.FrameStartedAt).TotalMilliseconds);

    /// <summary>Draws one camera into the pixel rectangle (origin top left) of a framebuffer of the given size.</summary>
    private void DrawCamera(Camera camera, int x, int y, int w, int h, int fbWidth, int fbHeight)
    {
        var quality = _runtime.App.Quality;
        float far = MathF.Max(camera.Near + 0.1f, MathF.Min(camera.Far * MathF.Max(0.05f, quality.DrawDistanceFactor), quality.MaxDrawDistance));
        var view = new View(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.Near, far);
        float aspect = w / (float)h;
        if (camera.ClearToColor)
        {
            Raylib.BeginScissorMode(x, y, w, h);
            Raylib.ClearBackground(ToRaylib(camera.ClearColor with { A = 1f }));
            Raylib.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, fbHeight - y - h, w, h);
        // Flares and wide primitives reach past the viewport: clip the whole picture to the camera's rectangle.
        Raylib.BeginScissorMode(x, y, w, h);
        BeginView(view, aspect);
        SetEnvironment(camera, view);
        var frustum = view.Frustum(aspect);
        int calls = 0;
        // Moving bodies first (the player's car, the menu's turntable), then the still scene nearest first: what lies
        // behind them fails the depth test before it is shaded.
        calls += DrawDynamic(frustum, view);
        calls += DrawStaticOpaque(frustum, view);
        DrawBlobShadows(frustum);
        calls += DrawStaticTransparent(frustum);
        calls += DrawTransparent();
        DrawSprites();
        DrawParticles(view);
        EndView();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        DrawFlares(view, x, y, w, h);
        Raylib.EndScissorMode();
        LastDrawCalls = calls;
    }

    private static void BeginView(in View view, float aspect)
    {
        var gl = view.ToCamera3D();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double top = view.Near * Math.Tan(view.FieldOfView * 0.5 * Math.PI / 180.0);
        double right = top * aspect;
        Rlgl.Frustum(-right, right, -top, top, view.Near, view.Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(gl.Position, gl.Target, gl.Up));
        Rlgl.EnableDepthTest();
    }

    private static void EndView()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>Sun, ambient and fog. Without scene fog the picture still fades into the clear colour near the draw distance.</summary>
    private void SetEnvironment(Camera camera, in View view)
    {
        var sun = _sun;
        var lightDirection = sun?.Transform.Forward ?? Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        var lightColor = sun is { } s ? new Vector3(s.Color.R, s.Color.G, s.Color.B) * s.Intensity : Vector3.Zero;
        var lighting = _lighting;
        var ambient = new Vector3(lighting.AmbientColor.R, lighting.AmbientColor.G, lighting.AmbientColor.B);
        Vector3 fogColor;
        float fogStart, fogEnd;
        if (lighting.FogEnabled)
        {
            fogColor = new Vector3(lighting.FogColor.R, lighting.FogColor.G, lighting.FogColor.B);
            fogEnd = MathF.Min(lighting.FogEnd, view.Far);
            fogStart = MathF.Min(lighting.FogStart, fogEnd * 0.99f);
        }
        else
        {
            fogColor = new Vector3(camera.ClearColor.R, camera.ClearColor.G, camera.ClearColor.B);
            fogEnd = view.Far;
            fogStart = view.Far * 0.85f;
        }
        var light = Conversion.ToGl(lightDirection);
        var eye = Conversion.ToGl(view.Position);
        var forward = Conversion.ToGl(view.Forward);
        // The still geometry is drawn with the per-pixel shader's still programs at every quality.
        _perPixel.SetEnvironment(light, lightColor, ambient, fogColor, fogStart, fogEnd, eye, forward);
        if (_shader != _perPixel) _shader.SetEnvironment(light, lightColor, ambient, fogColor, fogStart, fogEnd, eye, forward);
    }

    private int DrawStaticTransparent(in Frustum frustum)
    {
        int calls = 0;
        var sets = _static.Sets;
        for (int i = 0; i < sets.Count; i++)
        {
            var (key, chunks) = sets[i];
            if (!key.Transparent) continue;
            var program = _perPixel.Static(key.Texture is not null);
            var material = program.Material;
            SetMaterial(ref material, key.Texture, EngineColor.White);
            program.SetSurface(NoUvTransform, key.Emission, key.Unlit);
            chunks.Draw(frustum, material);
            calls += chunks.LastDrawn;
        }
        return calls;
    }

    /// <summary>
    /// The opaque static chunks in view, nearest first whatever their texture: what is near hides what lies behind
    /// it, and the depth test then skips shading the hidden part (the ground under a road, a block behind a block).
    /// </summary>
    private int DrawStaticOpaque(in Frustum frustum, in View view)
    {
        _opaqueChunks.Clear();
        var sets = _static.Sets;
        var eye = Conversion.ToGl(view.Position);
        for (int i = 0; i < sets.Count; i++)
            if (!sets[i].Key.Transparent) sets[i].Chunks.CollectVisible(frustum, eye, i, _opaqueChunks);
        _opaqueChunks.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var material = _perPixel.SingleMaterial;
        int current = -1;
        foreach (var (_, set, mesh) in _opaqueChunks)
        {
            if (set != current)
            {
                current = set;
                var key = sets[set].Key;
                // Untextured surfaces take the program that samples nothing: one state change per set, at most.
                var program = _perPixel.Static(key.Texture is not null);
                material = program.Material;
                SetMaterial(ref material, key.Texture, EngineColor.White);
                program.SetSurface(NoUvTransform, key.Emission, key.Unlit);
            }
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
        return _opaqueChunks.Count;
    }

    private int DrawDynamic(in Frustum frustum, in View view)
    {
        foreach (var list in _batches.Values) list.Clear();
        _transparent.Clear();
        var eye = Conversion.ToGl(view.Position);
        foreach (var r in _dynamics)
        {
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorld;
            var gl = Conversion.ToGl(world);
            var b = mesh.Bounds;
            if (!frustum.Intersects(new Bounds(b.Min, b.Max).Transformed(gl))) continue;
            var materials = r.SharedMaterials;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (MaterialOf(materials, s) is not { } material) continue;
                if (material.Transparent)
                {
                    if (_cache.Mesh(mesh, s) is { } m) _transparent.Add((Vector3.Distance(eye, gl.Translation), m, material, gl));
                    continue;
                }
                var key = (mesh, s, BatchLook.Of(material));
                if (!_batches.TryGetValue(key, out var list))
                    _batches[key] = list = _spareBatchLists.Count > 0 ? _spareBatchLists.Pop() : new List<Matrix4x4>();
                list.Add(gl);
            }
        }
        // Batches nearest first (by their nearest instance), so near bodies hide the far ones from the shading.
        _batchOrder.Clear();
        foreach (var (key, list) in _batches)
        {
            if (list.Count == 0) continue;
            float nearest = float.MaxValue;
            foreach (var world in list) nearest = MathF.Min(nearest, Vector3.DistanceSquared(eye, world.Translation));
            _batchOrder.Add((nearest, key, list));
        }
        _batchOrder.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        int calls = 0;
        var single = _shader.SingleMaterial;
        var instanced = _shader.InstancedMaterial;
        foreach (var (_, (mesh, s, look), list) in _batchOrder)
        {
            if (_cache.Mesh(mesh, s) is not { } gpu) continue;
            _shader.SetSurface(look.UvTransform, look.Emission, look.Unlit);
            if (list.Count == 1)
            {
                SetMaterial(ref single, look.Texture, look.Color);
                Raylib.DrawMesh(gpu, single, Conversion.ToRaylib(list[0]));
            }
            else
            {
                SetMaterial(ref instanced, look.Texture, look.Color);
                if (_instanceBuffer.Length < list.Count) _instanceBuffer = new Matrix4x4[Math.Max(list.Count, _instanceBuffer.Length * 2)];
                for (int i = 0; i < list.Count; i++) _instanceBuffer[i] = Conversion.ToRaylib(list[i]);
                Raylib.DrawMeshInstanced(gpu, instanced, _instanceBuffer, list.Count);
            }
            calls++;
        }
        return calls;
    }

    private int DrawTransparent()
    {
        if (_transparent.Count == 0) return 0;
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        var single = _shader.SingleMaterial;
        foreach (var (_, mesh, material, world) in _transparent)
        {
            _shader.SetSurface(SurfaceKey.UvTransformOf(material), SurfaceKey.EmissionOf(material), material.Unlit);
            SetMaterial(ref single, material.MainTexture, material.Color);
            Raylib.DrawMesh(mesh, single, Conversion.ToRaylib(world));
        }
        return _transparent.Count;
    }

    private unsafe void SetMaterial(ref Material material, EngineTexture? texture, EngineColor color)
    {
        ref var map = ref material.Maps[(int)MaterialMapIndex.Albedo];
        map.Texture = texture is null ? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } : _cache.Texture(texture);
        map.Color = ToRaylib(color);
    }

    /// <summary>
    /// Shadows, kept simple: a soft dark disc on the ground under each moving body (the object holding a rigid body,
    /// else a small root object), sized from its renderers, while the quality settings and the sun allow shadows.
    /// </summary>
    private void DrawBlobShadows(in Frustum frustum)
    {
        if (!_runtime.App.Quality.ShadowsEnabled || _sun is not { Shadows: true }) return;
        _casters.Clear();
        foreach (var r in _dynamics)
        {
            if (!r.CastShadows || CasterOf(r.Transform) is not { } caster) continue;
            var b = r.Mesh!.Bounds;
            var box = new Bounds(b.Min, b.Max).Transformed(r.Transform.LocalToWorld);
            _casters[caster] = _casters.TryGetValue(caster, out var known) ? known.Union(box) : box;
        }
        if (_casters.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_blob.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(0, 0, 0, 170);
        foreach (var box in _casters.Values)
        {
            var size = box.Max - box.Min;
            if (size.X > MaxCasterSize || size.Z > MaxCasterSize) continue;
            float hx = size.X * 0.5f + 0.8f, hz = size.Z * 0.5f + 0.8f, y = box.Min.Y + 0.03f;
            var c = box.Center;
            var ground = new Bounds(new Vector3(c.X - hx, y, c.Z - hz), new Vector3(c.X + hx, y, c.Z + hz));
            var gl = ground.Transformed(Conversion.Mirror);
            if (!frustum.Intersects(gl)) continue;
            BlobCorner(c, hx, hz, y, 0f, 0f);
            BlobCorner(c, hx, hz, y, 0f, 1f);
            BlobCorner(c, hx, hz, y, 1f, 1f);
            BlobCorner(c, hx, hz, y, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void BlobCorner(Vector3 c, float hx, float hz, float y, float u, float v)
    {
        var p = Conversion.ToGl(new Vector3(c.X + (u * 2f - 1f) * hx, y, c.Z + (v * 2f - 1f) * hz));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The object a renderer's shadow belongs to: the nearest one holding a rigid body, else its root.</summary>
    private static Transform? CasterOf(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at.SceneObject.GetComponent<RigidBody>() is not null) return at;
        return t.Root;
    }

    /// <summary>Sprite renderers: flat textured quads in their object's XY plane, both sides, unlit.</summary>
    private void DrawSprites()
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var s in _sprites)
        {
            if (!s.IsActiveAndEnabled || s.Sprite is not { } sprite) continue;
            var world = Conversion.ToGl(s.Transform.LocalToWorld);
            var tex = _cache.Texture(sprite.Texture);
            var uv = sprite.UvRect;
            float u0 = uv.X, u1 = uv.X + uv.Width, v0 = uv.Y, v1 = uv.Y + uv.Height;
            if (s.FlipX) (u0, u1) = (u1, u0);
            if (s.FlipY) (v0, v1) = (v1, v0);
            var hx = s.Size.X * 0.5f;
            var hy = s.Size.Y * 0.5f;
            var c = s.Color.ToBytes();
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(RlQuads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(new Vector3(-hx, hy, 0f), u0, v0);
            Corner(new Vector3(-hx, -hy, 0f), u0, v1);
            Corner(new Vector3(hx, -hy, 0f), u1, v1);
            Corner(new Vector3(hx, hy, 0f), u1, v0);
            Rlgl.End();
            Rlgl.SetTexture(0);

            void Corner(Vector3 local, float u, float v)
            {
                var p = Vector3.Transform(local, world);
                Rlgl.TexCoord2f(u, v);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Particles as camera-facing squares, blended, without writing depth.</summary>
    private void DrawParticles(in View view)
    {
        var right = Conversion.ToGl(Vector3.Transform(Vector3.UnitX, view.Rotation));
        var up = Conversion.ToGl(view.Up);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_glow.Id);
        Rlgl.Begin(RlQuads);
        // A lower quality draws every second (or third...) particle of each effect.
        float fraction = _runtime.App.Quality.ParticleFraction;
        int stride = fraction >= 1f ? 1 : Math.Max(1, (int)MathF.Round(1f / MathF.Max(fraction, 0.01f)));
        foreach (var effect in _particles)
        {
            if (!effect.IsActiveAndEnabled) continue;
            var particles = effect.Particles;
            for (int i = 0; i < particles.Count; i += stride)
            {
                var p = particles[i];
                var c = p.Color.ToBytes();
                var centre = Conversion.ToGl(p.Position);
                var r = right * p.Size;
                var u = up * p.Size;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0f, 0f);
                Rlgl.Vertex3f(centre.X - r.X + u.X, centre.Y - r.Y + u.Y, centre.Z - r.Z + u.Z);
                Rlgl.TexCoord2f(0f, 1f);
                Rlgl.Vertex3f(centre.X - r.X - u.X, centre.Y - r.Y - u.Y, centre.Z - r.Z - u.Z);
                Rlgl.TexCoord2f(1f, 1f);
                Rlgl.Vertex3f(centre.X + r.X - u.X, centre.Y + r.Y - u.Y, centre.Z + r.Z - u.Z);
                Rlgl.TexCoord2f(1f, 0f);
                Rlgl.Vertex3f(centre.X + r.X + u.X, centre.Y + r.Y + u.Y, centre.Z + r.Z + u.Z);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Lens flares: additive soft discs where their point shows, sized and strengthened by their brightness.</summary>
    private void DrawFlares(in View view, int x, int y, int w, int h)
    {
        if (_flares.Count == 0) return;
        var gl = view.ToCamera3D();
        var viewProjection = Matrix4x4.CreateLookAt(gl.Position, gl.Target, gl.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(view.FieldOfView * MathF.PI / 180f, w / (float)h, view.Near, view.Far);
        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var f in _flares)
        {
            if (!f.IsActiveAndEnabled || f.Brightness <= 0f) continue;
            var clip = Vector4.Transform(new Vector4(Conversion.ToGl(f.Transform.Position), 1f), viewProjection);
            if (clip.W <= view.Near) continue;
            float sx = (clip.X / clip.W + 1f) * 0.5f * w, sy = (1f - clip.Y / clip.W) * 0.5f * h;
            float size = f.Size * h * MathF.Min(f.Brightness, 3f);
            if (sx < -size || sy < -size || sx > w + size || sy > h + size) continue;
            if (IsHidden(view.Position, f.Transform.Position)) continue;
            var c = f.Color with { A = f.Color.A * MathF.Min(1f, f.Brightness) };
            Raylib.DrawTexturePro(_glow, new Rectangle(0, 0, _glow.Width, _glow.Height), new Rectangle(x + sx - size * 0.5f, y + sy - size * 0.5f, size, size), Vector2.Zero, 0f, ToRaylib(c));
        }
        Raylib.EndBlendMode();
    }

    /// <summary>True when a drawn mesh's box (turned with its object) lies between the eye and the point.</summary>
    private bool IsHidden(Vector3 eye, Vector3 point)
    {
        var line = point - eye;
        float length = line.Length();
        if (length < 1e-3f) return false;
        // Stop just short of the point, so a light sitting on its own lamp's surface still shows.
        float reach = MathF.Max(0f, 1f - 0.03f / length);
        PrepareOccluders();
        foreach (var o in _occluders)
        {
            // The world box first (cheap), then the mesh's own box turned with its object.
            if (!SegmentHitsBox(eye, point, o.WorldMin, o.WorldMax, reach)) continue;
            var from = Vector3.Transform(eye, o.ToLocal);
            var to = Vector3.Transform(point, o.ToLocal);
            if (SegmentHitsBox(from, to, o.LocalMin, o.LocalMax, reach)) return true;
        }
        return false;
    }

    /// <summary>Every drawn renderer's boxes, worked out once a frame and only when a flare needs them.</summary>
    private void PrepareOccluders()
    {
        if (_occludersFrame == _preparedFrame) return;
        _occludersFrame = _preparedFrame;
        _occluders.Clear();
        AddOccluders(_dynamics);
        AddOccluders(_statics);
    }

    private void AddOccluders(List<MeshRenderer> renderers)
    {
        foreach (var r in renderers)
        {
            var world = r.Transform.LocalToWorld;
            if (!Matrix4x4.Invert(world, out var toLocal)) continue;
            var b = r.Mesh!.Bounds;
            var worldBox = new Bounds(b.Min, b.Max).Transformed(world);
            _occluders.Add(new Occluder(toLocal, b.Min, b.Max, worldBox.Min, worldBox.Max));
        }
    }

    private readonly record struct Occluder(Matrix4x4 ToLocal, Vector3 LocalMin, Vector3 LocalMax, Vector3 WorldMin, Vector3 WorldMax);

    /// <summary>Slab test: does the segment from <paramref name="from"/> to <paramref name="to"/>, up to fraction <paramref name="reach"/>, touch the box?</summary>
    public static bool SegmentHitsBox(Vector3 from, Vector3 to, Vector3 min, Vector3 max, float reach)
    {
        var d = to - from;
        float t0 = 0f, t1 = reach;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], dir = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float a = (lo - o) / dir, b = (hi - o) / dir;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    public static Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    public void Dispose()
    {
        _runtime.Scenes.Loaded -= OnSceneLoaded;
        _static.Dispose();
        _perPixel.Dispose();
        _perVertex?.Dispose();
        Raylib.UnloadTexture(_glow);
        Raylib.UnloadTexture(_blob);
        if (_rehearsalTarget.Id != 0) Raylib.UnloadRenderTexture(_rehearsalTarget);
    }
}
