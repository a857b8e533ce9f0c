using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The mine's furniture, added to a room's geometry: timbering, track, rubble, a cart, what was left lying about.</summary>
public static class MineProps
{
    /// <summary>
    /// Two posts and a cap beam across a passage. <paramref name="yaw"/> turns the set about y
    /// (0: the passage runs along z); no two sets stand quite straight.
    /// </summary>
    public static void TimberSet(GeometrySet g, Vector3 floor, float yaw, float width, float height, int seed)
    {
        var random = new Random(seed);
        var turn = Rotation.Euler(0f, yaw, 0f);
        var across = Rotation.Rotate(turn, Vector3.UnitX);
        const float post = 0.2f;
        for (int side = -1; side <= 1; side += 2)
        {
            float lean = Jitter(random, 3f);
            var rot = turn * Rotation.Euler(Jitter(random, 2f), 0f, lean - side * 2.5f);
            var foot = floor + across * side * (width * 0.5f - post * 0.5f);
            g[Surface.Timber].AddBevelledBox(foot + Vector3.UnitY * (height * 0.5f), new Vector3(post, height, post), rot, 0.035f, Grime(random), WornEdge);
            // An iron strap nailed across the joint of post and cap, on the face towards the passage.
            var joint = foot + Vector3.UnitY * (height - 0.06f);
            var facing = Rotation.Rotate(turn, Vector3.UnitZ);
            for (int face = -1; face <= 1; face += 2)
                Strap(g, joint + facing * (face * (post * 0.5f + 0.006f)), turn, face);
        }
        var capRot = turn * Rotation.Euler(0f, Jitter(random, 3f), Jitter(random, 2f));
        g[Surface.Timber].AddBevelledBox(floor + Vector3.UnitY * (height + 0.11f), new Vector3(width + 0.35f, 0.22f, 0.24f), capRot, 0.04f, Grime(random), WornEdge);
        // Lagging boards over the cap hold the loose roof.
        for (int i = -1; i <= 1; i++)
        {
            var at = floor + across * (i * width * 0.3f) + Vector3.UnitY * (height + 0.26f);
            var boardRot = turn * Rotation.Euler(0f, 90f + Jitter(random, 6f), Jitter(random, 4f));
            g[Surface.Timber].AddBox(at, new Vector3(1.1f, 0.05f, 0.2f), boardRot);
        }
    }

    /// <summary>A narrow-gauge track on the floor from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Track(GeometrySet g, Vector3 from, Vector3 to, int seed)
    {
        var random = new Random(seed);
        var run = to - from;
        run.Y = 0f;
        float length = run.Length();
        var dir = run / length;
        var rot = Rotation.LookRotation(dir);
        var side = Vector3.Cross(Vector3.UnitY, dir);
        const float gauge = 0.6f;
        for (float d = 0.25f; d < length; d += 0.6f)
        {
            var at = from + dir * d + side * Jitter(random, 0.04f) + Vector3.UnitY * 0.04f;
            g[Surface.Timber].AddBox(at, new Vector3(0.95f, 0.08f, 0.16f), rot * Rotation.Euler(0f, Jitter(random, 4f), 0f));
        }
        for (int s = -1; s <= 1; s += 2)
        {
            var a = from + side * (s * gauge * 0.5f) + Vector3.UnitY * 0.115f;
            g[Surface.Rail].AddBox(a + dir * (length * 0.5f), new Vector3(0.06f, 0.07f, length), rot);
        }
    }

