using System.Numerics;
using Murkmine.Desktop.Ui;
using Murkmine.Engine;
using Raylib_cs;

namespace Murkmine.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world: canvases painted, the 3D view (into a picture of its own size when drawn at another
/// scale than the window's, then stretched over it), then vignette, screen canvases and overlay at the window's.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    // Raylib wants a camera to enter its 3D mode; the matrices are replaced straight after.
    private static readonly Camera3D Placeholder = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    private readonly ShaderLibrary _shaders;
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _scene;
    private readonly UiFont _font;
    private readonly CanvasSurfaces _surfaces;
    private readonly CanvasCompositor _canvases;
    private readonly TextMeshDrawer _texts;
    private readonly ScreenEffects _effects;
    private readonly ParticleDrawer _particles;
    private RenderTexture2D _target;
    private readonly BrightnessPass _brightness;

    /// <param name="font">The text font, rasterised while the window opened.</param>
    public FrameRenderer(FontAtlas? font)
    {
        _shaders = new ShaderLibrary();
        _scene = new SceneRenderer(_shaders, _textures);
        _font = UiFont.Load(font);
        _surfaces = new CanvasSurfaces(new CanvasPainter(_font, _textures));
        _canvases = new CanvasCompositor(_surfaces);
        _texts = new TextMeshDrawer(_font);
        _effects = new ScreenEffects(_shaders);
        _particles = new ParticleDrawer(_textures);
        _brightness = new BrightnessPass(_shaders);
    }

    /// <summary>
    /// Draws, out of sight, every look of the loaded scene with each shader variant it can need, so the driver
    /// compiles them now and not in play; gives the draws made. Call between BeginDrawing and EndDrawing.
    /// </summary>
    public int WarmUp(World world, int frame)
    {
        var camera = world.Presentation.MainCamera;
        var projection = camera != null ? GlSpace.Projection(camera.FieldOfView, camera.Aspect, camera.Near, camera.Far) : Matrix4x4.Identity;
        Raylib.BeginMode3D(Placeholder);
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(camera != null ? GlSpace.View(camera) : Matrix4x4.Identity));
        // Kept while the scene lasts, so a scare's skin first shown minutes in is not made and uploaded again then.
        _textures.ReleaseKept();
        foreach (var texture in WarmUpLooks.Textures(world)) _textures.Keep(texture, frame);
        var canvases = world.FindComponents<Canvas>(includeInactive: true);
        _surfaces.Reserve(canvases);
        int draws = _scene.WarmUp(world) + _particles.WarmUp(world, frame);
        Raylib.EndMode3D();
        // The vignette first shows with the first glide between rooms, the overlay with the first fade.
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _effects.DrawVignette(1f, screen);
        ScreenEffects.DrawOverlay(new Engine.Color(0f, 0f, 0f, 0.5f), screen);
        return draws + 2;
    }

    public int DrawCalls => _scene.DrawCalls;

    public int Triangles => _scene.Triangles;

    public bool HasSystemFont => _font.IsSystemFont;

    /// <summary>Draws between BeginDrawing and EndDrawing; the 3D view gets <paramref name="scale"/> times the window's pixels.</summary>
    public void Render(World world, int frame, float scale = 1f)
    {
        var screen = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        int width = Math.Max(1, (int)MathF.Round(screen.X * scale)), height = Math.Max(1, (int)MathF.Round(screen.Y * scale));
        bool scaled = width != (int)screen.X || height != (int)screen.Y;
        var presentation = world.Presentation;
        var camera = presentation.MainCamera;
        var view = Matrix4x4.Identity;
        var projection = Matrix4x4.Identity;
        var frustum = default(Frustum);
        var viewProjection = Matrix4x4.Identity;
        if (camera != null)
        {
            view = GlSpace.View(camera);
            projection = GlSpace.Projection(camera.FieldOfView, camera.Aspect, camera.Near, camera.Far);
            viewProjection = view * projection;
            frustum = new Frustum(viewProjection);
        }
        _canvases.Prepare(world, camera, frustum, screen, frame, straight: frame == 0);
        float brightness = presentation.Render.Brightness;
        _brightness.Begin(brightness, screen);
        if (scaled) Raylib.BeginTextureMode(Target(width, height));
        var bg = camera?.Background ?? Engine.Color.Black;
        Raylib.ClearBackground(new Raylib_cs.Color(Byte(bg.R), Byte(bg.G), Byte(bg.B), (byte)255));
        if (camera != null)
        {
            _scene.Collect(world, camera, frustum, viewProjection, frame, width, height);
            Raylib.BeginMode3D(Placeholder);
            Rlgl.SetMatrixProjection(GlSpace.ToRaylib(projection));
            Rlgl.SetMatrixModelView(GlSpace.ToRaylib(view));
            _scene.DrawOpaque(world);
            _scene.DrawSeeThrough(world);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            _texts.Draw(presentation.Texts, camera);
            _canvases.DrawWorld();
            _scene.DrawLines(world, camera);
            _particles.Draw(presentation.ParticleSystems, camera, presentation.Render, frame, height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
        }
        if (scaled) Stretch(screen);
        var render = presentation.Render;
        _effects.DrawVignette(render.Vignette, screen);
        _canvases.DrawScreen(screen, frame);
        ScreenEffects.DrawOverlay(render.ScreenOverlay, screen);
        _brightness.End(brightness);
    }

    private RenderTexture2D Target(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return _target;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        return _target;
    }

    // The picture is opaque: no blending, which would cost a read of every window pixel.
    private void Stretch(Vector2 screen)
    {
        Raylib.EndTextureMode();
        _brightness.Resume();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0f, 0f, _target.Texture.Width, -_target.Texture.Height);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0f, 0f, screen.X, screen.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static byte Byte(float x) => (byte)MathF.Round(Mathx.Clamp01(x) * 255f);

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _brightness.Dispose();
        _surfaces.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        _font.Dispose();
        _shaders.Dispose();
    }
}
