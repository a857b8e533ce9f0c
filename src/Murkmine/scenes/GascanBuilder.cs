using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Lighting;
using Murkmine.UI;
using Murkmine.VR;
using static Murkmine.Scenes.PanelKit;

namespace Murkmine.Scenes;

/// <summary>
/// The gas can: a red jerry can on a crate across from each torch, its take prompt, first-time hint and bar, a drop
/// prompt per spot, the stream it pours and the volume ahead of it that must meet the torch's for fuel to arrive.
/// </summary>
internal static class GascanBuilder
{
    public const int BarSegments = 8;

    /// <summary>
    /// The root is the hand's grip: the can hangs a little below it and is held out ahead, so it does not fill the view.
    /// Standing, the root faces the viewpoint and sits above the crate's far half.
    /// </summary>
    private static readonly Vector3 MeshOffset = new(0f, -0.13f, 0.24f);

    /// <summary>Where the spout's mouth is on the can's mesh.</summary>
    private static readonly Vector3 Spout = new(0.045f, 0.17f, 0.1f);

    private static readonly Lazy<Mesh> CanMesh = new(BuildCan);

    /// <summary>The middle of the handle's top bar on the can's mesh.</summary>
    private static readonly Vector3 HandleBar = new(-0.03f, 0.158f, 0f);

    private static readonly Lazy<Mesh[]> GloveMeshes = new(() =>
        [GloveMesh.Build("LeftCanGlove", -1f, 0.009f, thumbOnTop: false, Vector3.Zero),
         GloveMesh.Build("RightCanGlove", 1f, 0.009f, thumbOnTop: false, Vector3.Zero)]);

    /// <summary>How far the torchlight reaches round the can to its far faces, as light off the tunnel walls would.</summary>
    private const float HeldLightWrap = 1.5f;

    /// <summary>The can in the hand is drawn at this scale, small enough to leave the view to the flame.</summary>
    private const float HeldScale = 0.6f;
    /// <summary>How high the crate the can stands on is, and how tall the can; the can's root is at its top.</summary>
    private const float CrateHeight = 1.1f;
    private const float CanHeight = 0.26f;

