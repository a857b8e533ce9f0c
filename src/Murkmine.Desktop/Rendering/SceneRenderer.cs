using System.Numerics;
using Murkmine.Engine;
using Raylib_cs;
using Camera = Murkmine.Engine.Camera;

namespace Murkmine.Desktop.Rendering;

/// <summary>Draws the meshes of a world from one camera: opaque near to far, outlines, then see-through far to near.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Metres from the eye to a draw's box beyond which its relief's slopes and glints are too small to see.
    private const float ReliefReach = 6f;

    // MURKMINE_DRAW_UNSEEN=1 sends the draws that would show nothing too, to check that leaving them out changes no pixel.
    private static readonly bool DrawsUnseen = Environment.GetEnvironmentVariable("MURKMINE_DRAW_UNSEEN") == "1";

    private readonly ShaderLibrary _shaders;
    private readonly TextureCache _textures;
    private readonly MeshCache _meshes;
    private readonly StaticBatcher _batcher;
    private readonly LightPicker _lights = new();
    private readonly SightClips _clips = new();
    private readonly DrawQueue _opaque = new();
    private readonly DrawQueue _outlined = new();
    private readonly DrawQueue _transparent = new();
    private readonly DrawQueue _additive = new();
    private Raylib_cs.Material _material;
    private Vector3 _camera;
    private int _frame;
    private Matrix4x4 _viewProjection;

    public SceneRenderer(ShaderLibrary shaders, TextureCache textures)
    {
        _shaders = shaders;
        _textures = textures;
        // Cache and batcher share this builder and its lists, so a build by one must run from
        // Begin to its finish before the other starts.
        var builder = new GpuMeshBuilder();
        _meshes = new MeshCache(builder);
        _batcher = new StaticBatcher(builder);
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Counted for each part drawn, so a mesh with an outline adds its triangles twice. DrawOpaque
    /// starts the count again, DrawSeeThrough adds to it, and DrawLines leaves it alone.
    /// </summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// Sorts this frame's meshes into passes for a picture of <paramref name="width"/> by <paramref name="height"/> pixels;
    /// call inside the 3D view before <see cref="DrawOpaque"/>.
    /// </summary>
    /// <param name="viewProjection">The camera's world-to-clip matrix (row vectors, GL clip space), that of <paramref name="frustum"/>.</param>
    public void Collect(World world, Camera camera, in Frustum frustum, in Matrix4x4 viewProjection, int frame, int width, int height)
    {
        _viewProjection = viewProjection;
        _frame = frame;
        _camera = camera.Transform.Position;
        _opaque.Clear();
        _outlined.Clear();
        _transparent.Clear();
        _additive.Clear();
        var presentation = world.Presentation;
        _lights.Pick(presentation.Lights, _camera, presentation.Render.LightReach);
        _batcher.Refresh(presentation.Renderers);
        _clips.Frame(presentation.SightWindows, camera, width, height);
        float hiddenBeyond = HiddenBeyond(presentation.Render, camera);

        foreach (var chunk in _batcher.Chunks)
        {
            if (!camera.Draws(chunk.Layer)) continue;
            var gpu = chunk.Gpu;
            Add(gpu, chunk.Material, chunk.Layer, Matrix4x4.Identity, gpu.BoundsMin, gpu.BoundsMax, frustum, hiddenBeyond);
        }
        foreach (var r in _batcher.Dynamic)
        {
            if (r.IsStatic) _batcher.Invalidate();
            if (!camera.Draws(r.SceneObject.Layer) || r.Mesh == null || r.SharedMaterial == null) continue;
            var gpu = _meshes.Get(r.Mesh, frame);
            if (gpu == null) continue;
            var model = r.Transform.LocalToWorld;
            Bounds.Transform(gpu.BoundsMin, gpu.BoundsMax, model, out var min, out var max);
            Add(gpu, r.SharedMaterial, r.SceneObject.Layer, model, min, max, frustum, hiddenBeyond);
        }
        _opaque.SortNearFirst();
        _transparent.SortFarFirst();
        if (frame % 300 == 0)
        {
            _meshes.Sweep(frame);
            _textures.Sweep(frame);
        }
    }

    // Past the fog's end a surface is the fog's colour; when that is also the background it cannot be seen.
    private static float HiddenBeyond(RenderSettings render, Camera camera)
    {
        var bg = camera.Background;
        var fog = render.FogColor;
        // The differences of the three channels are summed: 0.001 off on each gives 0.003 and
        // still counts as equal, 0.002 on each gives 0.006 and does not. Infinity then switches
        // the distance test in Add off, as no box lies beyond it.
        if (!render.Fog || MathF.Abs(bg.R - fog.R) + MathF.Abs(bg.G - fog.G) + MathF.Abs(bg.B - fog.B) > 0.004f) return float.PositiveInfinity;
        // An end at or before the start makes the fog a hard step at its start, the same reading
        // ParticleDrawer takes, so that is where surfaces vanish.
        return render.FogEnd <= render.FogStart ? render.FogStart : render.FogEnd;
    }

    private void Add(GpuMesh gpu, Engine.Material material, int layer, in Matrix4x4 model, Vector3 min, Vector3 max, in Frustum frustum, float hiddenBeyond)
    {
        if (!frustum.Intersects(min, max)) return;
        var look = SurfaceLook.Of(material);
        // A draw that shows nothing still costs its vertices and every fragment it covers; an outline would still show.
        if (!DrawsUnseen && (_clips.Misses(layer, min, max, _viewProjection) || look.ShowsNothing && look.Outline <= 0f)) return;
        float near = Bounds.Distance(_camera, min, max);
        if (near > hiddenBeyond && look.FollowsDistanceFog) return;
        // Sorted by the box's centre, not its nearest point: a room's shell has its nearest point at the eye and the
        // tunnel round the dig wall nearer than the wall's stones; drawn first, each would be shaded where the stones
        // then cover it, instead of failing the depth test there.
        var item = new DrawItem
        {
            Mesh = gpu, Look = look, Model = model, Min = min, Max = max, Distance = near, Order = DrawItem.OrderOf(_camera, min, max),
            Layer = layer, Clip = _clips.For(layer),
        };
        switch (look.Kind)
        {
            case ShaderKind.Transparent:
                _transparent.Add(item);
                break;
            case ShaderKind.Additive:
                _additive.Add(item);
                break;
            default:
                _opaque.Add(item);
                break;
        }
        if (look.Outline > 0f) _outlined.Add(item);
    }

    public void DrawOpaque(World world)
    {
        DrawCalls = 0;
        Triangles = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlSpace.CullForEngineFrontFaces);
        // Opaque surfaces never need blending, and leaving it on costs the software rasteriser a read per pixel.
        Rlgl.DisableColorBlend();
        var render = world.Presentation.Render;
        for (int i = 0; i < _opaque.Count; i++)
        {
            ref var item = ref _opaque[i];
            var look = item.Look;
            bool lit = look.Kind == ShaderKind.Lit;
            int lights = lit ? _lights.Select(item.Min, item.Max, item.Layer) : 0;
            var shader = _shaders.Get(lit ? SurfacePass.Lit : SurfacePass.Unlit, Mapping(look), look.Cutout, lights, look.Relief > 0f, item.Distance > ReliefReach, look.HasRim);
            Draw(ref item, shader, render, lights);
        }
        if (_outlined.Count > 0)
        {
            Rlgl.SetCullFace(GlSpace.CullForEngineBackFaces);
            var outline = _shaders.Get(SurfacePass.Outline, TextureMapping.None);
            for (int i = 0; i < _outlined.Count; i++) Draw(ref _outlined[i], outline, render, 0);
        }
        _clips.Reset();
        Rlgl.SetCullFace(GlSpace.CullForEngineBackFaces);
        Rlgl.EnableColorBlend();
    }

    /// <summary>Alpha-blended, then added surfaces; neither writes depth. Both are seen from their front only.</summary>
    public void DrawSeeThrough(World world)
    {
        if (_transparent.Count + _additive.Count == 0) return;
        var render = world.Presentation.Render;
        Rlgl.DrawRenderBatchActive();
        // Depth is still tested, so solid surfaces hide these, but nothing is written, so one
        // see-through surface does not cut away another drawn after it.
        Rlgl.DisableDepthMask();
        Rlgl.SetCullFace(GlSpace.CullForEngineFrontFaces);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < _transparent.Count; i++)
        {
            ref var item = ref _transparent[i];
            Draw(ref item, _shaders.Get(SurfacePass.Unlit, Mapping(item.Look), item.Look.Cutout), render, 0);
        }
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int i = 0; i < _additive.Count; i++)
        {
            ref var item = ref _additive[i];
            Draw(ref item, _shaders.Get(SurfacePass.Additive, Mapping(item.Look)), render, 0);
        }
        Raylib.EndBlendMode();
        _clips.Reset();
        Rlgl.SetCullFace(GlSpace.CullForEngineBackFaces);
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Without a texture the scale is ignored; with one, a scale above zero maps it by world
    /// position, and zero or less uses the mesh's own coordinates.
    /// </summary>
    internal static TextureMapping Mapping(in SurfaceLook look) =>
        look.Texture == null ? TextureMapping.None : look.TextureScale > 0f ? TextureMapping.WorldSpace : TextureMapping.MeshCoordinates;

    /// <summary>
    /// Draws every part of one item with a chosen variant. For a lit shader, lights must be the
    /// count the last Select returned, or zero for passes without lights.
    /// </summary>
    private void Draw(ref DrawItem item, SurfaceShader shader, RenderSettings render, int lights)
    {
        _clips.Apply(item.Clip);
        _material.Shader = shader.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = Bind(shader, item.Look, render, lights);
        var model = GlSpace.ToRaylib(item.Model);
        foreach (var part in item.Mesh.Parts)
        {
            Raylib.DrawMesh(part, _material, model);
            DrawCalls++;
            Triangles += part.TriangleCount;
        }
    }

    // Sets a variant's uniforms for one surface and gives the texture to bind.
    private Texture2D Bind(SurfaceShader shader, in SurfaceLook look, RenderSettings render, int lights)
    {
        var s = shader.Shader;
        if (shader.FrameStamp != _frame)
        {
            shader.FrameStamp = _frame;
            Raylib.SetShaderValue(s, shader.Camera, _camera, ShaderUniformDataType.Vec3);
            var fog = new Vector3(render.FogStart, render.FogEnd, render.Fog ? 1f : 0f);
            Raylib.SetShaderValue(s, shader.Fog, fog, ShaderUniformDataType.Vec3);
            var fc = render.FogColor;
            Raylib.SetShaderValue(s, shader.FogColor, new Vector3(fc.R, fc.G, fc.B), ShaderUniformDataType.Vec3);
            var ac = render.Ambient;
            float reach = Math.Clamp(render.LightReach, 0f, 1f);
            Raylib.SetShaderValue(s, shader.Ambient, new Vector3(ac.R, ac.G, ac.B) * reach, ShaderUniformDataType.Vec3);
            if (shader.Baked >= 0) Raylib.SetShaderValueV(s, shader.Baked, _lights.Baked.AsSpan(), ShaderUniformDataType.Vec3, _lights.Baked.Length);
        }
        if (lights > 0)
        {
            Raylib.SetShaderValueV(s, shader.LightPos, _lights.DrawPosition.AsSpan(), ShaderUniformDataType.Vec3, lights);
            Raylib.SetShaderValueV(s, shader.LightColor, _lights.DrawColor.AsSpan(), ShaderUniformDataType.Vec3, lights);
            Raylib.SetShaderValueV(s, shader.LightInvRange2, _lights.DrawInvRange2.AsSpan(), ShaderUniformDataType.Float, lights);
        }
        Raylib.SetShaderValue(s, shader.Color, look.Color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, shader.TexScale, look.TextureScale, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, shader.Intensity, look.Intensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, shader.Cutoff, look.Cutoff, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, shader.FogOverride, look.FogOverride, ShaderUniformDataType.Float);
        if (shader.Outline >= 0) Raylib.SetShaderValue(s, shader.Outline, look.Outline, ShaderUniformDataType.Float);
        if (shader.Wrap >= 0) Raylib.SetShaderValue(s, shader.Wrap, look.Wrap, ShaderUniformDataType.Float);
        if (shader.Relief >= 0)
        {
            Raylib.SetShaderValue(s, shader.Relief, look.Relief, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(s, shader.Gloss, look.Gloss, ShaderUniformDataType.Float);
        }
        if (shader.Rim >= 0) Raylib.SetShaderValue(s, shader.Rim, look.Rim, ShaderUniformDataType.Vec3);
        return look.Texture != null
            ? _textures.Get(look.Texture, _frame)
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>
    /// Uploads the scene's meshes and draws every look once with each shader variant it can need (each light count up
    /// to the scene's lights), shrunk to a point so nothing shows. Call inside the 3D view before the first frame;
    /// gives the draws made.
    /// </summary>
    public int WarmUp(World world)
    {
        int lights = Math.Min(ShaderLibrary.MaxLightsPerDraw, world.FindComponents<Light>(includeInactive: true).Count);
        var render = world.Presentation.Render;
        var point = Matrix4x4.CreateScale(0f);
        int draws = 0;
        // Every mesh drawn one by one goes up now too, kept while the scene lasts: eyes, scares and tools first shown
        // in play, however late, then cost no upload.
        _meshes.ReleaseKept();
        foreach (var r in world.FindComponents<MeshRenderer>(includeInactive: true))
            if (r.Mesh != null && !r.IsStatic) _meshes.Keep(r.Mesh, _frame);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        foreach (var sample in WarmUpLooks.Of(world))
        {
            var gpu = _meshes.Get(sample.Mesh, _frame);
            if (gpu == null) continue;
            var item = new DrawItem { Mesh = gpu, Look = sample.Look, Model = point };
            var look = sample.Look;
            var mapping = Mapping(look);
            Rlgl.SetCullFace(GlSpace.CullForEngineFrontFaces);
            switch (look.Kind)
            {
                case ShaderKind.Transparent:
                    Rlgl.DisableDepthMask();
                    Raylib.BeginBlendMode(BlendMode.Alpha);
                    Draw(ref item, _shaders.Get(SurfacePass.Unlit, mapping, look.Cutout), render, 0);
                    Raylib.EndBlendMode();
                    Rlgl.EnableDepthMask();
                    draws++;
                    break;
                case ShaderKind.Additive:
                    Rlgl.DisableDepthMask();
                    Raylib.BeginBlendMode(BlendMode.Additive);
                    Draw(ref item, _shaders.Get(SurfacePass.Additive, mapping), render, 0);
                    Raylib.EndBlendMode();
                    Rlgl.EnableDepthMask();
                    draws++;
                    break;
                default:
                    Rlgl.DisableColorBlend();
                    if (look.Kind == ShaderKind.Lit)
                        for (int n = 0; n <= lights; n++, draws++)
                        {
                            Draw(ref item, _shaders.Get(SurfacePass.Lit, mapping, look.Cutout, n, look.Relief > 0f, rim: look.HasRim), render, n);
                            if (look.Relief <= 0f) continue;
                            Draw(ref item, _shaders.Get(SurfacePass.Lit, mapping, look.Cutout, n, true, far: true), render, n);
                            draws++;
                        }
                    else
                    {
                        Draw(ref item, _shaders.Get(SurfacePass.Unlit, mapping, look.Cutout), render, 0);
                        draws++;
                    }
                    if (look.Outline > 0f)
                    {
                        Rlgl.SetCullFace(GlSpace.CullForEngineBackFaces);
                        Draw(ref item, _shaders.Get(SurfacePass.Outline, TextureMapping.None), render, 0);
                        draws++;
                    }
                    Rlgl.EnableColorBlend();
                    break;
            }
            Rlgl.DrawRenderBatchActive();
        }
        _clips.Reset();
        Rlgl.SetCullFace(GlSpace.CullForEngineBackFaces);
        draws += WarmUpLines(render);
        DrawCalls = 0;
        Triangles = 0;
        return draws;
    }

    // Lines go through raylib's own batch, in the unlit or the added variant.
    private int WarmUpLines(RenderSettings render)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // One draw for each blend mode, which is the 2 returned below. The texture Bind gives is
        // not needed, as PointQuad sets its own.
        foreach (bool additive in new[] { false, true })
        {
            var shader = _shaders.Get(additive ? SurfacePass.Additive : SurfacePass.Unlit, TextureMapping.None);
            Raylib.BeginShaderMode(shader.Shader);
            Bind(shader, SurfaceLook.Plain(Engine.Color.White), render, 0);
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            PointQuad(Rlgl.GetTextureIdDefault());
            Raylib.EndBlendMode();
            Raylib.EndShaderMode();
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return 2;
    }

    /// <summary>A quad shrunk to a point through raylib's batch, drawn at once.</summary>
    internal static void PointQuad(uint texture)
    {
        // All four corners share one point, so the quad has no area. It is flushed here, while the
        // caller's shader and blend mode still hold; left in the batch it would be drawn with
        // later state.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(0f, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Line renderers as strips facing the camera, in their material's look (fog included) or, without one,
    /// unlit in their colour. Call inside the 3D view with culling and depth writes off.
    /// </summary>
    public void DrawLines(World world, Camera camera)
    {
        // Call after Collect, whose stored eye position turns the strips. Fewer than two points
        // make no segment, so such lines are skipped before any state changes.
        var lines = world.Presentation.Lines;
        var render = world.Presentation.Render;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!camera.Draws(line.SceneObject.Layer) || line.PointCount < 2 || line.Width <= 0f) continue;
            var look = line.Material != null ? SurfaceLook.Of(line.Material) : SurfaceLook.Plain(line.Color);
            bool additive = look.Kind == ShaderKind.Additive;
            var shader = _shaders.Get(additive ? SurfacePass.Additive : SurfacePass.Unlit, TextureMapping.None);
            // Uniforms apply to a whole batch, so what is waiting must be drawn before Bind
            // changes them for this line.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginShaderMode(shader.Shader);
            Bind(shader, look, render, 0);
            // The strip's points are already in the world; the batch leaves these as the last mesh set them.
            Raylib.SetShaderValueMatrix(shader.Shader, shader.Shader.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Identity);
            Raylib.SetShaderValueMatrix(shader.Shader, shader.Shader.Locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            LineStripDrawer.Emit(line, _camera);
            Raylib.EndBlendMode();
            Raylib.EndShaderMode();
        }
    }

    /// <summary>
    /// The shader library and texture cache were handed in and are not released here; the batcher
    /// and mesh cache were made by the constructor and are.
    /// </summary>
    public void Dispose()
    {
        _batcher.Dispose();
        _meshes.Dispose();
        // The default material's shader and texture belong to raylib; only its maps array is ours.
        Raylib.MemFree(_material.Maps);
    }
}
