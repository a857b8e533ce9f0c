using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The proportions of one kind of creature.</summary>
public sealed record CreatureShape(
    string Name,
    float Height,
    Vector3 Torso,
    Vector3 Skull,
    float ArmLength,
    float LegLength,
    float LimbRadius,
    Color Skin,
    Color EyeGlow,
    float EyeSize = 0.03f,
    float Hunch = 25f);

/// <summary>A creature's body: jointed parts that its scare animates, the renderers it fades and its glowing eyes.</summary>
public sealed class CreatureBody
{
    public required SceneObject Root { get; init; }
    public required Transform Hips { get; init; }
    public required Transform Torso { get; init; }
    public required Transform Head { get; init; }
    public required Transform Jaw { get; init; }
    public required Transform UpperArmLeft { get; init; }
    public required Transform UpperArmRight { get; init; }
    public required Transform ForearmLeft { get; init; }
    public required Transform ForearmRight { get; init; }
    public required Transform ThighLeft { get; init; }
    public required Transform ThighRight { get; init; }
    public required Transform ShinLeft { get; init; }
    public required Transform ShinRight { get; init; }
    public required Material Skin { get; init; }
    public required Material Eyes { get; init; }
    public List<MeshRenderer> Renderers { get; } = new();
}

/// <summary>
/// Builds the mine's creatures from smooth procedural parts: a hunched torso of ribs and spine, a long skull with a
/// hanging jaw full of teeth, long jointed arms ending in claws, thin legs, and eyes that glow in the dark.
/// The body stands on its origin and faces +z.
/// </summary>
public static class Creatures
{
    private static readonly Dictionary<string, Parts> Cache = new();
    private static readonly Lazy<Texture> SkinTexture = new(BuildSkin);
    private static readonly Color ToothColor = new(0.8f, 0.74f, 0.56f);

