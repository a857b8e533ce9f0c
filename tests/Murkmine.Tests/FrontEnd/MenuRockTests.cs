using System.Numerics;
using Murkmine.Engine;
using Murkmine.Scenes;
using Murkmine.Tests.Desktop;

namespace Murkmine.Tests.FrontEnd;

/// <summary>The menu's panels against the rock of its tunnel: no wall stands between the eye and a word.</summary>
public sealed class MenuRockTests
{
    [Fact]
    public void Every_text_on_the_menu_s_panels_is_seen_through_air()
    {
        var run = new MenuRun(1);
        var eye = run.World.Find("CameraRig")!.GetComponent<HeadsetRig>()!.Eye.Transform.Position;
        var cave = MenuScene.Cave();
        var font = FontAdvances.LoadGameFont();
        Assert.True(font != null, "the game's font (DejaVu Sans Bold) is not installed");
        var faults = new List<string>();
        foreach (var text in run.World.FindComponents<UIText>(includeInactive: true))
        {
            var canvas = PanelLayout.CanvasOf(text);
            if (canvas.Mode != CanvasMode.World || string.IsNullOrEmpty(text.Content)) continue;
            var (box, boxSize, _) = text.CanvasRect(canvas);
            // Where the letters are, not the whole box they are laid out in.
            var size = PanelLayout.Block(text, boxSize, font!);
            float x = text.Align switch
            {
                TextAlign.Left => box.X - (boxSize.X - size.X) * 0.5f,
                TextAlign.Right => box.X + (boxSize.X - size.X) * 0.5f,
                _ => box.X,
            };
            var centre = new Vector2(x, box.Y);
            for (int k = 0; k < 4; k++)
            {
                var corner = centre + new Vector2((k & 1) == 0 ? -size.X : size.X, (k & 2) == 0 ? -size.Y : size.Y) * 0.5f;
                var at = canvas.Transform.TransformPoint(new Vector3(corner, 0f));
                // Along the sight line, the rock's surface must stay on the far side.
                for (int i = 1; i <= 20; i++)
                {
                    var p = Vector3.Lerp(eye, at, i / 20f);
                    if (cave.Evaluate(p) < 0f) continue;
                    faults.Add($"{canvas.SceneObject.Name}/{text.SceneObject.Name} '{text.Content}': rock at {p} hides its corner {at}");
                    break;
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
