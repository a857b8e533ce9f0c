using System.Numerics;
using Murkmine.Engine;
using Raylib_cs;
using Camera = Murkmine.Engine.Camera;

namespace Murkmine.Desktop.Rendering;

/// <summary>Draws particles as textured squares turned to the camera, added or blended as their material says, thinned by the fog.</summary>
internal sealed class ParticleDrawer(TextureCache textures)
{
    /// <summary>Call inside the 3D view after the solid scene: particles hide behind rock but never hide each other.</summary>
    public void Draw(ComponentSet<ParticleSystem> systems, Camera camera, RenderSettings render, int frame)
    {
        if (systems.Count == 0) return;
        var eye = camera.Transform.Position;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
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
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture != null ? textures.Get(texture, frame).Id : Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in system.Particles)
            {
                float seen = 1f - render.FogFactorAt(Vector3.Distance(eye, p.Position));
                if (seen <= 0f) continue;
                var c = p.Color;
                float a = c.A * tint.A * seen;
                // Added light fades by darkening; blended smoke by thinning.
                float k = additive ? a : 1f;
                Rlgl.Color4ub(Byte(c.R * tint.R * k), Byte(c.G * tint.G * k), Byte(c.B * tint.B * k), Byte(additive ? 1f : a));
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Corner(p.Position - r - u, 0f, 1f);
                Corner(p.Position + r - u, 1f, 1f);
                Corner(p.Position + r + u, 1f, 0f);
                Corner(p.Position - r + u, 0f, 0f);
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


    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte Byte(float x) => (byte)MathF.Round(Mathx.Clamp01(x) * 255f);
}
