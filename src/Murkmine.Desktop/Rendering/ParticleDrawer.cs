using System.Numerics;
using Murkmine.Engine;
using Raylib_cs;
using Camera = Murkmine.Engine.Camera;
using Texture = Murkmine.Engine.Texture;

namespace Murkmine.Desktop.Rendering;

/// <summary>Draws particles as textured squares turned to the camera, added or blended as their material says, thinned by the fog.</summary>
internal sealed class ParticleDrawer(TextureCache textures)
{
    private readonly Dictionary<Texture, (int Version, bool Round)> _round = new(16, ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Call inside the 3D view after the solid scene: particles hide behind rock but never hide each other.
    /// <paramref name="height"/> is the picture's height in pixels.
    /// </summary>
    public void Draw(ComponentSet<ParticleSystem> systems, Camera camera, RenderSettings render, int frame, int height)
    {
        if (systems.Count == 0) return;
        var eye = camera.Transform.Position;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Pixels across of a particle one metre wide at one metre.
        float pixelsPerSize = height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var material = system.Material;
            if (material == null || system.ParticleCount == 0 || !camera.Draws(system.SceneObject.Layer)) continue;
            bool additive = material.Shader == ShaderKind.Additive;
            var tint = material.Color;
            var texture = material.MainTexture;
            bool round = texture != null && IsRound(texture);
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture != null ? textures.Get(texture, frame).Id : Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in system.Particles)
            {
                float distance = Vector3.Distance(eye, p.Position);
                float seen = 1f - render.FogFactorAt(distance);
                if (seen <= 0f) continue;
                var c = p.Color;
                float a = c.A * tint.A * seen;
                // Added light fades by darkening; blended smoke by thinning.
                float k = additive ? a : 1f;
                byte cr = Byte(c.R * tint.R * k), cg = Byte(c.G * tint.G * k), cb = Byte(c.B * tint.B * k), ca = Byte(additive ? 1f : a);
                // Blending nothing in, or adding black, leaves every pixel as it was.
                if (additive ? (cr | cg | cb) == 0 : ca == 0) continue;
                Rlgl.Color4ub(cr, cg, cb, ca);
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                // A round sprite as large as its picture or larger is drawn from the picture itself, not a smaller mipmap,
                // which would spread the disc's rim past the octagon.
                if (round && p.Size * pixelsPerSize >= texture!.Width * distance) Octagon(p.Position, r, u);
                else
                {
                    Corner(p.Position - r - u, 0f, 1f);
                    Corner(p.Position + r - u, 1f, 1f);
                    Corner(p.Position + r + u, 1f, 0f);
                    Corner(p.Position - r + u, 0f, 0f);
                }
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws a point-sized quad in each particle look of the scene, so the driver has built them before play; gives the draws.</summary>
    public int WarmUp(World world, int frame)
    {
        var materials = WarmUpLooks.ParticleMaterials(world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var m in materials)
        {
            Raylib.BeginBlendMode(m.Shader == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            SceneRenderer.PointQuad(m.MainTexture != null ? textures.Get(m.MainTexture, frame).Id : Rlgl.GetTextureIdDefault());
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return materials.Count;
    }


    private bool IsRound(Texture texture)
    {
        if (_round.TryGetValue(texture, out var known) && known.Version == texture.Version) return known.Round;
        bool round = RoundSprite.Is(texture);
        _round[texture] = (texture.Version, round);
        return round;
    }

    // The octagon round the sprite's disc as three quads: the middle band, then the top and the bottom.
    private static void Octagon(Vector3 centre, Vector3 right, Vector3 up)
    {
        const float s = RoundSprite.Side;
        OctagonCorner(centre, right, up, -1f, -s);
        OctagonCorner(centre, right, up, 1f, -s);
        OctagonCorner(centre, right, up, 1f, s);
        OctagonCorner(centre, right, up, -1f, s);
        OctagonCorner(centre, right, up, -1f, s);
        OctagonCorner(centre, right, up, 1f, s);
        OctagonCorner(centre, right, up, s, 1f);
        OctagonCorner(centre, right, up, -s, 1f);
        OctagonCorner(centre, right, up, -s, -1f);
        OctagonCorner(centre, right, up, s, -1f);
        OctagonCorner(centre, right, up, 1f, -s);
        OctagonCorner(centre, right, up, -1f, -s);
    }

    // x and y run from -1 to 1 across the sprite; the picture's top row is v = 0.
    private static void OctagonCorner(Vector3 centre, Vector3 right, Vector3 up, float x, float y) =>
        Corner(centre + right * x + up * y, (x + 1f) * 0.5f, (1f - y) * 0.5f);

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte Byte(float x) => (byte)MathF.Round(Mathx.Clamp01(x) * 255f);
}
