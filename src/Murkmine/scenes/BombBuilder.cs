using System.Numerics;
using Murkmine.Content;
using Murkmine.Dig;
using Murkmine.Engine;
using static Murkmine.Scenes.PanelKit;

namespace Murkmine.Scenes;

/// <summary>
/// The bomb: a bundle of dynamite with a small red display, its origin a metre above its base (it is set at half
/// size, standing on the floor), the set prompt on the wall and the blast it leaves.
/// </summary>
internal static class BombBuilder
{
    /// <summary>Where the bomb waits behind the wall, out of sight, until the wall is through.</summary>
    private static readonly Vector3 RestAt = MineLayout.DigFace + new Vector3(0f, 0.5f, 6f);

    /// <summary>
    /// Where the carried bomb is drawn, in the hand's frame: up and in from the hand, into the lower part of the
    /// view, its display turned up to the eye so the count can be read.
    /// </summary>
    private static readonly Vector3 HeldAt = new(-0.03f, 0.13f, 0.06f);
    private static readonly Quaternion HeldTurn = Rotation.Euler(-25f, 20f, 0f);

    private static readonly Lazy<Mesh> BundleMesh = new(BuildBundle);
    private static readonly Lazy<Mesh> DisplayMesh = new(BuildDisplay);

    public static BombController Build(Transform room, FireLooks looks)
    {
        var pivot = new SceneObject("BombTunnelPivot", room);
        pivot.Transform.Position = RestAt;
        var o = new SceneObject("Bomb", room);
        o.SetActive(false);
        o.Transform.Position = RestAt;
        var bomb = o.AddComponent<BombController>();
        bomb.tunnelPivot = pivot;
        bomb.bombSetRotation = Vector3.Zero;

        var paper = new Material("BombSticks") { Color = new Color(0.62f, 0.12f, 0.08f) };
        var casing = new Material("BombDisplay") { MainTexture = Textures.PaintedMetal, Color = new Color(0.42f, 0.44f, 0.36f) };
        var model = new SceneObject("Model", o.Transform);
        bomb.model = model.Transform;
        bomb.heldAt = HeldAt;
        bomb.heldTurn = HeldTurn;
        bomb.myRenderers.Add(StaticGeometry.Renderer("Sticks", model.Transform, BundleMesh.Value, paper, isStatic: false));
        bomb.myRenderers.Add(StaticGeometry.Renderer("Display", model.Transform, DisplayMesh.Value, casing, isStatic: false));

        var digits = new SceneObject("Digits", model.Transform);
        // Read by a camera looking along +z: the display faces back towards the player.
        digits.Transform.LocalPosition = new Vector3(0f, -0.42f, -0.265f);
        bomb.myTextMinF = Digit(digits.Transform, "MinF", -0.2f);
        bomb.myTextMinS = Digit(digits.Transform, "MinS", -0.1f);
        bomb.myTextSeparator = Digit(digits.Transform, "Separator", 0f);
        bomb.myTextSecF = Digit(digits.Transform, "SecF", 0.1f);
        bomb.myTextSecS = Digit(digits.Transform, "SecS", 0.2f);
        digits.SetActive(false);
        bomb.digits = digits;

        var audio = o.AddComponent<AudioSource>();
        audio.Clip = DigSounds.Explosion;
        // Heard from anywhere in the mine.
        audio.SpatialBlend = 0f;
        // The blast owns the ears: the rest of the mine dips under it.
        audio.Bus = AudioBus.Scare;
        bomb.myAudio = audio;
        bomb.bombExplosion = Explosion(room, looks);
        bomb.tremor = Tremor(room, looks);
        bomb.canvasSetBomb = SetPrompt(room, bomb);
        o.SetActive(true);
        return bomb;
    }