    private static readonly Lazy<Mesh> CrateMesh = new(() =>
    {
        var b = new MeshBuilder();
        // Two crates stacked, the top one a little turned.
        b.AddBevelledBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.46f, 0.6f, 0.4f), Quaternion.Identity, 0.025f, Color.White, new Color(1.2f, 1.12f, 1f));
        b.AddBevelledBox(new Vector3(0f, 0.85f, 0f), new Vector3(0.4f, 0.5f, 0.34f), Rotation.Euler(0f, 8f, 0f), 0.02f, Color.White, new Color(1.2f, 1.12f, 1f));
        return b.ToMesh("GascanCrate");
    });

    public static Gascan Build(IReadOnlyList<Torch> torches, MineMaterials materials, FireLooks looks)
    {
        var can = new SceneObject("Gascan");
        var paint = new Material("GascanPaint") { MainTexture = Textures.PaintedMetal, Color = new Color(0.78f, 0.14f, 0.08f) };
        // In the hand its faces turn away from the flame ahead; the light the walls throw back still reaches them.
        paint.SetFloat("_Wrap", HeldLightWrap);
        var outlined = paint.Clone("GascanOutlined");

        var mesh = new SceneObject("Mesh", can.Transform);
        mesh.Transform.LocalPosition = MeshOffset;
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.Mesh = CanMesh.Value;
        renderer.Material = paint;

        // The fist on the handle's top bar, knuckles forward, at the can's held size (the glove a little smaller, as
        // the can is drawn small).
        var grip = new SceneObject("Grip", can.Transform);
        grip.Transform.LocalPosition = MeshOffset + HandleBar * HeldScale;
        var gloves = ToolGloves.Build(grip.Transform, side => GloveMeshes.Value[side < 0f ? 0 : 1], Vector3.Zero, Rotation.Euler(0f, 0f, 90f), 0.85f,
            GloveMesh.CuffEnd(0.009f, Vector3.Zero));

        var stream = new SceneObject("Stream", mesh.Transform);
        stream.Transform.LocalPosition = Spout;
        // The stream leaves along the can's forward, the way the hand points, however far the wrist is rolled.
        stream.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var gas = stream.AddComponent<ParticleSystem>();
        gas.Material = looks.Fuel;
        gas.EmissionRate = 90f;
        gas.MaxParticles = 96;
        // Fuel dribbles out of the spout and falls; the can's reach, not the stream, decides where it arrives.
        gas.StartLifetime = 0.5f;
        gas.StartSize = 0.03f;
        gas.StartSpeed = 0.6f;
        gas.StartColor = new Color(0.8f, 0.62f, 0.22f, 0.8f);
        gas.SpreadAngle = 2.5f;
        gas.Gravity = 9.81f;
        gas.SizeAtEnd = 1.6f;

        // Reaches from just ahead of the hand to the torch it is aimed at; a volume for pouring, not something to point at.
        can.Layer = Layers.IgnorePointer;
        var reach = can.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0f, 0f, 1f);
        reach.Size = new Vector3(0.35f, 0.35f, 1.5f);

        var audio = can.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = 0.5f;
        audio.MaxDistance = 6f;

        var gascan = can.AddComponent<Gascan>();
        gascan._myRenderer = renderer;
        gascan._normalMaterial = paint;
        gascan._outlinedMaterial = outlined;
        gascan._gasParticles = gas;
        gascan._audioSource = audio;
        gascan._splashClips.AddRange(FireSounds.Slosh);
        gascan._cachedGraphicsTransform = mesh.Transform;
        gascan.heldScale = HeldScale;
        gascan._gloves = gloves;

        gascan._canvasPickupGroup = Pickup(can.Transform);
        var hint = Facing(can.Transform, "Hint", MeshOffset + new Vector3(0f, 0.35f, 0f), new Vector2(900f, 110f));
        gascan._canvasHintText = Text(hint.Transform, "Text", "TAKE THE CAN, AIM AT THE FLAME\nAND TIP IT WITH Q / E OR THE WHEEL", Vector2.Zero, new Vector2(900f, 110f), 34f, Dim);
        hint.SceneObject.SetActive(false);
        gascan._canvasHintGroup = hint;
        gascan._canvasBarGroup = Bar(can.Transform, gascan.fuelSegments);

        foreach (var torch in torches)
        {
            var tunnel = torch.Transform.Parent!;
            var spot = Spot(torch, tunnel, materials);
            gascan._torchPositions.Add(spot);
            var drop = Facing(tunnel, "GascanDrop", spot.Transform.TransformPoint(MeshOffset), new Vector2(300f, 100f));
            Button(drop.Transform, "PUT DOWN", Vector2.Zero, gascan.OnGascanDropped, 280f);
            drop.SceneObject.SetActive(false);
            gascan._canvasDropGroup.Add(drop);
        }
        return gascan;
    }

    /// <summary>A crate across the tunnel from the torch, just above the room panel as seen from the viewpoint.</summary>
    private static SceneObject Spot(Torch torch, Transform tunnel, MineMaterials materials)
    {
        var t = torch.Transform;
        var inward = Rotation.Rotate(t.Rotation, Rotation.Forward);
        var floor = new Vector3(t.Position.X, 0f, t.Position.Z) + inward * 1.05f + new Vector3(0f, 0f, 0.4f);
        var spot = floor + new Vector3(0f, CrateHeight + CanHeight, -MeshOffset.Z);
        var crate = StaticGeometry.Renderer("Crate", tunnel, CrateMesh.Value, materials.Timber, isStatic: true);
        crate.Transform.Position = floor;
        return StaticGeometry.Marker("GascanSpot", tunnel, spot, Quaternion.Identity);
    }

    /// <summary>The can's take prompt: its caption and a clear pad over the can that the pointer meets.</summary>
    private static PanelGroup Pickup(Transform can)
    {
        var group = Facing(can, "Pickup", MeshOffset + new Vector3(0f, 0.05f, 0.06f), new Vector2(300f, 420f));
        var pad = new SceneObject("Pad", group.Transform);
        pad.Transform.LocalPosition = new Vector3(0f, -50f, 0f);
        var image = pad.AddComponent<UIImage>();
        image.Size = new Vector2(260f, 320f);
        image.Color = Color.Clear;
        Text(group.Transform, "Caption", "TAKE", new Vector2(0f, 160f), new Vector2(300f, 60f), 44f);
        return group;
    }

    private static PanelGroup Bar(Transform can, List<UIImage> segments)
    {
        const float width = 26f, gap = 6f;
        var group = Facing(can, "FuelBar", MeshOffset + new Vector3(0f, 0.19f, 0.05f), new Vector2(BarSegments * (width + gap), 30f));
        for (int i = 0; i < BarSegments; i++)
        {
            var o = new SceneObject($"Segment{i}", group.Transform);
            // Lowest first, from the left as the player sees it.
            o.Transform.LocalPosition = new Vector3((i - (BarSegments - 1) * 0.5f) * (width + gap), 0f, 0f);
            var image = o.AddComponent<UIImage>();
            image.Size = new Vector2(width, 22f);
            image.Color = new Color(0.85f, 0.65f, 0.2f);
            image.RaycastTarget = false;
            segments.Add(image);
        }
        group.SceneObject.SetActive(false);
        return group;
    }

    /// <summary>A shown canvas turned to face back along its parent's forward, towards whoever stands in front.</summary>
    private static PanelGroup Facing(Transform parent, string name, Vector3 localPosition, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalRotation = MineLayout.FacingBack;
        o.Transform.LocalScale = new Vector3(1f / UnitsPerMetre);
        o.AddComponent<Canvas>().Size = size;
        return o.AddComponent<PanelGroup>();
    }

    // Painted edges rubbed through to bright metal, and the grime round the base.
    private static readonly Color Scuffed = new(1.35f, 1.3f, 1.25f);
    private static readonly Color Grimy = new(0.7f, 0.66f, 0.62f);

    /// <summary>
    /// A jerry can standing on its base: a body with rounded upright edges and the pressed cross on each flank, a seam
    /// round its middle, a three-bar handle across the top, a spout at the front corner with its cap hanging open.
    /// </summary>
    private static Mesh BuildCan()
    {
        var b = new MeshBuilder();
        b.AddBevelledBox(new Vector3(0f, 0.005f, 0f), new Vector3(0.16f, 0.25f, 0.09f), Quaternion.Identity, 0.014f, Color.White, Scuffed);
        b.AddBevelledBox(new Vector3(0f, -0.118f, 0f), new Vector3(0.164f, 0.016f, 0.094f), Quaternion.Identity, 0.006f, Grimy, Grimy);
        b.AddBox(new Vector3(0f, 0.005f, 0f), new Vector3(0.166f, 0.008f, 0.096f), Quaternion.Identity, Scuffed);
        for (int side = -1; side <= 1; side += 2)
            for (int arm = -1; arm <= 1; arm += 2)
                b.AddBox(new Vector3(0f, 0.005f, side * 0.046f), new Vector3(0.012f, 0.2f, 0.005f), Rotation.Euler(0f, 0f, arm * 30f));
        b.AddBevelledBox(HandleBar, new Vector3(0.09f, 0.014f, 0.026f), Quaternion.Identity, 0.005f, Color.White, Scuffed);
        for (int bar = 0; bar < 3; bar++)
            b.AddBox(new Vector3(-0.068f + bar * 0.038f, 0.14f, 0f), new Vector3(0.012f, 0.03f, 0.024f));
        b.AddCylinder(new Vector3(0.045f, 0.125f, 0f), Spout, 0.014f, 10, caps: true, Scuffed);
        b.AddCylinder(Spout - new Vector3(0f, 0.004f, 0.006f), Spout + new Vector3(0f, 0.002f, 0.004f), 0.018f, 10, caps: true, Grimy);
        // The cap swung back on its hinge.
        b.AddCylinder(new Vector3(0.062f, 0.15f, -0.02f), new Vector3(0.07f, 0.165f, -0.028f), 0.017f, 10, caps: true, Color.White);
        var mesh = b.ToMesh("Gascan");
        // The paint's wear at the can's own scale: a picture every quarter metre.
        for (int i = 0; i < mesh.Uvs.Length; i++) mesh.Uvs[i] *= 4f;
        return mesh;
    }
}