    /// <summary>Loose stones heaped about a point, bigger ones at the bottom.</summary>
    public static void Rubble(GeometrySet g, Vector3 at, float spread, int count, int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float size = 0.08f + (float)random.NextDouble() * 0.28f * (1f - i / (float)count * 0.5f);
            var offset = new Vector3(Jitter(random, spread), 0f, Jitter(random, spread));
            var radii = new Vector3(size * (0.8f + (float)random.NextDouble() * 0.6f), size * 0.7f, size * (0.8f + (float)random.NextDouble() * 0.6f));
            float shade = 0.55f + (float)random.NextDouble() * 0.3f;
            g[Surface.Rock].AddBoulder(at + offset + Vector3.UnitY * (radii.Y * 0.6f), radii, 0.35f, seed * 31 + i, new Color(shade, shade * 0.95f, shade * 0.9f));
        }
    }

    /// <summary>An abandoned ore cart on the track, its box tipped a little.</summary>
    public static void Cart(GeometrySet g, Vector3 floor, float yaw)
    {
        var turn = Rotation.Euler(0f, yaw, 0f);
        var metal = g[Surface.Metal];
        var body = floor + Vector3.UnitY * 0.62f;
        var tip = turn * Rotation.Euler(0f, 0f, 4f);
        metal.AddBox(body + Rotation.Rotate(tip, new Vector3(0f, -0.25f, 0f)), new Vector3(0.8f, 0.05f, 1.1f), tip);
        metal.AddBox(body + Rotation.Rotate(tip, new Vector3(0.4f, 0f, 0f)), new Vector3(0.05f, 0.5f, 1.1f), tip);
        metal.AddBox(body + Rotation.Rotate(tip, new Vector3(-0.4f, 0f, 0f)), new Vector3(0.05f, 0.5f, 1.1f), tip);
        metal.AddBox(body + Rotation.Rotate(tip, new Vector3(0f, 0f, 0.55f)), new Vector3(0.8f, 0.5f, 0.05f), tip);
        metal.AddBox(body + Rotation.Rotate(tip, new Vector3(0f, 0f, -0.55f)), new Vector3(0.8f, 0.5f, 0.05f), tip);
        metal.AddBox(floor + Vector3.UnitY * 0.3f, new Vector3(0.55f, 0.1f, 0.9f), turn);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                var hub = floor + Rotation.Rotate(turn, new Vector3(sx * 0.3f, 0.2f, sz * 0.32f));
                var axle = Rotation.Rotate(turn, Vector3.UnitX) * 0.03f * sx;
                metal.AddCylinder(hub - axle, hub + axle, 0.17f, 10);
            }
        Rubble(g, body + Vector3.UnitY * -0.05f, 0.25f, 5, 77);
    }

    /// <summary>A stack of <paramref name="count"/> timber crates against a wall, each a little askew.</summary>
    public static void Crates(GeometrySet g, Vector3 floor, float yaw, int count, int seed)
    {
        var random = new Random(seed);
        var turn = Rotation.Euler(0f, yaw, 0f);
        for (int i = 0; i < count; i++)
        {
            // Two on the floor, the rest on top.
            float size = 0.42f + (float)random.NextDouble() * 0.12f;
            var offset = i < 2 ? new Vector3(0f, size * 0.5f, (i - 0.5f) * 0.55f) : new Vector3(0.02f, 0.5f + size * 0.5f, Jitter(random, 0.1f));
            var rot = turn * Rotation.Euler(0f, Jitter(random, 9f), 0f);
            g[Surface.Timber].AddBevelledBox(floor + Rotation.Rotate(turn, offset), new Vector3(size, size, size), rot, 0.03f, Grime(random), WornEdge);
        }
    }

    /// <summary>A set that gave way: one post still standing, the other down, the cap fallen across the floor.</summary>
    public static void BrokenSet(GeometrySet g, Vector3 floor, float yaw, float width, float height, int seed)
    {
        var random = new Random(seed);
        var turn = Rotation.Euler(0f, yaw, 0f);
        var across = Rotation.Rotate(turn, Vector3.UnitX);
        var standing = floor + across * (width * 0.5f - 0.1f);
        g[Surface.Timber].AddBevelledBox(standing + Vector3.UnitY * (height * 0.5f), new Vector3(0.2f, height, 0.2f), turn * Rotation.Euler(0f, 0f, 4f), 0.035f, Grime(random), WornEdge);
        // The fallen post, lying along the wall.
        g[Surface.Timber].AddBevelledBox(floor - across * (width * 0.5f - 0.25f) + new Vector3(0f, 0.1f, 0.3f), new Vector3(0.2f, 0.2f, height * 0.9f), turn * Rotation.Euler(0f, 12f, 0f), 0.035f, Grime(random), WornEdge);
        // The cap, one end still on the standing post's foot, the other on the floor.
        g[Surface.Timber].AddBevelledBox(floor + Vector3.UnitY * 0.32f + across * 0.1f, new Vector3(width + 0.3f, 0.22f, 0.24f), turn * Rotation.Euler(0f, 22f, -14f), 0.04f, Grime(random), WornEdge);
        Rubble(g, floor + across * -0.2f + new Vector3(0f, 0f, -0.3f), 0.45f, 6, seed * 7);
    }

    /// <summary>Two struts from one set's cap down to the next one's feet, holding a roof that moved.</summary>
    public static void Brace(GeometrySet g, Vector3 from, Vector3 to, float width, float height)
    {
        var run = to - from;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, run));
        for (int side = -1; side <= 1; side += 2)
        {
            var top = from + across * side * (width * 0.5f - 0.12f) + Vector3.UnitY * (height - 0.15f);
            var foot = to + across * side * (width * 0.5f - 0.12f) + Vector3.UnitY * 0.1f;
            var middle = (top + foot) * 0.5f;
            var along = foot - top;
            g[Surface.Timber].AddBox(middle, new Vector3(0.12f, 0.12f, along.Length()), Rotation.LookRotation(along));
        }
    }

    /// <summary>An iron drum standing on the floor, rusted round its hoops.</summary>
    public static void Drum(GeometrySet g, Vector3 floor, int seed)
    {
        var random = new Random(seed);
        float r = 0.26f + (float)random.NextDouble() * 0.04f;
        var metal = g[Surface.Metal];
        metal.AddCylinder(floor, floor + Vector3.UnitY * 0.82f, r, 14);
        for (int i = 0; i < 2; i++)
        {
            float y = 0.25f + i * 0.32f;
            metal.AddCylinder(floor + Vector3.UnitY * y, floor + Vector3.UnitY * (y + 0.04f), r + 0.012f, 14, caps: false, new Color(0.6f, 0.45f, 0.35f));
        }
    }

    /// <summary>Loose planks thrown down in a heap.</summary>
    public static void Planks(GeometrySet g, Vector3 floor, float yaw, int count, int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var rot = Rotation.Euler(Jitter(random, 6f), yaw + Jitter(random, 35f), Jitter(random, 10f));
            var at = floor + new Vector3(Jitter(random, 0.3f), 0.03f + i * 0.045f, Jitter(random, 0.3f));
            g[Surface.Timber].AddBox(at, new Vector3(0.22f, 0.04f, 1.3f + Jitter(random, 0.3f)), rot, Grime(random));
        }
    }

    // Edges rubbed pale by years of shoulders and ropes; faces a little darker or lighter, timber by timber.
    private static readonly Color WornEdge = new(1.25f, 1.15f, 1f);

    private static Color Grime(Random random)
    {
        float k = 0.8f + (float)random.NextDouble() * 0.25f;
        return new Color(k, k * 0.97f, k * 0.93f);
    }

    /// <summary>A flat iron plate with two nail heads, upright across a joint, on the side <paramref name="face"/> of a timber.</summary>
    private static void Strap(GeometrySet g, Vector3 at, Quaternion turn, int face)
    {
        var metal = g[Surface.Metal];
        var normal = Rotation.Rotate(turn, Vector3.UnitZ) * face;
        var across = Rotation.Rotate(turn, Vector3.UnitX);
        metal.AddBox(at, new Vector3(0.15f, 0.2f, 0.008f), turn);
        for (int i = 0; i < 2; i++)
        {
            var nail = at + across * ((i == 0 ? -1f : 1f) * 0.04f) + Vector3.UnitY * ((i == 0 ? -1f : 1f) * 0.07f) + normal * 0.008f;
            metal.AddBox(nail, new Vector3(0.018f, 0.018f, 0.012f), turn, new Color(0.6f, 0.6f, 0.6f));
        }
    }

    private static float Jitter(Random random, float amount) => ((float)random.NextDouble() * 2f - 1f) * amount;
}
