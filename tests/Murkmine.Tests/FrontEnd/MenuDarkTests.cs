using System.Numerics;
using Murkmine.Engine;
using Murkmine.Frontend;
using Murkmine.Threats;

namespace Murkmine.Tests.FrontEnd;

/// <summary>What moves in the menu's dark: the eyes down the tunnel, the torch's flame and the gust's fader, against the panels.</summary>
public sealed class MenuDarkTests
{
    private static EyesController EyesOf(Menu menu) => menu.eyes!.GetComponent<EyesController>()!;

    private static Camera Eye(MenuRun run) => run.World.Find("CameraRig")!.GetComponent<HeadsetRig>()!.Eye;

    /// <summary>The viewport rectangle of a world canvas: min and max corners.</summary>
    private static (Vector2 Min, Vector2 Max) OnView(Camera eye, Canvas canvas)
    {
        var half = canvas.Size * 0.5f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
            {
                var p = eye.WorldToViewportPoint(canvas.Transform.TransformPoint(new Vector3(sx * half.X, sy * half.Y, 0f)));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        return (min, max);
    }

    private static void AssertBesidePanel(Camera eye, Canvas panel, Vector3 world, string what)
    {
        var (min, max) = OnView(eye, panel);
        var p = eye.WorldToViewportPoint(world);
        Assert.True(p.Z > 0f && p.X is > 0f and < 1f && p.Y is > 0f and < 1f, $"{what} at {world} is out of view ({p})");
        bool over = p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
        Assert.False(over, $"{what} at {world} shows over the panel ({p} within {min}..{max})");
    }

    /// <summary>The corners of a pair's glowing eyes as it stands now.</summary>
    private static IEnumerable<Vector3> GlowCorners(Eyes pair)
    {
        foreach (var r in pair.eyes)
        {
            var m = r.Mesh!;
            for (int i = 0; i < 8; i++)
            {
                var local = new Vector3((i & 1) == 0 ? m.BoundsMin.X : m.BoundsMax.X, (i & 2) == 0 ? m.BoundsMin.Y : m.BoundsMax.Y, (i & 4) == 0 ? m.BoundsMin.Z : m.BoundsMax.Z);
                yield return r.Transform.TransformPoint(local);
            }
        }
    }

    [Fact]
    public void Eyes_handed_out_anywhere_in_their_zones_stay_in_view_beside_the_panel()
    {
        var run = new MenuRun();
        var eye = Eye(run);
        var panel = run.Menu.menuGUI.GetComponent<Canvas>()!;
        var eyes = EyesOf(run.Menu);
        var pair = eyes.eyesPool.Peek();
        var home = pair.Transform.Position;
        Assert.NotEmpty(eyes.eyesSpawn);
        for (int z = 0; z < eyes.eyesSpawn.Count; z++)
        {
            var bounds = eyes.eyesSpawn[z].GetComponent<Collider>()!.Bounds;
            // Every spot a pair can be handed is a point of the zone's box; its corners bound them all.
            for (int i = 0; i < 8; i++)
            {
                pair.Transform.Position = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                foreach (var corner in GlowCorners(pair)) AssertBesidePanel(eye, panel, corner, $"a pair of zone {z + 1}");
            }
        }
        pair.Transform.Position = home;
    }

    [Fact]
    public void The_torch_fire_burns_beside_the_panel_even_when_a_gust_bends_it()
    {
        var run = new MenuRun();
        var eye = Eye(run);
        var panel = run.Menu.menuGUI.GetComponent<Canvas>()!;
        var wind = run.Menu.wind;
        var flame = wind.affectedPS[0];
        // Particles draw over the panels wherever they meet on the view: the flame, its embers and its smoke.
        var fire = flame.Transform.Parent!.SceneObject.GetComponentsInChildren<ParticleSystem>(true);
        var right = eye.Transform.Right;
        var up = eye.Transform.Up;
        bool gusted = false;
        // The first gust comes within half a minute; watch it through and the calm after it.
        for (int frame = 0, left = 90 * 5; frame < 90 * 31 || (gusted && left-- > 0); frame++)
        {
            run.Host.Step();
            gusted |= wind.windEmmiter.IsPlaying;
            foreach (var system in fire)
                foreach (ref readonly var p in system.Particles)
                    for (int s = 0; s < 4; s++)
                    {
                        var corner = p.Position + right * ((s & 1) == 0 ? -0.5f : 0.5f) * p.Size + up * ((s & 2) == 0 ? -0.5f : 0.5f) * p.Size;
                        AssertBesidePanel(eye, panel, corner, $"a particle of {system.SceneObject.Name}");
                    }
        }
        Assert.True(gusted);
        Assert.True(fire.Count >= 3);
        Assert.True(flame.ParticleCount > 0);
    }

    [Fact]
    public void Eyes_open_in_the_menu_now_and_then()
    {
        var run = new MenuRun();
        var eyes = EyesOf(run.Menu);
        Assert.True(eyes.IsActive);
        // Every attempt spawns: the first comes within ten seconds, and a pair opens at most ten seconds after.
        eyes.chanceToSpawn = 100f;
        bool opened = false;
        for (int frame = 0; frame < 90 * 21 && !opened; frame++)
        {
            run.Host.Step();
            opened = eyes.activeEyes.Any(o => o.GetComponent<Eyes>()!.IsShowing && o.GetComponent<Eyes>()!.eyes[0].Material!.Color.A > 0.5f);
        }
        Assert.True(opened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_the_menu_sends_its_eyes_away_for_good(bool isContinue)
    {
        var run = new MenuRun(savedProgress: 2);
        var menu = run.Menu;
        var eyes = EyesOf(menu);
        eyes.chanceToSpawn = 100f;
        eyes.spawnTimeoutMin = eyes.spawnTimeoutMax = eyes.timerTarget = 0.2f;
        // One pair open, the other handed out and still waiting in the dark.
        var waiting = eyes.eyesPool.ToList();
        foreach (var pair in waiting) { pair.showTimeoutMin = 30f; pair.showTimeoutMax = 31f; }
        waiting[0].showTimeoutMin = waiting[0].showTimeoutMax = 0.1f;
        run.Seconds(3f);
        Assert.Equal(2, eyes.ActiveCount);
        Assert.Contains(eyes.activeEyes, o => o.GetComponent<Eyes>()!.IsShowing);

        if (isContinue) menu.OnClickContinueGame();
        else menu.OnClickStartNewGame();
        run.Host.Step();
        Assert.False(eyes.IsActive);
        Assert.All(eyes.activeEyes, o => Assert.False(o.GetComponent<Eyes>()!.IsActive));
        // The open pair fades out within a second; none opens again before the scene is left.
        run.Seconds(1.2f);
        Assert.All(eyes.activeEyes, o =>
        {
            var pair = o.GetComponent<Eyes>()!;
            Assert.False(pair.IsShowing);
            if (o.ActiveSelf) Assert.Equal(0f, pair.eyes[0].Material!.Color.A, 3);
        });
        // Both are back in the pool: the closed one at once, the open one after its fade.
        Assert.Equal(0, eyes.ActiveCount);
        Assert.Equal(10, eyes.eyesPool.Count);
    }

    [Fact]
    public void The_gust_dims_the_view_from_in_front_of_every_panel_so_the_panels_keep_their_light()
    {
        var run = new MenuRun();
        var eye = Eye(run);
        var menu = run.Menu;
        var fader = menu.wind.fader!.SceneObject.GetComponent<Canvas>()!;
        Assert.Equal(CanvasMode.World, fader.Mode);
        // It fills the whole view...
        var (min, max) = OnView(eye, fader);
        Assert.True(min.X < 0f && min.Y < 0f && max.X > 1f && max.Y > 1f, $"the fader covers only {min}..{max}");
        Assert.False(menu.wind.fader.RaycastTarget);
        // ...nearer than anything the player points at, and under every panel, which draw over it.
        float faderDistance = eye.WorldToViewportPoint(fader.Transform.Position).Z;
        PanelGroup[] panels = [menu.menuGUI, menu.pauseGUI, menu.helpGUI, menu.difficultyGUI, menu.controllerGUI, menu.settingsGUI];
        foreach (var group in panels)
        {
            var canvas = group.GetComponent<Canvas>()!;
            Assert.Equal(CanvasMode.World, canvas.Mode);
            Assert.True(canvas.SortingOrder > fader.SortingOrder, $"{canvas.SceneObject.Name} sorts under the fader");
            Assert.True(eye.WorldToViewportPoint(canvas.Transform.Position).Z > faderDistance, $"{canvas.SceneObject.Name} is nearer than the fader");
        }
        Assert.True(faderDistance > eye.Near);

        // And it does darken: a gust in the menu brings its alpha well up.
        float darkest = 0f;
        // The first gust comes within half a minute and lasts three seconds.
        for (int frame = 0; frame < 90 * 34; frame++)
        {
            run.Host.Step();
            darkest = MathF.Max(darkest, menu.wind.fader.Color.A);
        }
        Assert.True(darkest > 0.2f, $"the gust darkened only to {darkest}");
    }
}
