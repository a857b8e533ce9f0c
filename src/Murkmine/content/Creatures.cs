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

/// <summary>A head built alone: its root, its jaw and its renderers.</summary>
public sealed record CreatureHead(SceneObject Root, Transform Jaw, IReadOnlyList<MeshRenderer> Renderers);

/// <summary>
/// Builds the mine's creatures as one starved body: a hunched torso with its spine and ribs, a basin that holds the
/// legs, a long skull with sunken sockets, gums and lips round its teeth, jointed arms ending in long knuckled fingers,
/// clawed feet, and small points of eyes that glow in the dark.
/// The body stands on its origin and faces +z.
/// </summary>
public static class Creatures
{
    private static readonly Dictionary<string, Parts> Cache = new();
    private static readonly Dictionary<string, Texture> Skins = new();
    private static readonly Color ToothColor = new(0.8f, 0.74f, 0.56f);
    private static readonly Color GumColor = new(1f, 0.42f, 0.4f);
    private static readonly Color LipColor = new(0.85f, 0.6f, 0.58f);

    /// <summary>
    /// Each creature's own hide, tiling: blotches of rot, dark veins, pale scars and cracks, mixed after its name,
    /// so no two kinds wear the same skin.
    /// </summary>
    private static Texture SkinOf(string name)
    {
        lock (Skins)
        {
            if (Skins.TryGetValue(name, out var cached)) return cached;
            const int size = 256;
            int seed = 0;
            foreach (char ch in name) seed = seed * 31 + ch;
            var rng = new Random(seed);
            float shift = rng.Next(0, 64);
            float veins = 0.03f + 0.05f * (float)rng.NextDouble();
            float rot = -0.1f - 0.3f * (float)rng.NextDouble();
            float scars = 0.02f + 0.04f * (float)rng.NextDouble();
            var rgba = new byte[size * size * 4];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float u = x / (float)size * 4f + shift, v = y / (float)size * 4f;
                    float blotch = Noise.PeriodicFbm(u, v, 4, 4);
                    float vein = MathF.Abs(Noise.PeriodicFbm(u * 2f + 7f, v * 2f + 3f, 8, 2));
                    float grain = Noise.PeriodicFbm(u * 8f, v * 8f, 32, 1);
                    float scar = MathF.Abs(Noise.PeriodicFbm(u * 1f + 11f, v * 3f + 5f, 4, 2));
                    float b = 0.72f + 0.35f * blotch + 0.12f * grain;
                    float r = b, g = b * 0.93f, bl = b * 0.88f;
                    if (vein < veins)
                    {
                        float k = 1f - vein / veins;
                        r = Mathx.Lerp(r, 0.35f, k * 0.7f);
                        g = Mathx.Lerp(g, 0.12f, k * 0.7f);
                        bl = Mathx.Lerp(bl, 0.16f, k * 0.7f);
                    }
                    if (blotch < rot) { r *= 0.5f; g *= 0.45f; bl *= 0.5f; }
                    if (scar < scars) { r = Mathx.Lerp(r, 1.15f, 0.6f); g = Mathx.Lerp(g, 1.05f, 0.6f); bl = Mathx.Lerp(bl, 1f, 0.6f); }
                    int i = (y * size + x) * 4;
                    rgba[i] = (byte)(Mathx.Clamp01(r) * 255f);
                    rgba[i + 1] = (byte)(Mathx.Clamp01(g) * 255f);
                    rgba[i + 2] = (byte)(Mathx.Clamp01(bl) * 255f);
                    rgba[i + 3] = 255;
                }
            var skin = new Texture(name + "Skin", size, size, rgba);
            Skins[name] = skin;
            return skin;
        }
    }

    /// <summary>
    /// A smooth tube through <paramref name="path"/>, each ring with its own radius, squashed front to back by
    /// <paramref name="flatten"/>; both ends rounded shut.
    /// </summary>
    private static void Tube(MeshBuilder b, ReadOnlySpan<Vector3> path, ReadOnlySpan<float> radii, int sectors, Color color, float flatten = 1f)
    {
        int rings = path.Length;
        int first = b.VertexCount;
        var tangents = new Vector3[rings];
        for (int i = 0; i < rings; i++)
            tangents[i] = Vector3.Normalize(path[Math.Min(rings - 1, i + 1)] - path[Math.Max(0, i - 1)]);
        // One frame carried down the tube, so the rings never twist against each other.
        var side = Vector3.Normalize(Vector3.Cross(tangents[0], MathF.Abs(tangents[0].Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX));
        for (int i = 0; i < rings; i++)
        {
            var t = tangents[i];
            side = Vector3.Normalize(side - t * Vector3.Dot(side, t));
            var up = Vector3.Cross(t, side);
            for (int k = 0; k <= sectors; k++)
            {
                float a = k * MathF.Tau / sectors;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                var radial = side * c + up * sn * flatten;
                var normal = Vector3.Normalize(side * c + up * sn / flatten);
                b.AddVertex(path[i] + radial * radii[i], normal, new Vector2(k / (float)sectors, i / (float)(rings - 1)), color);
            }
        }
        for (int i = 0; i < rings - 1; i++)
            for (int k = 0; k < sectors; k++)
            {
                int a = first + i * (sectors + 1) + k, c = a + sectors + 1;
                var facing = b.PositionOf(a) - path[i];
                b.AddTriangle(a, a + 1, c, facing);
                b.AddTriangle(a + 1, c + 1, c, facing);
            }
        Cap(b, first, path[0], -tangents[0], radii[0], sectors, color);
        Cap(b, first + (rings - 1) * (sectors + 1), path[rings - 1], tangents[rings - 1], radii[rings - 1], sectors, color);
    }

    private static void Cap(MeshBuilder b, int ring, Vector3 centre, Vector3 outward, float radius, int sectors, Color color)
    {
        int tip = b.AddVertex(centre + outward * radius * 0.6f, outward, new Vector2(0.5f, 0.5f), color);
        for (int k = 0; k < sectors; k++)
            b.AddTriangle(ring + k, ring + k + 1, tip, outward);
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

    /// <summary>The cold light from behind that outlines a body against the warm tunnels.</summary>
    private static readonly Color BodyRim = new(0.4f, 0.52f, 0.8f);

    public static CreatureBody Build(CreatureShape shape)
    {
        var parts = PartsOf(shape);
        var skin = new Material(shape.Name + "Skin") { Color = shape.Skin, MainTexture = SkinOf(shape.Name) };
        // A faint sheen of its own, so the shape reads against black rock at the edge of the light; dark, a silhouette first.
        skin.SetFloat("_Intensity", 0.04f);
        skin.SetColor(Material.RimColor, BodyRim);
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
        Show(body, hips, parts.Pelvis, skin);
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

    /// <summary>
    /// A head alone, for a face pushed at the eyes: the skull with its sunken glowing eyes, and the jaw hanging open
    /// by <paramref name="gape"/> degrees. Its centre stands on the origin, facing +z.
    /// </summary>
    public static CreatureHead BuildHead(CreatureShape shape, float gape)
    {
        var parts = PartsOf(shape);
        var skin = new Material(shape.Name + "Skin") { Color = shape.Skin, MainTexture = SkinOf(shape.Name) };
        skin.SetFloat("_Intensity", 0.03f);
        var eyes = new Material(shape.Name + "Eyes", ShaderKind.Additive) { Color = shape.EyeGlow };
        eyes.SetFloat("_Intensity", 2.6f);
        var root = new SceneObject(shape.Name + "Head");
        var jaw = Joint(root.Transform, "Jaw", new Vector3(0f, -shape.Skull.Y * 0.35f, shape.Skull.Z * 0.25f), new Vector3(gape, 0f, 0f));
        var renderers = new List<MeshRenderer>();
        foreach (var (joint, mesh, material) in new[] { (root.Transform, parts.Skull, skin), (root.Transform, parts.EyeBalls, eyes), (jaw, parts.Jaw, skin) })
        {
            var o = new SceneObject(mesh.Name, joint);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            renderers.Add(r);
        }
        return new CreatureHead(root, jaw, renderers);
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

    private sealed record Parts(Mesh Pelvis, Mesh Torso, Mesh Skull, Mesh EyeBalls, Mesh Jaw, Mesh UpperArm, Mesh Forearm, Mesh Thigh, Mesh Shin);

    private static Parts PartsOf(CreatureShape s)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(s.Name, out var cached)) return cached;
            float finger = s.ArmLength * 0.2f, toe = s.LegLength * 0.16f;
            var parts = new Parts(PelvisMesh(s), TorsoMesh(s), SkullMesh(s), EyeMesh(s), JawMesh(s),
                Limb(s.Name + "UpperArm", s.ArmLength * 0.48f, s.LimbRadius, s.LimbRadius * 0.8f, Extremity.None, 0f),
                Limb(s.Name + "Forearm", s.ArmLength * 0.52f, s.LimbRadius * 0.8f, s.LimbRadius * 0.55f, Extremity.Hand, finger),
                Limb(s.Name + "Thigh", s.LegLength * 0.5f, s.LimbRadius * 1.2f, s.LimbRadius * 0.85f, Extremity.None, 0f),
                Limb(s.Name + "Shin", s.LegLength * 0.5f, s.LimbRadius * 0.85f, s.LimbRadius * 0.5f, Extremity.Foot, toe));
            Cache[s.Name] = parts;
            return parts;
        }
    }

    /// <summary>Adds a smooth ellipsoid pushed about by <paramref name="shape"/>, which gets the unit direction and gives a radius factor.</summary>
    public static void Blob(MeshBuilder b, Vector3 centre, Vector3 radii, Func<Vector3, float> shape, int rings = 9, int sectors = 12, Func<Vector3, Color>? tint = null)
    {
        int first = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int k = 0; k <= sectors; k++)
            {
                // The seam of the skin runs down the back, away from the face.
                float theta = MathF.PI + MathF.Tau * k / sectors;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                var p = centre + dir * radii * shape(dir);
                b.AddVertex(p, Vector3.Normalize(dir / radii), new Vector2(k / (float)sectors, r / (float)rings), tint?.Invoke(dir) ?? Color.White);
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

    /// <summary>Starved: a pinched waist under a cage of ribs, shoulders wide and bony, flat front and back.</summary>
    private static float TorsoShape(Vector3 d)
    {
        float up = (d.Y + 1f) * 0.5f;
        float waist = 0.45f + 0.55f * MathF.Pow(up, 0.7f);
        float flat = MathF.Abs(d.Z) > 0.5f ? 0.85f : 1f;
        float shoulder = up > 0.8f && MathF.Abs(d.X) > 0.6f ? 1.12f : 1f;
        return waist * flat * shoulder;
    }

    /// <summary>The point of the torso's skin in direction <paramref name="d"/> from its centre, lifted off it by <paramref name="lift"/>.</summary>
    private static Vector3 OnTorso(CreatureShape s, Vector3 d, float lift = 0f)
    {
        d = Vector3.Normalize(d);
        var p = d * s.Torso * TorsoShape(d);
        var normal = Vector3.Normalize(d / s.Torso);
        return new Vector3(0f, s.Torso.Y, 0f) + p + normal * lift;
    }

    private static Mesh PelvisMesh(CreatureShape s)
    {
        var b = new MeshBuilder();
        var t = s.Torso;
        // A bony basin the legs hang from, its crests standing out at the flanks.
        Blob(b, new Vector3(0f, t.Y * 0.08f, -t.Z * 0.05f), new Vector3(t.X * 0.78f, t.Y * 0.3f, t.Z * 0.78f), d =>
        {
            float crest = d.Y > 0.3f && MathF.Abs(d.X) > 0.55f ? 1.12f : 1f;
            float under = d.Y < -0.6f ? 0.8f : 1f;
            return crest * under;
        }, 8, 12);
        return b.ToMesh(s.Name + "Pelvis");
    }

    private static Mesh TorsoMesh(CreatureShape s)
    {
        var b = new MeshBuilder();
        var t = s.Torso;
        Blob(b, new Vector3(0f, t.Y, 0f), t, TorsoShape, 14, 16);
        // The spine: knobbed vertebrae on the skin of the back, joined by a ridge, from the basin to the neck.
        const int bones = 9;
        Span<Vector3> spine = stackalloc Vector3[bones];
        Span<float> spineRadii = stackalloc float[bones];
        for (int i = 0; i < bones; i++)
        {
            float phi = MathF.PI * (0.92f - 0.72f * i / (bones - 1));
            spine[i] = OnTorso(s, new Vector3(0f, MathF.Cos(phi), -MathF.Sin(phi)), 0.006f);
            spineRadii[i] = 0.016f;
            b.AddBoulder(OnTorso(s, new Vector3(0f, MathF.Cos(phi), -MathF.Sin(phi)), 0.012f), new Vector3(0.03f, 0.022f, 0.026f), 0.2f, i, Color.White);
        }
        Tube(b, spine, spineRadii, 6, Color.White);
        // Ribs that leave the spine, wrap the flanks and meet at the breastbone, sloping down to the front.
        Span<Vector3> rib = stackalloc Vector3[8];
        Span<float> ribRadii = stackalloc float[8];
        for (int k = 0; k < 5; k++)
        {
            float height = 0.55f - k * 0.13f;
            for (int side = -1; side <= 1; side += 2)
            {
                for (int j = 0; j < rib.Length; j++)
                {
                    float around = MathF.PI * (0.95f - 0.85f * j / (rib.Length - 1));
                    float y = height - 0.12f * (1f - around / MathF.PI);
                    float flat = MathF.Sqrt(MathF.Max(0.05f, 1f - y * y));
                    rib[j] = OnTorso(s, new Vector3(side * flat * MathF.Sin(around), y, flat * MathF.Cos(around)), 0.004f);
                    ribRadii[j] = 0.011f;
                }
                Tube(b, rib, ribRadii, 5, Color.White);
            }
        }
        Span<Vector3> bar = stackalloc Vector3[3];
        Span<float> barRadii = stackalloc float[] { 0.014f, 0.016f, 0.012f };
        bar[0] = OnTorso(s, new Vector3(0f, 0.62f, 0.78f), 0.004f);
        bar[1] = OnTorso(s, new Vector3(0f, 0.2f, 0.98f), 0.006f);
        bar[2] = OnTorso(s, new Vector3(0f, -0.2f, 0.98f), 0.004f);
        Tube(b, bar, barRadii, 5, Color.White);
        // Collarbones out to the shoulders.
        for (int side = -1; side <= 1; side += 2)
        {
            bar[0] = new Vector3(side * 0.02f, t.Y * 1.86f, t.Z * 0.55f);
            bar[1] = new Vector3(side * t.X * 0.5f, t.Y * 1.84f, t.Z * 0.45f);
            bar[2] = new Vector3(side * t.X * 0.95f, t.Y * 1.76f, 0f);
            Tube(b, bar, barRadii, 5, Color.White);
        }
        // A long sinewy neck up into the skull.
        Span<Vector3> neck = stackalloc Vector3[] { new(0f, t.Y * 1.7f, t.Z * 0.05f), new(0f, t.Y * 1.92f, t.Z * 0.25f), new(0f, t.Y * 2.05f, t.Z * 0.45f), new(0f, t.Y * 2.12f, t.Z * 0.6f) };
        Span<float> neckRadii = stackalloc float[] { t.X * 0.34f, t.X * 0.24f, t.X * 0.21f, t.X * 0.24f };
        Tube(b, neck, neckRadii, 10, Color.White, 0.85f);
        return b.ToMesh(s.Name + "Torso");
    }

    /// <summary>The unit direction, from the skull's centre, of the eye on <paramref name="side"/>.</summary>
    private static Vector3 EyeDirection(int side) => Vector3.Normalize(new Vector3(side * 0.46f, 0.14f, 0.78f));

    private static readonly Vector3 SkullCentreShare = new(0f, 0f, 0.3f);

    /// <summary>Long and narrow, jutting at the cheekbones, the eyes deep in sockets under a heavy brow.</summary>
    private static float SkullShape(Vector3 d)
    {
        float cheek = 1f + 0.12f * MathF.Exp(-(1f - Vector3.Dot(d, Vector3.Normalize(new Vector3(MathF.Sign(d.X) * 0.75f, -0.2f, 0.6f)))) / 0.03f);
        // Pinched at the temples and under the cheekbones, so the skull narrows to a long chin instead of an egg.
        float temple = d.Y > 0.15f && d.Y < 0.6f && MathF.Abs(d.X) > 0.55f ? 0.9f : 1f;
        float hollow = 1f - 0.12f * MathF.Exp(-(1f - Vector3.Dot(d, Vector3.Normalize(new Vector3(MathF.Sign(d.X) * 0.7f, -0.55f, 0.45f)))) / 0.03f);
        float chin = d.Y < -0.5f ? 0.8f : 1f;
        float sockets = 1f, brow = 1f;
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = EyeDirection(side);
            sockets -= 0.28f * MathF.Exp(-(1f - Vector3.Dot(d, eye)) / 0.018f);
            brow += 0.08f * MathF.Exp(-(1f - Vector3.Dot(d, Vector3.Normalize(eye + new Vector3(0f, 0.32f, 0.05f)))) / 0.01f);
        }
        // The nose is two holes in a flat.
        float nose = 1f - 0.12f * MathF.Exp(-(1f - Vector3.Dot(d, Vector3.Normalize(new Vector3(0f, -0.12f, 1f)))) / 0.006f);
        return cheek * temple * hollow * chin * sockets * brow * nose;
    }

    /// <summary>The light the skull's hollows do not get: black sockets, dark nostrils, shade under the brow and round the mouth.</summary>
    private static Color SkullShade(Vector3 d)
    {
        float light = 1f;
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = EyeDirection(side);
            light -= 0.95f * MathF.Exp(-(1f - Vector3.Dot(d, eye)) / 0.035f);
            light -= 0.3f * MathF.Exp(-(1f - Vector3.Dot(d, Vector3.Normalize(eye + new Vector3(side * 0.25f, -0.35f, 0f)))) / 0.03f);
        }
        light -= 0.85f * MathF.Exp(-(1f - Vector3.Dot(d, Vector3.Normalize(new Vector3(0f, -0.12f, 1f)))) / 0.006f);
        if (d.Y < -0.35f && d.Z > 0.3f) light -= 0.35f;
        light = MathF.Max(0.04f, light);
        return new Color(light, light * 0.97f, light * 0.95f);
    }

    private static Mesh SkullMesh(CreatureShape s)
    {
        var b = new MeshBuilder();
        var r = s.Skull;
        var centre = SkullCentreShare * r;
        Blob(b, centre, r, SkullShape, 18, 24, SkullShade);
        // Upper teeth hanging from the front of the skull, fangs at the corners, set in gums under a drawn-back lip.
        Span<Vector3> gum = stackalloc Vector3[9];
        Span<Vector3> lip = stackalloc Vector3[9];
        Span<float> gumRadii = stackalloc float[9];
        Span<float> lipRadii = stackalloc float[9];
        for (int i = -4; i <= 4; i++)
        {
            float across = i / 4f;
            var at = new Vector3(across * r.X * 0.75f, -r.Y * 0.5f, r.Z * (1.02f - across * across * 0.35f) + r.Z * 0.3f);
            float length = (MathF.Abs(i) == 3 ? 0.085f : 0.045f) * (1f + 0.25f * MathF.Sin(i * 2.3f));
            Spike(b, at, at + new Vector3(across * 0.01f, -length, 0.008f), 0.009f, ToothColor);
            gum[i + 4] = at + new Vector3(0f, 0.008f, -0.004f);
            lip[i + 4] = at + new Vector3(across * 0.01f, 0.02f + 0.01f * across * across, 0.01f);
            gumRadii[i + 4] = 0.012f;
            lipRadii[i + 4] = 0.013f * (1f - 0.4f * across * across);
        }
        Tube(b, gum, gumRadii, 6, GumColor);
        Tube(b, lip, lipRadii, 6, LipColor, 0.7f);
        return b.ToMesh(s.Name + "Skull");
    }

    private static Mesh EyeMesh(CreatureShape s)
    {
        var b = new MeshBuilder();
        var r = s.Skull;
        var centre = SkullCentreShare * r;
        float e = s.EyeSize * 0.7f;
        // Small hot points at the bottom of the sockets, standing a little out of them so the brow never hides both.
        for (int side = -1; side <= 1; side += 2)
        {
            var d = EyeDirection(side);
            Blob(b, centre + d * r * SkullShape(d) + d * e * 0.4f, new Vector3(e, e * 0.8f, e * 0.6f), _ => 1f, 5, 8);
        }
        return b.ToMesh(s.Name + "EyeBalls");
    }

    private static Mesh JawMesh(CreatureShape s)
    {
        var b = new MeshBuilder();
        var r = s.Skull;
        Blob(b, new Vector3(0f, -r.Y * 0.2f, r.Z * 0.55f), new Vector3(r.X * 0.8f, r.Y * 0.25f, r.Z * 0.7f), d => d.Y > 0.6f ? 0.8f : 1f, 8, 14);
        Span<Vector3> gum = stackalloc Vector3[9];
        Span<Vector3> lip = stackalloc Vector3[9];
        Span<float> gumRadii = stackalloc float[9];
        Span<float> lipRadii = stackalloc float[9];
        for (int i = -4; i <= 4; i++)
        {
            float across = i / 4f;
            var at = new Vector3(across * r.X * 0.62f, r.Y * 0.02f, r.Z * (1.2f - across * across * 0.4f));
            float length = (MathF.Abs(i) == 2 ? 0.07f : 0.04f) * (1f + 0.3f * MathF.Cos(i * 1.7f));
            Spike(b, at, at + new Vector3(-across * 0.01f, length, 0.006f), 0.008f, ToothColor);
            gum[i + 4] = at + new Vector3(0f, -0.006f, -0.003f);
            lip[i + 4] = at + new Vector3(0f, -0.016f, 0.01f);
            gumRadii[i + 4] = 0.011f;
            lipRadii[i + 4] = 0.012f * (1f - 0.4f * across * across);
        }
        Tube(b, gum, gumRadii, 6, GumColor);
        Tube(b, lip, lipRadii, 6, LipColor, 0.7f);
        return b.ToMesh(s.Name + "Jaw");
    }

    private enum Extremity { None, Hand, Foot }

    /// <summary>
    /// A limb hanging from its joint along -y: a bony knob at the joint, a wasted muscle that swells and thins,
    /// and at its end a long-fingered hand or a clawed foot.
    /// </summary>
    private static Mesh Limb(string name, float length, float top, float bottom, Extremity end, float digit)
    {
        var b = new MeshBuilder();
        const int rings = 12;
        Span<Vector3> path = stackalloc Vector3[rings];
        Span<float> radii = stackalloc float[rings];
        for (int i = 0; i < rings; i++)
        {
            float t = -0.06f + 1.1f * i / (rings - 1);
            float muscle = 1f + 0.3f * MathF.Sin(MathF.PI * Mathx.Clamp01((t - 0.05f) / 0.6f));
            float wrist = t > 0.85f ? 0.85f : 1f;
            path[i] = new Vector3(0f, -length * t, top * 0.25f * MathF.Sin(MathF.PI * Mathx.Clamp01(t)));
            radii[i] = Mathx.Lerp(top, bottom, Mathx.Clamp01(t)) * muscle * wrist;
        }
        Tube(b, path, radii, 10, Color.White, 0.85f);
        // The joint's bone shows through at the back.
        b.AddBoulder(new Vector3(0f, 0f, -top * 0.35f), new Vector3(top * 1.05f), 0.12f, 3, Color.White);
        b.AddBoulder(new Vector3(0f, -length, 0f), new Vector3(bottom * 1.15f), 0.1f, 5, Color.White);
        if (end == Extremity.Hand) Hand(b, length, bottom, digit);
        else if (end == Extremity.Foot) Foot(b, length, bottom, digit);
        return b.ToMesh(name);
    }

    private static readonly Color ClawColor = new(0.3f, 0.26f, 0.2f);

    /// <summary>A narrow palm and four long fingers of three bent segments with swollen knuckles, a hooked claw on each, and a thumb.</summary>
    private static void Hand(MeshBuilder b, float length, float wrist, float finger)
    {
        float palm = finger * 0.45f;
        float y0 = -length - wrist * 0.3f;
        Blob(b, new Vector3(0f, y0 - palm * 0.5f, wrist * 0.15f), new Vector3(wrist * 1.5f, palm * 0.6f, wrist * 0.6f), _ => 1f, 6, 10);
        float r = MathF.Max(wrist * 0.38f, 0.008f);
        for (int k = 0; k < 4; k++)
        {
            float across = (k - 1.5f) / 1.5f;
            var basePoint = new Vector3(across * wrist * 1.3f, y0 - palm, wrist * 0.15f);
            float len = finger * (k is 1 or 2 ? 1f : 0.82f);
            Digit(b, basePoint, across * 0.14f, 0.15f, 0.32f, len, r);
        }
        Digit(b, new Vector3(0f, y0 - palm * 0.3f, wrist * 0.7f), 0f, 0.9f, 0.3f, finger * 0.6f, r * 1.1f);
    }

    /// <summary>A long heel-less foot with three clawed toes reaching forward.</summary>
    private static void Foot(MeshBuilder b, float length, float ankle, float toe)
    {
        float y = -length - ankle * 0.4f;
        Blob(b, new Vector3(0f, y, ankle * 1.6f), new Vector3(ankle * 1.3f, ankle * 0.6f, ankle * 2.6f), _ => 1f, 6, 10);
        float r = MathF.Max(ankle * 0.42f, 0.008f);
        for (int k = -1; k <= 1; k++)
            Digit(b, new Vector3(k * ankle * 0.9f, y, ankle * 3.9f), k * 0.2f, 1.35f, 0.3f, toe, r);
    }

    /// <summary>
    /// One finger or toe from <paramref name="from"/>: spread sideways by <paramref name="spread"/>, leaving at
    /// <paramref name="pitch"/> radians from straight down towards the front, each joint curling it on by <paramref name="curl"/>.
    /// </summary>
    private static void Digit(MeshBuilder b, Vector3 from, float spread, float pitch, float curl, float length, float radius)
    {
        ReadOnlySpan<float> share = [0.45f, 0.32f, 0.23f];
        Span<Vector3> path = stackalloc Vector3[7];
        Span<float> radii = stackalloc float[] { radius, radius * 0.85f, radius * 1.15f, radius * 0.8f, radius * 1f, radius * 0.7f, radius * 0.55f };
        var at = from;
        var dir = Vector3.UnitY;
        path[0] = at;
        for (int j = 0; j < 3; j++)
        {
            float a = pitch + curl * j;
            dir = Vector3.Normalize(new Vector3(MathF.Sin(spread) * MathF.Cos(a), -MathF.Cos(spread) * MathF.Cos(a), MathF.Sin(a)));
            var next = at + dir * length * share[j];
            path[j * 2 + 1] = (at + next) * 0.5f;
            path[j * 2 + 2] = next;
            at = next;
        }
        Tube(b, path, radii, 6, Color.White);
        var hook = Vector3.Normalize(dir + new Vector3(0f, -0.2f, 0.35f));
        Spike(b, at, at + hook * length * 0.3f, radius * 0.7f, ClawColor);
    }
}
