using System.Numerics;
using Murkmine.Ambience;
using Murkmine.Content;
using Murkmine.Core;
using Murkmine.Dig;
using Murkmine.Engine;
using Murkmine.Threats;
using static Murkmine.Scenes.ScareKit;

namespace Murkmine.Scenes;

/// <summary>
/// The scripted kills, one for each part of the mine: a slash in the outer tunnels, a rock and a crawler in the vent
/// room, a leaper behind a stone of the dig wall, a head-grabber in tunnel 3.
/// </summary>
internal static class KillScares
{
    public static IEnumerable<ScareTemplate> All()
    {
        yield return new ScareTemplate("GrizzSlash", Slash) { DeathLine = "CLAWS OUT OF THE DARK TORE YOU DOWN" };
        yield return new ScareTemplate("GrizzoScareMaim", Maim) { DeathLine = "THE ROOF FELL ON YOU, AND IT CRAWLED TO YOU" };
        yield return new ScareTemplate("SpiderDigBlock", DigLeaper) { DeathLine = "IT WAS WAITING BEHIND THE STONE" };
        yield return new ScareTemplate("PelkoHeadJump", HeadJump) { DeathLine = "IT TOOK YOU BY THE HEAD" };
    }

    /// <summary>The body with a cold light before its face, so it reads against the rock.</summary>
    private static CreatureBody Creature(Transform parent, CreatureShape shape, float light, float scale = 1f)
    {
        var body = Creatures.Build(shape);
        body.Root.Transform.SetParent(parent, false);
        body.Root.Transform.LocalScale = new Vector3(scale);
        var glow = new SceneObject("ColdLight", body.Head);
        glow.Transform.LocalPosition = new Vector3(0.25f, 0.2f, 0.9f);
        var l = glow.AddComponent<Light>();
        l.Color = new Color(0.55f, 0.65f, 0.85f);
        l.Intensity = light * 1.8f;
        l.Range = 3.5f;
        return body;
    }

    private static void EyesOf(CreatureBody body, List<MeshRenderer> eyes)
    {
        foreach (var r in body.Renderers)
            if (r.SharedMaterial == body.Eyes) eyes.Add(r);
    }

    /// <summary>A kill's sound source: placed on the creature it comes from, or flat when it sounds in the player's own head.</summary>
    private static AudioSource Voice(SceneObject at, AudioClip? clip = null, bool placed = true)
    {
        var audio = at.AddComponent<AudioSource>();
        audio.Clip = clip;
        // Over the mix's own level: the limiter holds the blow's peaks, and the kill fills the ears.
        audio.Volume = 1.6f;
        audio.Bus = AudioBus.Scare;
        if (placed)
        {
            audio.SpatialBlend = 1f;
            audio.MinDistance = 2f;
            audio.MaxDistance = 30f;
        }
        return audio;
    }

    private static AnimationClip State(SceneObject on, string name, float seconds, out AnimationStateMachine machine, bool loop = false, bool enabled = true)
    {
        machine = on.AddComponent<AnimationStateMachine>();
        var clip = new AnimationClip(name, seconds);
        machine.AddState(name, clip, 0, loop);
        machine.Enabled = enabled;
        return clip;
    }