    /// <summary>Mottled hide over dark veins, tiling: blotches of rot, pale scars, cracks.</summary>
    private static Texture BuildSkin()
    {
        const int size = 128;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size * 4f, v = y / (float)size * 4f;
                float blotch = Noise.PeriodicFbm(u, v, 4, 4);
                float vein = MathF.Abs(Noise.PeriodicFbm(u * 2f + 7f, v * 2f + 3f, 8, 2));
                float grain = Noise.PeriodicFbm(u * 8f, v * 8f, 32, 1);
                float b = 0.72f + 0.35f * blotch + 0.12f * grain;
                float r = b, g = b * 0.93f, bl = b * 0.88f;
                if (vein < 0.06f)
                {
                    float k = 1f - vein / 0.06f;
                    r = Mathx.Lerp(r, 0.35f, k * 0.7f);
                    g = Mathx.Lerp(g, 0.12f, k * 0.7f);
                    bl = Mathx.Lerp(bl, 0.16f, k * 0.7f);
                }
                if (blotch < -0.25f) { r *= 0.55f; g *= 0.5f; bl *= 0.55f; }
                int i = (y * size + x) * 4;
                rgba[i] = (byte)(Mathx.Clamp01(r) * 255f);
                rgba[i + 1] = (byte)(Mathx.Clamp01(g) * 255f);
                rgba[i + 2] = (byte)(Mathx.Clamp01(bl) * 255f);
                rgba[i + 3] = 255;
            }
        return new Texture("CreatureSkin", size, size, rgba);
    }

    /// <summary>A sharp five-sided spike from a base disc to a point, for teeth and claws.</summary>
    private static void Spike(MeshBuilder b, Vector3 from, Vector3 tip, float radius, Color color)
    {
        var dir = Vector3.Normalize(tip - from);
        var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(side, dir);
        const int n = 5;
        int t = b.AddVertex(tip, dir, new Vector2(0.5f, 1f), color);
        int first = b.VertexCount;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            var radial = side * MathF.Cos(a) + up * MathF.Sin(a);
            b.AddVertex(from + radial * radius, radial, new Vector2(i / (float)n, 0f), color);
        }
        for (int i = 0; i < n; i++)
        {
            int a = first + i, c = first + (i + 1) % n;
            b.AddTriangle(a, c, t, b.PositionOf(a) + b.PositionOf(c) - 2f * from);
        }
    }

    public static CreatureBody Build(CreatureShape shape)
    {
        var parts = PartsOf(shape);
        var skin = new Material(shape.Name + "Skin") { Color = shape.Skin, MainTexture = SkinTexture.Value };
        // A faint sheen of its own, so the shape reads against black rock at the edge of the light.
        skin.SetFloat("_Intensity", 0.06f);
        var eyes = new Material(shape.Name + "Eyes", ShaderKind.Additive) { Color = shape.EyeGlow };
        eyes.SetFloat("_Intensity", 2.2f);
        // Eyes shine through the first metres of the dark.
        eyes.SetFloat("_FogFactor", 0.15f);

        var root = new SceneObject(shape.Name);
        float legLength = shape.LegLength;
        var hips = Joint(root.Transform, "Hips", new Vector3(0f, legLength, 0f));
        var torso = Joint(hips, "Torso", Vector3.Zero, new Vector3(shape.Hunch, 0f, 0f));
        var head = Joint(torso, "Head", new Vector3(0f, shape.Torso.Y * 2f + 0.02f, shape.Torso.Z * 0.6f), new Vector3(-shape.Hunch * 0.6f, 0f, 0f));
        var jaw = Joint(head, "Jaw", new Vector3(0f, -shape.Skull.Y * 0.35f, shape.Skull.Z * 0.25f), new Vector3(12f, 0f, 0f));
        var shoulder = shape.Torso.Y * 1.75f;
        var upperL = Joint(torso, "UpperArmL", new Vector3(-shape.Torso.X * 0.95f, shoulder, 0f), new Vector3(-30f, 0f, -12f));
        var upperR = Joint(torso, "UpperArmR", new Vector3(shape.Torso.X * 0.95f, shoulder, 0f), new Vector3(-30f, 0f, 12f));
        float upper = shape.ArmLength * 0.48f;
        var foreL = Joint(upperL, "ForearmL", new Vector3(0f, -upper, 0f), new Vector3(-35f, 0f, 0f));
        var foreR = Joint(upperR, "ForearmR", new Vector3(0f, -upper, 0f), new Vector3(-35f, 0f, 0f));
        var thighL = Joint(hips, "ThighL", new Vector3(-shape.Torso.X * 0.5f, 0f, 0f), new Vector3(-20f, 0f, -4f));
        var thighR = Joint(hips, "ThighR", new Vector3(shape.Torso.X * 0.5f, 0f, 0f), new Vector3(-20f, 0f, 4f));
        float thigh = legLength * 0.5f;
        var shinL = Joint(thighL, "ShinL", new Vector3(0f, -thigh, 0f), new Vector3(35f, 0f, 0f));
        var shinR = Joint(thighR, "ShinR", new Vector3(0f, -thigh, 0f), new Vector3(35f, 0f, 0f));

        var body = new CreatureBody
        {
            Root = root, Hips = hips, Torso = torso, Head = head, Jaw = jaw,
            UpperArmLeft = upperL, UpperArmRight = upperR, ForearmLeft = foreL, ForearmRight = foreR,
            ThighLeft = thighL, ThighRight = thighR, ShinLeft = shinL, ShinRight = shinR,
            Skin = skin, Eyes = eyes,
        };
        Show(body, torso, parts.Torso, skin);
        Show(body, head, parts.Skull, skin);
        Show(body, head, parts.EyeBalls, eyes);
        Show(body, jaw, parts.Jaw, skin);
        Show(body, upperL, parts.UpperArm, skin);
        Show(body, upperR, parts.UpperArm, skin);
        Show(body, foreL, parts.Forearm, skin);
        Show(body, foreR, parts.Forearm, skin);
        Show(body, thighL, parts.Thigh, skin);
        Show(body, thighR, parts.Thigh, skin);
        Show(body, shinL, parts.Shin, skin);
        Show(body, shinR, parts.Shin, skin);
        return body;
    }

    private static Transform Joint(Transform parent, string name, Vector3 at, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = euler;
        return o.Transform;
    }

    private static void Show(CreatureBody body, Transform joint, Mesh mesh, Material material)
    {
        var o = new SceneObject(mesh.Name, joint);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        body.Renderers.Add(r);
    }

    private sealed record Parts(Mesh Torso, Mesh Skull, Mesh EyeBalls, Mesh Jaw, Mesh UpperArm, Mesh Forearm, Mesh Thigh, Mesh Shin);

    private static Parts PartsOf(CreatureShape s)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(s.Name, out var cached)) return cached;
            var parts = new Parts(TorsoMesh(s), SkullMesh(s), EyeMesh(s), JawMesh(s),
                Limb(s.Name + "UpperArm", s.ArmLength * 0.48f, s.LimbRadius, s.LimbRadius * 0.8f, null),
                Limb(s.Name + "Forearm", s.ArmLength * 0.52f, s.LimbRadius * 0.8f, s.LimbRadius * 0.55f, s.LimbRadius * 3f),
                Limb(s.Name + "Thigh", s.LegLength * 0.5f, s.LimbRadius * 1.2f, s.LimbRadius * 0.85f, null),
                Limb(s.Name + "Shin", s.LegLength * 0.5f, s.LimbRadius * 0.85f, s.LimbRadius * 0.5f, s.LimbRadius * 2f));
            Cache[s.Name] = parts;
            return parts;
        }
    }

    /// <summary>Adds a smooth ellipsoid pushed about by <paramref name="shape"/>, which gets the unit direction and gives a radius factor.</summary>
    public static void Blob(MeshBuilder b, Vector3 centre, Vector3 radii, Func<Vector3, float> shape, int rings = 9, int sectors = 12)
    {
        int first = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int k = 0; k <= sectors; k++)
            {
                float theta = MathF.Tau * k / sectors;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                var p = centre + dir * radii * shape(dir);
                b.AddVertex(p, Vector3.Normalize(dir / radii), new Vector2(k / (float)sectors, r / (float)rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int k = 0; k < sectors; k++)
            {
                int a = first + r * (sectors + 1) + k, c = a + sectors + 1;
                var facing = b.PositionOf(a) - centre;
                if (r > 0) b.AddTriangle(a, a + 1, c, facing);
                if (r < rings - 1) b.AddTriangle(a + 1, c + 1, c, facing);
            }
    }

    private static Mesh TorsoMesh(CreatureShape s)
    {
        var b = new MeshBuilder();
        var t = s.Torso;
        // Starved: a pinched waist under a cage of ribs, shoulders wide and bony, a ridge of spine down the back.
        Blob(b, new Vector3(0f, t.Y, 0f), t, d =>
        {
            float up = (d.Y + 1f) * 0.5f;
            float waist = 0.45f + 0.55f * MathF.Pow(up, 0.7f);
            float flat = MathF.Abs(d.Z) > 0.5f ? 0.85f : 1f;
            float shoulder = up > 0.8f && MathF.Abs(d.X) > 0.6f ? 1.12f : 1f;
            float spine = d.Z < -0.6f && MathF.Abs(d.X) < 0.25f ? 1.1f : 1f;
            float ribs = up > 0.35f && up < 0.85f ? 1f + 0.09f * MathF.Max(0f, MathF.Sin(d.Y * 26f)) * MathF.Max(0f, d.Z) : 1f;
            return waist * flat * shoulder * spine * ribs;
        }, 12, 14);
        // Ribs standing out of the chest: arcs round the front.
        for (int k = 0; k < 5; k++)
        {
            float y = t.Y * (1.05f + k * 0.17f);
            float spread = 0.9f - k * 0.05f;
            for (int side = -1; side <= 1; side += 2)
            {
                var prev = new Vector3(side * 0.02f, y - 0.02f, t.Z * 0.98f);
                for (int j = 1; j <= 4; j++)
                {
                    float a = j / 4f * 1.3f;
                    var next = new Vector3(side * MathF.Sin(a) * t.X * spread, y - 0.02f - j * 0.012f, MathF.Cos(a) * t.Z * 0.98f);
                    b.AddCylinder(prev, next, 0.012f, 5, false, Color.White);
                    prev = next;
                }
            }
        }
        // A long neck up to the skull.
        b.AddCylinder(new Vector3(0f, t.Y * 1.8f, t.Z * 0.2f), new Vector3(0f, t.Y * 2.1f, t.Z * 0.55f), t.X * 0.22f, 8, false, Color.White);
        // Bony knobs along the spine.
        for (int i = 0; i < 6; i++)
        {
            float y = t.Y * (0.35f + i * 0.3f);
            b.AddBoulder(new Vector3(0f, y, -t.Z * 1.02f), new Vector3(0.035f, 0.03f, 0.035f), 0.2f, i, Color.White);
        }
        return b.ToMesh(s.Name + "Torso");
    }

    private static Mesh SkullMesh(CreatureShape s)
    {
        var b = new MeshBuilder();
        var r = s.Skull;
        // Long and narrow, hollow under the brow, jutting at the cheekbones.
        Blob(b, new Vector3(0f, 0f, r.Z * 0.3f), r, d =>
        {
            float brow = d.Z > 0.5f && d.Y > 0f && d.Y < 0.4f ? 0.88f : 1f;
            float cheek = d.Z > 0.2f && d.Y < -0.1f && MathF.Abs(d.X) > 0.5f ? 1.1f : 1f;
            float chin = d.Y < -0.5f ? 0.85f : 1f;
            return brow * cheek * chin;
        });
        // Upper teeth hanging from the front of the skull, fangs at the corners.
        for (int i = -4; i <= 4; i++)
        {
            float across = i / 4f;
            var at = new Vector3(across * r.X * 0.75f, -r.Y * 0.5f, r.Z * (1.02f - across * across * 0.35f) + r.Z * 0.3f);
            float length = (MathF.Abs(i) == 3 ? 0.085f : 0.045f) * (1f + 0.25f * MathF.Sin(i * 2.3f));
            Spike(b, at, at + new Vector3(across * 0.01f, -length, 0.008f), 0.009f, ToothColor);
        }
        return b.ToMesh(s.Name + "Skull");
    }

    private static Mesh EyeMesh(CreatureShape s)
    {
        var b = new MeshBuilder();
        var r = s.Skull;
        float e = s.EyeSize;
        for (int side = -1; side <= 1; side += 2)
            Blob(b, new Vector3(side * r.X * 0.42f, r.Y * 0.12f, r.Z * 1.05f), new Vector3(e, e * 0.7f, e * 0.6f), _ => 1f, 5, 8);
        return b.ToMesh(s.Name + "EyeBalls");
    }

    private static Mesh JawMesh(CreatureShape s)
    {
        var b = new MeshBuilder();
        var r = s.Skull;
        Blob(b, new Vector3(0f, -r.Y * 0.2f, r.Z * 0.55f), new Vector3(r.X * 0.8f, r.Y * 0.25f, r.Z * 0.7f), _ => 1f, 6, 10);
        for (int i = -4; i <= 4; i++)
        {
            float across = i / 4f;
            var at = new Vector3(across * r.X * 0.62f, r.Y * 0.02f, r.Z * (1.2f - across * across * 0.4f));
            float length = (MathF.Abs(i) == 2 ? 0.07f : 0.04f) * (1f + 0.3f * MathF.Cos(i * 1.7f));
            Spike(b, at, at + new Vector3(-across * 0.01f, length, 0.006f), 0.008f, ToothColor);
        }
        return b.ToMesh(s.Name + "Jaw");
    }

    /// <summary>A tapering limb hanging from its joint along -y, with knuckles and, if <paramref name="claws"/> is set, three long claws.</summary>
    private static Mesh Limb(string name, float length, float top, float bottom, float? claws)
    {
        var b = new MeshBuilder();
        const int segments = 8;
        int steps = 4;
        for (int i = 0; i < steps; i++)
        {
            float y0 = -length * i / steps, y1 = -length * (i + 1) / steps;
            float r0 = top + (bottom - top) * i / steps, r1 = top + (bottom - top) * (i + 1) / steps;
            b.AddCylinder(new Vector3(0f, y0, 0f), new Vector3(0f, y1, 0f), (r0 + r1) * 0.5f, segments, false, Color.White);
        }
        b.AddBoulder(Vector3.Zero, new Vector3(top * 1.15f), 0.1f, 3, Color.White);
        b.AddBoulder(new Vector3(0f, -length, 0f), new Vector3(bottom * 1.2f), 0.1f, 5, Color.White);
        if (claws is float clawLength)
        {
            for (int k = -1; k <= 1; k++)
            {
                var from = new Vector3(k * bottom * 0.9f, -length, bottom * 0.3f);
                var to = from + new Vector3(k * bottom * 0.6f, -clawLength * 2.2f, clawLength * 0.9f);
                Spike(b, from, to, bottom * 0.35f, new Color(0.3f, 0.26f, 0.2f));
            }
        }
        return b.ToMesh(name);
    }
}
