using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>Cuts a mesh into parts by where each triangle's centre lies, keeping vertices shared within a part.</summary>
public static class MeshSplit
{
    /// <summary>Part i holds the triangles whose centre <paramref name="region"/> puts in i (0 to parts − 1); empty parts are null.</summary>
    public static Mesh?[] ByRegion(Mesh mesh, int parts, Func<Vector3, int> region)
    {
        var indices = new List<int>[parts];
        var remap = new Dictionary<int, int>[parts];
        var result = new Mesh?[parts];
        for (int p = 0; p < parts; p++)
        {
            indices[p] = new List<int>();
            remap[p] = new Dictionary<int, int>();
        }
        var v = mesh.Vertices;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            int part = region((v[a] + v[b] + v[c]) / 3f);
            indices[part].Add(a);
            indices[part].Add(b);
            indices[part].Add(c);
        }
        for (int p = 0; p < parts; p++)
        {
            if (indices[p].Count == 0) continue;
            var map = remap[p];
            var own = new int[indices[p].Count];
            var order = new List<int>();
            for (int i = 0; i < own.Length; i++)
            {
                int old = indices[p][i];
                if (!map.TryGetValue(old, out int now))
                {
                    map[old] = now = order.Count;
                    order.Add(old);
                }
                own[i] = now;
            }
            result[p] = new Mesh($"{mesh.Name}{p}", Pick(mesh.Vertices, order), Pick(mesh.Normals, order), Pick(mesh.Uvs, order), own,
                mesh.Colors == null ? null : Pick(mesh.Colors, order));
        }
        return result;
    }

    /// <summary>
    /// For each part, the box round its vertices that it shares with another part (where it meets the rest), or null
    /// when it meets none.
    /// </summary>
    public static (Vector3 Min, Vector3 Max)?[] Seams(Mesh mesh, int parts, Func<Vector3, int> region)
    {
        var v = mesh.Vertices;
        var owners = new int[v.Length];
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int bit = 1 << region((v[mesh.Indices[t * 3]] + v[mesh.Indices[t * 3 + 1]] + v[mesh.Indices[t * 3 + 2]]) / 3f);
            for (int k = 0; k < 3; k++) owners[mesh.Indices[t * 3 + k]] |= bit;
        }
        var result = new (Vector3 Min, Vector3 Max)?[parts];
        for (int i = 0; i < v.Length; i++)
        {
            if ((owners[i] & (owners[i] - 1)) == 0) continue;
            for (int p = 0; p < parts; p++)
            {
                if ((owners[i] & (1 << p)) == 0) continue;
                result[p] = result[p] is var (min, max) ? (Vector3.Min(min, v[i]), Vector3.Max(max, v[i])) : (v[i], v[i]);
            }
        }
        return result;
    }

    private static T[] Pick<T>(T[] source, List<int> order)
    {
        var r = new T[order.Count];
        for (int i = 0; i < r.Length; i++) r[i] = source[order[i]];
        return r;
    }
}