    /// <summary>
    /// A brute bursts up out of the floor at the player's side, claw high, and slashes; the blow knocks the view
    /// aside and down to the floor, where the brute leans over him.
    /// </summary>
    private static SceneObject Slash()
    {
        var root = new SceneObject("GrizzSlash");
        var scare = root.AddComponent<GrizzSlash>();
        scare.availableRooms.AddRange([GameRooms.tunnel1, GameRooms.tunnel2, GameRooms.tunnel4]);
        scare.scareTime = 2.6f;
        var graphics = new SceneObject("Graphics", root.Transform);
        var body = Creature(graphics.Transform, Brute, 0.9f);
        scare.myAudioSlash = Voice(body.Head.SceneObject, KillSounds.Slash);
        // A stride ahead and to the right of the player, squared to him.
        body.Root.Transform.LocalPosition = new Vector3(0.25f, 0f, 0.5f);
        body.Root.Transform.LocalEulerAngles = new Vector3(0f, 204f, 0f);
        EyesOf(body, scare.eyesRenderers);
        var blow = new SceneObject("Blow", graphics.Transform);
        blow.Transform.LocalPosition = new Vector3(-0.2f, 0f, -0.5f);
        scare.rotationTransform = blow;
        scare.myGraphics = graphics;

        var clip = State(graphics, "Slash", 2.6f, out _);
        var b = body.Root.Transform;
        clip.Add(b, TransformChannel.Position, null, Path(0f, -1.7f, 0.16f, -0.15f, 0.3f, 0.05f, 0.6f, 0f, 2.6f, -0.1f), null)
            .Add(body.Torso, TransformChannel.Rotation, Path(0f, 45f, 0.3f, 5f, 0.5f, 30f, 1.2f, 45f, 2.6f, 50f), null, null)
            .Add(body.Jaw, TransformChannel.Rotation, Path(0f, 10f, 0.25f, 60f, 1.4f, 50f, 2.6f, 62f), null, null)
            .Add(body.Head, TransformChannel.Rotation, Path(0f, -20f, 0.5f, 10f, 1.3f, 30f), null, Path(0f, 0f, 1.3f, 15f))
            // The claw nearer the player's middle comes up and sweeps across his face.
            .Add(body.UpperArmLeft, TransformChannel.Rotation, Path(0f, -60f, 0.2f, -175f, 0.42f, -40f, 0.7f, -20f, 1.3f, -90f),
                null, Path(0f, -12f, 0.2f, -40f, 0.42f, 35f, 0.7f, 40f))
            .Add(body.UpperArmRight, TransformChannel.Rotation, Path(0f, -60f, 0.4f, -120f, 1.3f, -100f), null, Path(0f, 12f, 1.3f, 25f));
        // The view: struck aside at the blow, then down to the floor on its side, looking up at the brute.
        AboutEye(clip, blow.Transform, [0f, 0.38f, 0.55f, 0.9f, 1.3f, 2.6f],
            [Vector3.Zero, Vector3.Zero, new(8f, -35f, 20f), new(-10f, -5f, 55f), new(-42f, 27f, 72f), new(-46f, 30f, 70f)],
            [0f, 0f, 0.15f, 0.8f, 1.3f, 1.32f]);
        graphics.SetActive(false);
        return root;
    }

    /// <summary>In the vent room a rock comes down on the player's head; lying dazed on the floor he watches a crawler come for his face.</summary>
    private static SceneObject Maim()
    {
        var rig = Rig();
        // Where the player stands at the vent machine.
        var at = MineLayout.VentRoom;
        var root = new SceneObject("GrizzoScareMaim");
        root.Transform.SetPositionAndRotation(at, MineLayout.FacingBack);
        var scare = root.AddComponent<GrizzoScareMaim>();
        scare.isKillScare = true;
        scare.availableRooms.Add(GameRooms.vent);
        scare.startDelay = 1.5f;
        scare.scareTime = 5f;
        scare.audioDelay = 0.4f;
        scare.faderCurve = Path(0f, 10f, 0.6f, 6f, 0.9f, 3f, 1f, 1.5f);
        scare.tunnelingCurve = Path(0f, 0f, 0.15f, 0.5f, 0.6f, 0.45f, 1f, 0.85f);
        // The rock lands on the player's own head, and the crawler's scream comes with its face at his.
        scare.myAudioJump = Voice(root, placed: false);
        scare.myClipMaim = KillSounds.SkullHit;
        scare.myClipsJump.AddRange([ScareSounds.Screams[1], ScareSounds.Screams[2]]);

        var rock = new SceneObject("Rock", root.Transform);
        rock.Transform.Position = at;
        var stone = new SceneObject("Stone", rock.Transform);
        var mesh = new MeshBuilder();
        mesh.AddBoulder(Vector3.Zero, new Vector3(0.34f, 0.28f, 0.3f), 0.3f, 77, Color.White);
        StaticGeometry.Renderer("Boulder", stone.Transform, mesh.ToMesh("FallingRock"), RockMaterial(), isStatic: false);
        stone.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = stone.AddComponent<Rigidbody>();
        body.Mass = 25f;
        body.IsKinematic = true;
        stone.AddComponent<ColliderSendMessage>().callMethodName = nameof(GrizzoScareMaim.StoneHit);
        scare.avalancheBlock = rock;

        // Far across the floor ahead of the player, facing him, on all fours.
        var grizzo = new SceneObject("Grizzo", root.Transform);
        grizzo.Transform.LocalPosition = new Vector3(0.3f, 0f, 6.4f);
        grizzo.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var crawler = Creature(grizzo.Transform, Crawler, 0.8f);
        EyesOf(crawler, scare.eyesRenderers);
        scare.grizzo = grizzo;
        scare.facePivot = crawler.Head.SceneObject;
        scare.myAudioAmbient = Voice(crawler.Head.SceneObject, ScareSounds.Growls[1]);
        var crawl = State(grizzo, GrizzoScareMaim.CrawlClip, 5f, out scare.jumpAnimation);
        var c = crawler.Root.Transform;
        // Low to the floor, dragging itself on long arms, its face coming to rest a hand's breadth from his.
        crawl.Add(c, TransformChannel.Position, null, Path(0f, -0.35f, 5f, -0.4f), Path(0f, 0f, 3.5f, 4.1f, 5f, 4.9f))
            .Add(crawler.Torso, TransformChannel.Rotation, Path(0f, 70f, 5f, 75f), null, Path(0f, 0f, 1f, 8f, 2f, -8f, 3f, 8f, 4f, -6f, 5f, 0f))
            .Add(crawler.Head, TransformChannel.Rotation, Path(0f, -60f, 4f, -65f, 5f, -50f), null, Path(0f, 0f, 4.2f, 0f, 5f, 25f))
            .Add(crawler.Jaw, TransformChannel.Rotation, Path(0f, 10f, 3.8f, 15f, 4.4f, 55f, 5f, 60f), null, null)
            .Add(crawler.UpperArmLeft, TransformChannel.Rotation, WorldScares.Swing(5f, 5f, -150f, 35f), null, null)
            .Add(crawler.UpperArmRight, TransformChannel.Rotation, WorldScares.Swing(5f, 5f, -150f, 35f, MathF.PI), null, null)
            .Add(crawler.ThighLeft, TransformChannel.Rotation, WorldScares.Swing(5f, 5f, -80f, 20f, MathF.PI), null, null)
            .Add(crawler.ThighRight, TransformChannel.Rotation, WorldScares.Swing(5f, 5f, -80f, 20f), null, null);
        grizzo.SetActive(false);

        // The stunned view lying on its side, swaying with each breath; the scream freezes it.
        var space = rig.TrackingSpace;
        var dazed = State(space, "Dazed", 4f, out var daze, enabled: false);
        scare.animationCamera = daze;
        AboutEye(dazed, space.Transform, [0f, 0.5f, 1.5f, 2.5f, 4f],
            [Vector3.Zero, new(-12f, 18f, 78f), new(-8f, 12f, 72f), new(-10f, 16f, 76f), new(-9f, 14f, 73f)], [0f, 0f, 0f, 0f, 0f]);
        AddHeadCollider(rig);
        return root;
    }

