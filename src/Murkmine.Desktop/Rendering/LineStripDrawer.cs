using System.Numerics;
using Murkmine.Engine;
using Raylib_cs;
using Camera = Murkmine.Engine.Camera;

namespace Murkmine.Desktop.Rendering;

/// <summary>Draws line renderers as flat strips turned towards the camera.</summary>
internal static class LineStripDrawer
{
    /// <summary>Call inside the 3D view with culling off.</summary>
    public static void Draw(ComponentSet<LineRenderer> lines, Camera camera)
    {
        if (lines.Count == 0) return;
        var eye = camera.Transform.Position;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!camera.Draws(line.SceneObject.Layer) || line.PointCount < 2 || line.Width <= 0f) continue;
            var c = line.Color;
            Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
            float half = line.Width * 0.5f;
            var a = line.WorldPoint(0);
            for (int k = 1; k < line.PointCount; k++)
            {
                var b = line.WorldPoint(k);
                var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
                float len = side.Length();
                if (len > 1e-9f)
                {
                    side *= half / len;
                    Vertex(a - side);
                    Vertex(a + side);
                    Vertex(b + side);
                    Vertex(b - side);
                }
                a = b;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private static byte Byte(float x) => (byte)MathF.Round(Mathx.Clamp01(x) * 255f);
}
