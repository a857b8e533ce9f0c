/*
 * Checks palettes, blinking materials, self-destruction and collision messages by stepping a
 * headless world and reading what is left on materials and scene objects. The constructor builds a
 * world and a host with a fixed 0.02 s frame, and xUnit makes a new instance for every test, so
 * both start fresh. The tests on a real night's palettes build a TorchNight instead and read the
 * static controller instance it leaves behind. Time.TimeScale is set through a static member, so
 * the tests that pause put it back to 1 before going on.
 */
using System.Numerics;
using Murkmine.Ambience;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Progress;
using Murkmine.Tests.Lighting;

namespace Murkmine.Tests.Ambience;

public sealed class SceneEffectsTests
{
    private readonly World _world = new(2);
    private readonly HeadlessHost _host;

    public SceneEffectsTests()
    {
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world, 0.02f);
    }

    [Fact]
    public void The_mine_opens_in_tonights_palette_and_minus_one_on_night_3_is_entry_2()
    {
        // The night is zero-based here, so 2 is night 3 and its palette is entry 2. The mine has
        // to exist before Instance is read.
        var mine = new TorchNight(2);
        var controller = SceneMaterialsController.Instance!;
        var third = controller._sceneLevelSetups[2].MaterialSettings;
        Assert.All(third, s => Assert.Equal(s.Color, s.Material.Color));

        // Entry 0 goes on in between so that, for materials the two palettes share, the check
        // after Init(-1) can't pass on colours left from the opening.
        controller.Init(0);
        Assert.All(controller._sceneLevelSetups[0].MaterialSettings, s => Assert.Equal(s.Color, s.Material.Color));
        controller.Init(-1);
        Assert.All(third, s => Assert.Equal(s.Color, s.Material.Color));
        Assert.Equal(2, mine.Prefs.CurrentNight);
    }

    [Fact]
    public void Every_night_has_its_own_palette()
    {
        _ = new TorchNight(0);
        var setups = SceneMaterialsController.Instance!._sceneLevelSetups;
        Assert.Equal(PlayerPreferences.NightCount, setups.Count);
        var rocks = setups.Select(s => s.MaterialSettings[0].Color).ToList();
        Assert.Equal(rocks.Count, rocks.Distinct().Count());
    }

    [Fact]
    public void A_palette_colours_the_lit_colour_then_the_tint_and_otherwise_the_main_colour()
    {
        var lit = new Material("lit");
        lit.SetVector(Material.LitColor, Vector4.One);
        var tinted = new Material("tinted", ShaderKind.Additive);
        tinted.SetColor("_TintColor", Color.White);
        var plain = new Material("plain");
        var bare = new Material("bare");
        bare.MainTexture = Textures.Glow;
        var red = new Color(0.7f, 0.1f, 0.1f, 0.9f);

        PreferencesObject.Create();
        var controller = new SceneObject("Palette").AddComponent<SceneMaterialsController>();
        var setup = new SceneLevelSetup();
        foreach (var m in new[] { lit, tinted, plain, bare }) setup.MaterialSettings.Add(new MaterialSetting(m, red));
        controller._sceneLevelSetups.Add(setup);
        _host.Step();

        Assert.Equal(red.ToVector4(), lit.GetColor(Material.LitColor).ToVector4());
        // A material coloured through its lit colour or its tint must not gain a _Color as well:
        // the first property that fits is set, not all of them.
        Assert.False(lit.HasProperty("_Color"));
        Assert.Equal(red, tinted.GetColor("_TintColor"));
        Assert.False(tinted.HasProperty("_Color"));
        Assert.Equal(red, plain.Color);
        Assert.Equal(red, bare.Color);
    }

    [Fact]
    public void A_blink_runs_its_curve_once_per_cycle_of_scaled_time_and_stands_still_when_paused()
    {
        var (renderer, blink) = Blinking("_Intensity");
        // Speed 2 makes the cycle last 2 s, so a frame of 0.02 s is 0.01 of the cycle and moves
        // the value by 0.1.
        blink.speed = 2f;
        blink.curve = Curve.Linear(0f, 0f, 1f, 10f);
        _host.Step();
        Assert.Equal(0f, renderer.Material!.GetFloat("_Intensity"), 4);
        _host.Step(50);
        // 50 frames of 0.02 s are half the cycle.
        Assert.Equal(5f, renderer.Material!.GetFloat("_Intensity"), 3);

        Time.TimeScale = 0f;
        // The written value trails the timer by one frame, so one paused step lets it catch up
        // before both are recorded.
        _host.Step();
        float held = renderer.Material!.GetFloat("_Intensity"), at = blink.timer;
        _host.Step(30);
        Assert.Equal(held, renderer.Material!.GetFloat("_Intensity"));
        Assert.Equal(at, blink.timer);
        Time.TimeScale = 1f;
        _host.Step(54);
        // Round the cycle and into the next one: 0.51 + 0.53 of it.
        Assert.Equal(0.4f, renderer.Material!.GetFloat("_Intensity"), 2);
    }

    [Fact]
    public void Two_blinks_each_blink_their_own_property()
    {
        var (glow, first) = Blinking("_Intensity");
        var (fade, second) = Blinking("_Cutoff");
        // Flat curves make the expected values independent of the timer.
        first.curve = Curve.Linear(0f, 1f, 1f, 1f);
        second.curve = Curve.Linear(0f, 0.5f, 1f, 0.5f);
        _host.Step();
        Assert.Equal(1f, glow.Material!.GetFloat("_Intensity"));
        Assert.False(glow.Material!.HasProperty("_Cutoff"));
        Assert.Equal(0.5f, fade.Material!.GetFloat("_Cutoff"));
        Assert.False(fade.Material!.HasProperty("_Intensity"));
    }

    private static (MeshRenderer, MaterialBlink) Blinking(string property)
    {
        var o = new SceneObject("Blinking " + property);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("shared");
        var blink = o.AddComponent<MaterialBlink>();
        blink.renderers.Add(renderer);
        blink.shaderProperty = property;
        return (renderer, blink);
    }

    [Fact]
    public void Self_destruct_counts_scaled_time_so_a_pause_postpones_it()
    {
        var o = new SceneObject("Debris");
        o.AddComponent<SelfDestruct>().timeToLive = 1f;
        // 40 frames use 0.8 s of the 1 s to live, and the 100 paused ones would add 2 s if they
        // counted. Ten more reach a nominal 1.0 s with the object still there, and two more, at
        // 1.04 s, must end it.
        _host.Step(40);
        Time.TimeScale = 0f;
        _host.Step(100);
        Assert.False(o.IsDestroyed);
        Time.TimeScale = 1f;
        _host.Step(10);
        Assert.False(o.IsDestroyed);
        _host.Step(2);
        Assert.True(o.IsDestroyed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_sends_its_message_on_the_first_collision_only(bool deactivateOnHit)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);

        var parent = new SceneObject("Rock");
        var hits = parent.AddComponent<HitCounter>();
        parent.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = parent.AddComponent<Rigidbody>();
        var piece = new SceneObject("Piece", parent.Transform);
        var collider = piece.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.3f, 0.3f, 0.3f);
        var relay = piece.AddComponent<ColliderSendMessage>();
        relay.callMethodName = "OnRockHit";
        relay.deactivateOnHit = deactivateOnHit;

        // The rock first falls, then each upward throw sets up another landing. When the collider
        // stays enabled, the relay's isActive is what keeps later landings from counting.
        for (int bounce = 0; bounce < 3; bounce++)
        {
            _host.Step(60);
            body.Velocity = new Vector3(0f, 4f, 0f);
        }
        _host.Step(60);
        Assert.Equal(1, hits.Count);
        Assert.False(relay.isActive);
        Assert.Equal(!deactivateOnHit, collider.Enabled);
    }

    private sealed class HitCounter : Behaviour
    {
        public int Count;

        /// <summary>
        /// Reached through the string in callMethodName, so a rename here breaks the test without a
        /// compile error.
        /// </summary>
        private void OnRockHit() => Count++;
    }
}
