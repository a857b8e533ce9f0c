using System.Numerics;
using Murkmine.Engine;
using Raylib_cs;

namespace Murkmine.Desktop.Rendering;

/// <summary>Emits a line renderer's segments as flat quads turned towards the eye.</summary>
internal static class LineStripDrawer
{
    /// <summary>Adds the strip to raylib's batch; the bound shader gives its colour.</summary>
    public static void Emit(LineRenderer line, Vector3 eye)
    {
        float half = line.Width * 0.5f;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0f, 1f, 0f);
        var a = line.WorldPoint(0);
        for (int k = 1; k < line.PointCount; k++)
        {
            var b = line.WorldPoint(k);
            var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
            float length = side.Length();
            if (length > 1e-9f)
            {
                side *= half / length;
                Vertex(a - side);
                Vertex(a + side);
                Vertex(b + side);
                Vertex(b - side);
            }
            a = b;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
