/*
 * Lays out the world-space texts of the night and the menu with the game's font, and projects
 * panels through the player's eye to find what overflows, is too small or is covered. Night builds
 * a settled mine and the list of standing points; StandAt moves the rig to one of them before
 * anything is measured. PanelLayout does the measuring and the projecting. Most checks gather
 * faults into a list and assert once at the end, so a single run reports them together.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Tests.Desktop;
using Murkmine.Tests.VR;

namespace Murkmine.Tests.Desktop;

/// <summary>Every world text of the mine, laid out with the game's own font and seen from where the player stands.</summary>
public sealed class PanelTextTests
{
    /// <summary>
    /// Counted on a view 720 pixels high, the height LinePixels scales by.
    /// </summary>
    private const float MinLinePixels = 14f;

    /// <summary>The night with the display settled on its hand, and the places the player stands in.</summary>
    private static (DesktopMine Mine, (string Name, SceneObject Point)[] Views) Night()
    {
        var mine = new DesktopMine(1);
        mine.StepSeconds(3f);
        var cams = mine.Game.cameraTransitions;
        return (mine,
        [
            ("hub", cams.tunnels), ("tunnel 1", cams.tunnel1), ("tunnel 2", cams.tunnel2), ("tunnel 3", cams.tunnel3),
            ("tunnel 4", cams.tunnel4), ("vent", cams.ventMachine), ("dig", cams.digPoints[1]),
        ]);
    }

    private static void StandAt(DesktopMine mine, SceneObject point)
    {
        // The rig is placed directly, without the game's own glide, and one step lets the world
        // catch up before the view is read.
        mine.Rig.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
        mine.Step();
    }

    private static IEnumerable<UIText> WorldTexts(DesktopMine mine) => WorldTexts(mine.World);

    /// <summary>
    /// Inactive texts are included, so a screen hidden at the moment is checked as well. A text
    /// with no canvas above it makes CanvasOf throw.
    /// </summary>
    private static IEnumerable<UIText> WorldTexts(World world) =>
        world.FindComponents<UIText>(includeInactive: true).Where(t => PanelLayout.CanvasOf(t).Mode == CanvasMode.World);

    [Fact]
    public void Every_world_text_fits_its_box_and_its_box_its_panel()
    {
        var (mine, _) = Night();
        // The captions set while playing, at their longest.
        mine.Game.tunnelRoomCaption!.Content = "TUNNEL 4";
        mine.Game.hud.SetBombValue("10:00", false);
        var faults = FitFaults(mine.World);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_text_of_the_menu_s_panels_fits_its_box_and_its_box_its_panel()
    {
        var run = new Murkmine.Tests.FrontEnd.MenuRun(1);
        var faults = FitFaults(run.World);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static List<string> FitFaults(World world)
    {
        var font = FontAdvances.LoadGameFont();
        // A missing font fails the test instead of skipping it, since without the advances nothing
        // can be measured.
        Assert.True(font != null, "the game's font (DejaVu Sans Bold) is not installed");
        var faults = new List<string>();
        foreach (var text in WorldTexts(world))
        {
            var canvas = PanelLayout.CanvasOf(text);
            // The centre is measured from the middle of the canvas, in canvas units, which is why
            // it is compared with half the canvas's size below.
            var (centre, box, _) = text.CanvasRect(canvas);
            var block = PanelLayout.Block(text, box, font!);
            string name = $"{PanelLayout.Name(text)} '{text.Content}'";
            // Half a unit of slack absorbs rounding in the layout.
            if (block.X > box.X + 0.5f || block.Y > box.Y + 0.5f) faults.Add($"{name}: laid out {block} in a box of {box}");
            var half = canvas.Size * 0.5f;
            // On a panel 400 wide, a box 100 wide centred at x = 160 ends at 210, past 200.5, and
            // is a fault.
            if (MathF.Abs(centre.X) + box.X * 0.5f > half.X + 0.5f || MathF.Abs(centre.Y) + box.Y * 0.5f > half.Y + 0.5f)
                faults.Add($"{name}: its box {box} at {centre} leaves the panel of {canvas.Size}");
        }
        return faults;
    }

    [Fact]
    public void Every_world_text_is_at_least_fourteen_pixels_tall_where_the_player_sees_it()
    {
        var (mine, views) = Night();
        // Holds the tallest reading of each text over the standing points, so a text may be small
        // from one room if it is large enough from another.
        var seen = new Dictionary<UIText, (float Pixels, string From)>();
        foreach (var (room, point) in views)
        {
            StandAt(mine, point);
            foreach (var text in WorldTexts(mine))
            {
                // Read from the nearest place it is seen from.
                float px = PanelLayout.LinePixels(text, PanelLayout.CanvasOf(text), mine.Rig.Eye);
                // LinePixels knows nothing of walls, so the 8 m limit keeps out texts that merely
                // line up with the view from far off.
                if (px > 0f && Vector3.Distance(text.Transform.Position, mine.Rig.Eye.Transform.Position) < 8f &&
                    (!seen.TryGetValue(text, out var best) || px > best.Pixels))
                    seen[text] = (px, room);
            }
        }
        // Every screen of the night and every tunnel's prompts are seen from somewhere.
        Assert.Contains(seen.Keys, t => PanelLayout.Name(t).Contains("PauseGUI/Controls"));
        // A text that is never seen gets no entry and so no size check; these two assertions keep
        // the test from passing on an empty or partial list.
        Assert.Contains(seen.Keys, t => PanelLayout.Name(t).Contains("Tunnel4/ReigniteHint"));
        var small = seen.Where(s => s.Value.Pixels < MinLinePixels)
            .Select(s => $"{PanelLayout.Name(s.Key)}: {s.Value.Pixels:F1} px from the {s.Value.From}").ToList();
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [Fact]
    public void The_wrist_display_covers_no_panel_on_either_hand_in_any_room()
    {
        var (mine, views) = Night();
        var hud = mine.Game.hud._canvasGroup.GetComponent<Canvas>()!;
        // The opening's title and the end screens show only while the display is hidden.
        var hudHidden = new[] { mine.Game.introGUI, mine.Game.gameOverGUI, mine.Game.victoryGUI }.Select(p => p.GetComponent<Canvas>()).ToList();
        // The gust's fader fills the view in front of the eye, under every panel: it is no panel to cover.
        hudHidden.Add(mine.Game.wind.fader!.SceneObject.GetComponent<Canvas>());
        // The display itself is left out, as it would overlap its own box at every point.
        var panels = mine.World.FindComponents<Canvas>(includeInactive: true)
            .Where(c => c != hud && c.Mode == CanvasMode.World && !hudHidden.Contains(c)).ToList();
        var faults = new List<string>();
        // The left hand must come first: the switch below is made once and is not undone.
        foreach (bool left in new[] { true, false })
        {
            if (!left)
            {
                // Tab hands the pointer to the left hand, and the display glides to the right.
                mine.MoveTo(new Vector2(640f, 100f));
                mine.Tap(Key.Tab);
                mine.StepSeconds(2.5f);
                // Proves the switch took place; otherwise the second round would measure the same
                // hand again. The anchor sits three parents above the display's canvas.
                Assert.Same(mine.Rig.RightHandAnchor.Transform, hud.Transform.Parent!.Parent!.Parent);
            }
            foreach (var (room, point) in views)
            {
                StandAt(mine, point);
                var onView = PanelLayout.OnView(hud, mine.Rig.Eye);
                Assert.True(onView != null, "the wrist display is behind the eye");
                foreach (var panel in panels)
                {
                    // As with the texts, distance stands in for the walls between rooms, which the
                    // projection ignores.
                    if (Vector3.Distance(panel.Transform.Position, mine.Rig.Eye.Transform.Position) > 8f) continue;
                    var other = PanelLayout.OnView(panel, mine.Rig.Eye);
                    // A panel with a corner behind the eye has no box and is passed over. Overlap
                    // also needs both boxes to touch the visible view.
                    if (other != null && PanelLayout.Overlap(onView.Value, other.Value))
                        faults.Add($"on the {(left ? "left" : "right")} hand in the {room} it covers {panel.SceneObject.Name} ({onView.Value} and {other.Value})");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Where an element's own box lands on the view (0 to 1).</summary>
    private static (Vector2 Min, Vector2 Max) ElementOnView(UIElement element, Camera eye)
    {
        // Works like PanelLayout.OnView for a single element, but does not look at depth, so the
        // element has to be in front of the eye.
        var canvas = PanelLayout.CanvasOf(element);
        var (centre, size, _) = element.CanvasRect(canvas);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int k = 0; k < 4; k++)
        {
            // The two low bits of k choose the corner: 0 is left and low, 1 right and low, 2 left
            // and high, 3 right and high.
            var corner = centre + new Vector2((k & 1) == 0 ? -size.X : size.X, (k & 2) == 0 ? -size.Y : size.Y) * 0.5f;
            var v = eye.WorldToViewportPoint(canvas.Transform.TransformPoint(new Vector3(corner, 0f)));
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        return (min, max);
    }

    [Fact]
    public void A_dark_torch_s_prompt_and_its_relight_button_stand_clear_of_the_tunnel_panel()
    {
        var (mine, _) = Night();
        var cams = mine.Game.cameraTransitions;
        var torches = new[] { mine.Game.torch1, mine.Game.torch2, mine.Game.torch3, mine.Game.torch4 };
        // Kept in the same order as the torches, since one index picks both the torch and the
        // place to stand.
        var points = new[] { cams.tunnel1, cams.tunnel2, cams.tunnel3, cams.tunnel4 };
        var panel = mine.Game.tunnelRoomGUI.GetComponent<Canvas>()!;
        var faults = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            StandAt(mine, points[i]);
            // The panel must be wholly in front of the eye here; a null box would throw rather
            // than count as clear.
            var onPanel = PanelLayout.OnView(panel, mine.Rig.Eye)!.Value;
            // The hint how to light it again shows beside the prompt.
            var hint = ElementOnView(torches[i]._reigniteHint.GetComponentInChildren<UIText>(true)!, mine.Rig.Eye);
            // Inactive elements are included, so the relight button is measured whether or not it
            // is showing.
            foreach (var element in torches[i]._canvas.GetComponentsInChildren<UIElement>(true))
            {
                var box = ElementOnView(element, mine.Rig.Eye);
                if (PanelLayout.Overlap(box, onPanel))
                    faults.Add($"tunnel {i + 1}: {PanelLayout.Name(element)} at {box} is under the panel at {onPanel}");
                // The hint has to hang outside the torch's _canvas, or it would be compared with
                // itself and reported.
                if (PanelLayout.Overlap(box, hint))
                    faults.Add($"tunnel {i + 1}: {PanelLayout.Name(element)} at {box} runs into the relight hint at {hint}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_tunnel_panel_names_the_tunnel(int tunnel)
    {
        var mine = new DesktopMine(1);
        mine.PressButton(mine.Game.tunnelsRoomGUI, "TUNNEL " + tunnel);
        // The cast relies on GameRooms giving the tunnels the same numbers as their captions.
        Assert.Equal((GameRooms)tunnel, mine.Game.CurrentRoom);
        Assert.Equal("TUNNEL " + tunnel, mine.Game.tunnelRoomCaption!.Content);
    }
}
