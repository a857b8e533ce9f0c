using System.Numerics;
using Murkmine.Content;
using Murkmine.Dig;
using Murkmine.Engine;
using Murkmine.VR;
using static Murkmine.Scenes.PanelKit;

namespace Murkmine.Scenes;

/// <summary>
/// The pickaxe: an iron head on an ash handle, its origin at the grip. Held, its handle rises from the fist leaning
/// forward along the pointing ray, the pick ahead, so it stands in view and a downward chop of the wrist drives the
/// pick into the wall. It leans against the lower right block until taken, and hangs from a holder on the hand by a
/// springy joint.
/// </summary>
internal static class PickAxeBuilder
{
    public const float HandleLength = 0.86f;
    private const float HeadY = 0.8f;

    /// <summary>Against the face of slot 5, the lower right block: the grip on the floor, the head resting on the stone.</summary>
    private static readonly Vector3 LeanAt = MineLayout.DigFace + new Vector3(0.86f, 0.02f, -0.28f);

    /// <summary>How far the handle leans forward from the fist.</summary>
    private static readonly Quaternion Tilt = Rotation.Euler(45f, 0f, 0f);

    private static readonly Quaternion LeanTurn = Rotation.Euler(0f, 90f, 20f) * Quaternion.Inverse(Tilt);

    /// <summary>Where the pickaxe is laid down beside the player once the first layer is through.</summary>
    public static readonly Vector3 DropPivot = MineLayout.DigFace + new Vector3(1.2f, 0.05f, 1.75f);

    /// <summary>
    /// Laid down while the lower right stone is gone and the first layer stands: on the floor of that stone's hole, near
    /// its mouth and its right side, where the eye sees in past the stone beside it.
    /// </summary>
    private static readonly Vector3 HoleDrop = MineLayout.DigFace + new Vector3(1.1f, 0.05f, 0.3f);

    private static readonly Lazy<Mesh> PickMesh = new(BuildMesh);

    /// <summary>Where the fist closes on the handle's wrapped grip; the forearm leans down and back from it, as the
    /// handle leans forward.</summary>
    private const float GripY = 0.085f;
    private const float GripRadius = 0.023f;
    private static readonly Vector3 ForearmBend = new(0f, -1f, 0f);
    private static readonly Lazy<Mesh[]> GloveMeshes = new(() =>
        [GloveMesh.Build("LeftPickGlove", -1f, GripRadius, thumbOnTop: false, ForearmBend),
         GloveMesh.Build("RightPickGlove", 1f, GripRadius, thumbOnTop: false, ForearmBend)]);

    public static PickAxe Build(Transform room, FireLooks looks)
    {
        var o = new SceneObject("PickAxe", room);
        o.SetActive(false);
        o.Transform.SetPositionAndRotation(LeanAt, LeanTurn);
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 1.4f;
        body.AngularDrag = 0.2f;
        var model = new SceneObject("Model", o.Transform).Transform;
        model.LocalRotation = Tilt;
        Collider(model, "Handle", new Vector3(0f, HandleLength * 0.5f, 0f), new Vector3(0.05f, HandleLength, 0.05f));
        Collider(model, "Head", new Vector3(0f, HeadY, 0.03f), new Vector3(0.07f, 0.1f, 0.56f));

        var paint = new Material("PickAxe") { MainTexture = Textures.WornSteel };
        var renderer = StaticGeometry.Renderer("Mesh", model, PickMesh.Value, paint, isStatic: false);
        var pick = o.AddComponent<PickAxe>();
        pick.myRenderer = renderer;
        pick.normalMaterial = paint;
        pick.outlinedMaterial = paint.Clone("PickAxeOutlined");
        pick.hitPivot = Marker(model, "HitPivot", new Vector3(0f, HeadY, 0.3f));
        pick.raycastPivot = Marker(model, "RaycastPivot", new Vector3(0f, HeadY, 0.3f));
        pick.gloves = ToolGloves.Build(model, side => GloveMeshes.Value[side < 0f ? 0 : 1], new Vector3(0f, GripY, 0f), Quaternion.Identity, 1f,
            GloveMesh.CuffEnd(GripRadius, ForearmBend));

        var holder = new SceneObject("PickAxeHolder", room);
        var holderBody = holder.AddComponent<Rigidbody>();
        holderBody.IsKinematic = true;
        var joint = holder.AddComponent<ConfigurableJoint>();
        // Stiff enough to follow the hand, soft enough that the head lags and whips into a blow.
        joint.LinearSpring = 9000f;
        joint.LinearDamper = 60f;
        joint.LinearLimit = 0.25f;
        joint.AngularSpring = 2500f;
        joint.AngularDamper = 12f;
        pick.jointParent = holder;
        pick.jointPivot = Marker(holder.Transform, "Pivot", Vector3.Zero);
        pick.joint = joint;

        pick.canvas = Prompt(o.Transform);
        (pick.canvasHint, pick.canvasHintRect) = Hint(o.Transform);
        pick.passageHintScale = new Vector3(1f / UnitsPerMetre);
        pick.passageHintPosition = new Vector3(0f, 150f, 0f);
        pick.holeDropOffset = HoleDrop - DropPivot;
        pick.breakableHitEffect = Burst(room, "StoneBurst", looks.Dust, new Color(0.72f, 0.64f, 0.55f, 0.9f), 0.05f);
        pick.unbreakableHitEffect = Burst(room, "SparkBurst", looks.Spark, new Color(1f, 0.8f, 0.45f), 0.025f);
        o.SetActive(true);
        return pick;
    }