    private static TextMesh Digit(Transform parent, string name, float x)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var text = o.AddComponent<TextMesh>();
        text.Text = "0";
        text.CharacterSize = 0.1f;
        text.Color = new Color(1f, 0.16f, 0.08f);
        return text;
    }

    /// <summary>
    /// "SET THE BOMB" over the foot of the wall, a button the carried bomb's hand points at. The prompt stands at the
    /// wall's foot; its button is raised to the right, where the player sees it over the dig room's panel.
    /// </summary>
    private static SceneObject SetPrompt(Transform room, BombController bomb)
    {
        var o = new SceneObject("SetBomb", room);
        o.Transform.LocalScale = new Vector3(1f / UnitsPerMetre);
        o.AddComponent<Canvas>().Size = new Vector2(1400f, 1800f);
        Button(o.Transform, "SET THE BOMB", new Vector2(420f, 780f), bomb.SetBomb, 480f);
        o.SetActive(false);
        return o;
    }

    /// <summary>A white flash, a ball of fire, sparks and a choking cloud of dust.</summary>
    private static SceneObject Explosion(Transform room, FireLooks looks)
    {
        var o = new SceneObject("Explosion", room);
        o.SetActive(false);
        var effect = o.AddComponent<ExplosionEffect>();
        effect.particles.Add(Particles(o.Transform, "Fire", looks.Flame, new Color(1f, 0.7f, 0.35f), 90, 0.7f, 0.5f, 7f, 2.2f));
        effect.particles.Add(Particles(o.Transform, "Sparks", looks.Spark, new Color(1f, 0.85f, 0.5f), 70, 1.1f, 0.05f, 11f, 0.5f));
        effect.particles.Add(Particles(o.Transform, "Dust", looks.Dust, new Color(0.55f, 0.5f, 0.44f, 0.85f), 80, 3.5f, 0.8f, 4f, 3f));
        // Stone thrown out of the wall, and the pall that hangs in the passage long after.
        var debris = Particles(o.Transform, "Debris", looks.Dust, new Color(0.24f, 0.21f, 0.18f, 1f), 60, 1.6f, 0.07f, 9f, 0.8f);
        debris.Gravity = 7f;
        debris.Drag = 0.3f;
        effect.particles.Add(debris);
        effect.particles.Add(Hanging(o.Transform, looks, 1.4f));
        var light = new SceneObject("Flash", o.Transform).AddComponent<Light>();
        light.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.6f);
        light.Color = new Color(1f, 0.78f, 0.5f);
        light.Range = 16f;
        effect.flash = light;
        return o;
    }

    /// <summary>A warm flash from the dark ahead and a curtain of dust and grit shaken down from the roof.</summary>
    private static SceneObject Tremor(Transform room, FireLooks looks)
    {
        var o = new SceneObject("Tremor", room);
        o.SetActive(false);
        var effect = o.AddComponent<ExplosionEffect>();
        effect.flashTime = 0.9f;
        var dust = Particles(o.Transform, "RoofDust", looks.Dust, new Color(0.5f, 0.45f, 0.38f, 0.6f), 90, 2.6f, 0.25f, 0.3f, 2.5f);
        dust.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        dust.SpawnRadius = 1.6f;
        dust.Gravity = 0.6f;
        dust.Drag = 0.8f;
        effect.particles.Add(dust);
        var grit = Particles(o.Transform, "Grit", looks.Spark, new Color(0.35f, 0.3f, 0.25f), 60, 1.4f, 0.03f, 0.2f, 1f);
        grit.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        grit.SpawnRadius = 1.6f;
        grit.Gravity = 4f;
        grit.Drag = 0f;
        effect.particles.Add(grit);
        // Chips of the roof knocked loose, and dust that stays hanging in the air.
        var chips = Particles(o.Transform, "Chips", looks.Dust, new Color(0.22f, 0.19f, 0.16f, 1f), 30, 1.3f, 0.06f, 0.4f, 0.9f);
        chips.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        chips.SpawnRadius = 1.4f;
        chips.Gravity = 6f;
        chips.Drag = 0f;
        effect.particles.Add(chips);
        effect.particles.Add(Hanging(o.Transform, looks, 1f));
        var light = new SceneObject("Flash", o.Transform).AddComponent<Light>();
        light.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        light.Color = new Color(1f, 0.7f, 0.42f);
        light.Range = 12f;
        effect.flash = light;
        effect.flashIntensity = 4.5f;
        return o;
    }

    /// <summary>A slow pall of dust that rises a little and hangs for seconds after a blast.</summary>
    private static ParticleSystem Hanging(Transform parent, FireLooks looks, float height)
    {
        var p = Particles(parent, "HangingDust", looks.Dust, new Color(0.42f, 0.38f, 0.33f, 0.3f), 40, 8f, 1.2f, 0.35f, 2.4f);
        p.Transform.LocalPosition = new Vector3(0f, height, 0f);
        p.SpawnRadius = 1.8f;
        p.Gravity = -0.02f;
        p.Drag = 0.9f;
        p.FadeIn = 0.6f;
        return p;
    }

    private static ParticleSystem Particles(Transform parent, string name, Material material, Color color, int count,
        float lifetime, float size, float speed, float growth)
    {
        var o = new SceneObject(name, parent);
        var p = o.AddComponent<ParticleSystem>();
        p.Material = material;
        p.Looping = false;
        p.EmissionRate = 0f;
        p.Duration = lifetime;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.MaxParticles = count;
        p.StartLifetime = lifetime;
        p.StartSize = size;
        p.StartSpeed = speed;
        p.StartColor = color;
        p.SpreadAngle = 80f;
        p.SpawnRadius = 0.3f;
        p.Drag = 1.8f;
        p.Gravity = -0.4f;
        p.SizeAtEnd = growth;
        return p;
    }

    /// <summary>Six sticks bound in two rows of three, the base a metre below the origin.</summary>
    private static Mesh BuildBundle()
    {
        var b = new MeshBuilder();
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 3; i++)
            {
                var at = new Vector3(0f, -0.9f + row * 0.17f, (i - 1) * 0.17f);
                b.AddCylinder(at + new Vector3(-0.42f, 0f, 0f), at + new Vector3(0.42f, 0f, 0f), 0.085f, 10, true, new Color(0.9f, 0.9f, 0.9f));
            }
        var tape = new Color(0.25f, 0.22f, 0.2f);
        b.AddBox(new Vector3(-0.25f, -0.82f, 0f), new Vector3(0.06f, 0.37f, 0.53f), Quaternion.Identity, tape);
        b.AddBox(new Vector3(0.25f, -0.82f, 0f), new Vector3(0.06f, 0.37f, 0.53f), Quaternion.Identity, tape);
        return b.ToMesh("BombBundle");
    }

    private static Mesh BuildDisplay()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.44f, -0.16f), new Vector3(0.56f, 0.2f, 0.2f), Quaternion.Identity, Color.White);
        b.AddBox(new Vector3(0f, -0.42f, -0.255f), new Vector3(0.5f, 0.14f, 0.01f), Quaternion.Identity, new Color(0.05f, 0.02f, 0.02f));
        b.AddCylinder(new Vector3(0.2f, -0.34f, -0.16f), new Vector3(0.35f, -0.1f, -0.3f), 0.01f, 5, true, new Color(0.8f, 0.2f, 0.1f));
        b.AddCylinder(new Vector3(-0.2f, -0.34f, -0.16f), new Vector3(-0.3f, -0.12f, -0.05f), 0.01f, 5, true, new Color(0.2f, 0.3f, 0.8f));
        return b.ToMesh("BombDisplay");
    }
}