    /// <summary>
    /// Turns a part of the rig that stands at the player's feet as if about his eye, which sinks by each key's drop:
    /// each rotation key gets the position that keeps the eye over the feet.
    /// </summary>
    private static void AboutEye(AnimationClip clip, Transform part, float[] times, Vector3[] eulers, float[] drops)
    {
        var eye = new Vector3(0f, HeadsetRig.EyeHeight, 0f);
        int n = times.Length;
        var rx = new float[n * 2]; var ry = new float[n * 2]; var rz = new float[n * 2];
        var px = new float[n * 2]; var py = new float[n * 2]; var pz = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            var at = part.LocalPosition + eye - Rotation.Rotate(Rotation.Euler(eulers[i]), eye) - new Vector3(0f, drops[i], 0f);
            rx[i * 2] = ry[i * 2] = rz[i * 2] = px[i * 2] = py[i * 2] = pz[i * 2] = times[i];
            (rx[i * 2 + 1], ry[i * 2 + 1], rz[i * 2 + 1]) = (eulers[i].X, eulers[i].Y, eulers[i].Z);
            (px[i * 2 + 1], py[i * 2 + 1], pz[i * 2 + 1]) = (at.X, at.Y, at.Z);
        }
        clip.Add(part, TransformChannel.Rotation, Path(rx), Path(ry), Path(rz))
            .Add(part, TransformChannel.Position, Path(px), Path(py), Path(pz));
    }

    private static Material RockMaterial() =>
        new("FallingRock") { Color = new Color(0.36f, 0.33f, 0.3f) };

    /// <summary>The player's head, for a falling rock to strike; off until a scare needs it.</summary>
    private static void AddHeadCollider(HeadsetRig rig)
    {
        var head = rig.CenterEyeAnchor;
        if (head.GetComponent<BoxCollider>() != null) return;
        var box = head.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.3f, 0.3f, 0.3f);
        box.Enabled = false;
    }

    /// <summary>Behind the upper middle stone of the dig wall a many-limbed thing waits; breaking that stone lets it at the player's face.</summary>
    private static SceneObject DigLeaper()
    {
        const int slot = 1;
        var root = new SceneObject("SpiderDigBlock");
        var scare = root.AddComponent<SpiderDigBlock>();
        scare.availableRooms.Add(GameRooms.dig);
        scare.blockID = slot;
        scare.scareTime = 2.4f;
        scare.cameraTarget = new Vector3(0f, -0.04f, 0.3f);
        var graphics = new SceneObject("Leaper", root.Transform);
        scare.myAudioScare = Voice(graphics, KillSounds.Leap);
        var wall = BlockController.Instance;
        var behind = wall != null ? wall.BlockPositions[slot] + new Vector3(0f, 0f, 0.7f) : MineLayout.DigFace + new Vector3(0f, 1.5f, 0.7f);
        graphics.Transform.Position = behind;
        var body = Creature(graphics.Transform, Crawler, 0.7f, 0.55f);
        // The face at the object's origin, so the leap ends with it before the player's eyes.
        body.Root.Transform.LocalPosition = graphics.Transform.Position - body.Head.Position;
        scare.myGraphics = graphics;

        var clip = State(graphics, "Leap", 0.6f, out var leap, loop: true, enabled: false);
        scare.myGraphicsAnimator = leap;
        // Every limb clawing at once, the jaw snapping.
        clip.Add(body.UpperArmLeft, TransformChannel.Rotation, WorldScares.Swing(0.6f, 2f, -40f, 30f), null, Path(0f, -105f))
            .Add(body.UpperArmRight, TransformChannel.Rotation, WorldScares.Swing(0.6f, 2f, -40f, 30f, MathF.PI), null, Path(0f, 105f))
            .Add(body.ThighLeft, TransformChannel.Rotation, WorldScares.Swing(0.6f, 3f, -30f, 25f), null, Path(0f, -80f))
            .Add(body.ThighRight, TransformChannel.Rotation, WorldScares.Swing(0.6f, 3f, -30f, 25f, MathF.PI), null, Path(0f, 80f))
            .Add(body.Head, TransformChannel.Rotation, Path(0f, -40f), null, WorldScares.Swing(0.6f, 2f, 0f, 12f))
            .Add(body.Jaw, TransformChannel.Rotation, WorldScares.Swing(0.6f, 3f, 40f, 20f), null, null);
        graphics.SetActive(false);
        return root;
    }

    /// <summary>In tunnel 3 a tall pale thing waits past the torch, springs at the player, seizes his head in its jaws and drags him down.</summary>
    private static SceneObject HeadJump()
    {
        float x = MineLayout.Hub.X + MineLayout.TunnelX[2], z = MineLayout.Hub.Z - 13.4f;
        var m = Root<PelkoHeadJump>("PelkoHeadJump", new Vector3(x, 0f, z), 0f, GameRooms.tunnel3);
        var body = Body(m, Pale, 0.9f);
        m.isKillScare = true;
        m.startDelay = 1.2f;
        m.shouldFogFadeOut = true;
        m.fogFadeoutDelay = 3.4f;
        m.stopDelay = 4.6f;
        m.myIntroClips.Add(ScareSounds.CreatureHiss);
        m._headPivot = body.Head.SceneObject;
        m._headSource = Voice(body.Head.SceneObject, KillSounds.Bite);
        m._hitClip = ScareSounds.Growls[0];
        m._screamClip = ScareSounds.Screams[0];
        var sender = body.Root.AddComponent<PelkoAnimEventSender>();
        sender.eventsReceiver = m.SceneObject;

        var clip = MainState(m, 4.6f);
        var b = body.Root.Transform;
        // Still in the dark, then one bound to the player's face, then the head is wrenched about and pulled down.
        clip.Add(b, TransformChannel.Position, null, Path(0f, 0f, 0.7f, 0f, 1.05f, 0.45f, 1.35f, 0.05f, 2.6f, -0.2f, 4.6f, -0.55f),
                Path(0f, 0f, 0.7f, 0f, 1.35f, 4.25f, 2.6f, 4.1f, 4.6f, 3.6f))
            .Add(body.Torso, TransformChannel.Rotation, Path(0f, 10f, 0.7f, 30f, 1.1f, 5f, 4.6f, 8f), null, null)
            .Add(body.Head, TransformChannel.Rotation, Path(0f, -10f, 1.35f, 0f, 4.6f, 5f), WorldScares.Swing(4.6f, 5f, 0f, 10f),
                Path(0f, 0f, 1.4f, 0f, 1.6f, 30f, 1.9f, -25f, 2.3f, 35f, 2.8f, -20f, 3.4f, 25f, 4.6f, 0f))
            .Add(body.Jaw, TransformChannel.Rotation, Path(0f, 10f, 0.9f, 60f, 1.3f, 65f, 1.4f, 20f, 4.6f, 25f), null, null)
            .Add(body.UpperArmLeft, TransformChannel.Rotation, Path(0f, -20f, 0.9f, -150f, 1.35f, -110f, 4.6f, -100f), null, Path(0f, -10f, 1.35f, 25f))
            .Add(body.UpperArmRight, TransformChannel.Rotation, Path(0f, -20f, 0.9f, -150f, 1.35f, -110f, 4.6f, -100f), null, Path(0f, 10f, 1.35f, -25f))
            .AddEvent(1.4f, sender.HeadHit)
            .AddEvent(1.7f, sender.Scream);
        return m.SceneObject;
    }
}