    private static void Collider(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        var box = o.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    private static SceneObject Marker(Transform parent, string name, Vector3 local)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>"TAKE" above the lying pickaxe, upright and facing the player whatever the pickaxe's lean.</summary>
    private static SceneObject Prompt(Transform pick)
    {
        var o = Upright(pick, "Prompt", new Vector3(0f, 0.95f, 0f), new Vector2(300f, 90f));
        Text(o.Transform, "Caption", "TAKE", Vector2.Zero, new Vector2(300f, 90f), 52f);
        o.SetActive(false);
        return o;
    }

    private static (SceneObject Hint, SceneObject Rect) Hint(Transform pick)
    {
        var o = Upright(pick, "Hint", new Vector3(0f, 1.2f, 0f), new Vector2(900f, 200f));
        var text = Text(o.Transform, "Text", "TAKE THE PICKAXE AGAIN\nCLICK A STONE TO SWING AT IT", Vector2.Zero, new Vector2(900f, 200f), 40f, Dim);
        o.SetActive(false);
        return (o, text.SceneObject);
    }

    /// <summary>A canvas that keeps facing back along the passage, towards the player, however its parent lies.</summary>
    private static SceneObject Upright(Transform parent, string name, Vector3 worldOffset, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalScale = new Vector3(1f / UnitsPerMetre);
        o.AddComponent<Canvas>().Size = size;
        var keep = o.AddComponent<FaceBackAlongPassage>();
        keep.offset = worldOffset;
        return o;
    }

    /// <summary>A burst of grit or sparks thrown back from a struck block; one system moved to each strike.</summary>
    private static ParticleSystem Burst(Transform room, string name, Material material, Color color, float size)
    {
        var o = new SceneObject(name, room);
        var p = o.AddComponent<ParticleSystem>();
        p.Material = material;
        p.Looping = false;
        p.EmissionRate = 0f;
        p.MaxParticles = 64;
        p.StartLifetime = 0.55f;
        p.StartSize = size;
        p.StartSpeed = 3.2f;
        p.StartColor = color;
        p.SpreadAngle = 55f;
        p.Gravity = 6f;
        p.Drag = 1.5f;
        p.SizeAtEnd = 0.6f;
        return p;
    }

    /// <summary>Handle up from the grip; the head across its top, a pick forward and a flat blade back.</summary>
    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        var ash = new Color(0.62f, 0.45f, 0.3f);
        var iron = new Color(0.75f, 0.75f, 0.78f);
        // Edges of the head struck bright; the wood darkened where the hands hold it.
        var struck = new Color(1.5f, 1.48f, 1.45f);
        b.AddCylinder(new Vector3(0f, -0.02f, 0f), new Vector3(0f, HandleLength, 0f), 0.02f, 8, true, ash);
        b.AddCylinder(new Vector3(0f, 0.02f, 0f), new Vector3(0f, 0.16f, 0f), 0.024f, 8, true, new Color(0.3f, 0.22f, 0.16f));
        b.AddBevelledBox(new Vector3(0f, HeadY, 0f), new Vector3(0.06f, 0.09f, 0.1f), Quaternion.Identity, 0.01f, iron, struck);
        b.AddBevelledBox(new Vector3(0f, HeadY - 0.01f, 0.15f), new Vector3(0.04f, 0.06f, 0.22f), Rotation.Euler(8f, 0f, 0f), 0.008f, iron, struck);
        b.AddBevelledBox(new Vector3(0f, HeadY - 0.04f, 0.28f), new Vector3(0.02f, 0.03f, 0.08f), Rotation.Euler(22f, 0f, 0f), 0.005f, iron, struck);
        b.AddBevelledBox(new Vector3(0f, HeadY - 0.01f, -0.14f), new Vector3(0.05f, 0.07f, 0.18f), Rotation.Euler(-6f, 0f, 0f), 0.008f, iron, struck);
        b.AddBevelledBox(new Vector3(0f, HeadY - 0.03f, -0.24f), new Vector3(0.07f, 0.04f, 0.04f), Rotation.Euler(-14f, 0f, 0f), 0.006f, struck, struck);
        return b.ToMesh("PickAxe");
    }
}
