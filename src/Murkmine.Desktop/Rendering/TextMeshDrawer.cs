using System.Numerics;
using Murkmine.Desktop.Ui;
using Murkmine.Engine;
using Raylib_cs;
using Camera = Murkmine.Engine.Camera;

namespace Murkmine.Desktop.Rendering;

/// <summary>Draws 3D text centred on its object, read correctly by a camera looking along the object's forward.</summary>
internal sealed class TextMeshDrawer(UiFont font)
{
    private readonly TextLine[] _lines = new TextLine[32];

    /// <summary>Call inside the 3D view with culling off.</summary>
    public void Draw(ComponentSet<TextMesh> texts, Camera camera)
    {
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.Text.Length == 0 || text.CharacterSize <= 0f || !camera.Draws(text.SceneObject.Layer)) continue;
            // Laid out in font pixels with y down, then scaled so a capital is CharacterSize tall and turned y up.
            float k = text.CharacterSize / font.CapHeight;
            var model = Matrix4x4.CreateScale(k, -k, 1f) * text.Transform.LocalToWorld;
            var c = text.Color;
            var tint = new Raylib_cs.Color(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
            font.DrawLineInWorld(text.Text, model, tint, _lines);
        }
    }

    private static byte Byte(float x) => (byte)MathF.Round(Mathx.Clamp01(x) * 255f);
}
