/*
 * Builds a pair of eyes as one switched-off root with an Eyes component, two glowing meshes and
 * four lids. Build takes its meshes from a cache shared by all pairs, then makes each side in
 * turn, and LidOf gives every lid its own small state machine for the blink. The Eyes lists are
 * filled together, so one index means the same eye in all three.
 */
using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Threats;

namespace Murkmine.Scenes;

/// <summary>A pair of glowing eyes looking along +z, with black lids that blink over them; built switched off.</summary>
internal static class EyesPair
{
    /// <summary>
    /// Keyed by name alone: the first size asked for under a name fixes its meshes, so a name must
    /// keep to one size or the lids' travel no longer matches them.
    /// </summary>
    private static readonly Dictionary<string, (Mesh Eye, Mesh Lid)> Meshes = new();
    private static readonly Material LidMaterial = Lid();

    private static Material Lid()
    {
        var m = new Material("EyeLid", ShaderKind.Unlit) { Color = Color.Black };
        m.SetFloat("_FogFactor", 0f);
        return m;
    }

    public static SceneObject Build(string name, Color glow, float size, float apart)
    {
        var (eyeMesh, lidMesh) = MeshesOf(name, size);
        // Built switched off: a pair draws its timing the first time it is handed out.
        var root = new SceneObject(name);
        root.SetActive(false);
        var eyes = root.AddComponent<Eyes>();
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = new SceneObject("Eye", root.Transform);
            // With apart at 0.06 the eyes stand at x -0.03 and 0.03.
            eye.Transform.LocalPosition = new Vector3(side * apart * 0.5f, 0f, 0f);
            // Slanted a little, outer corners up.
            eye.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * 12f);
            var r = eye.AddComponent<MeshRenderer>();
            r.Mesh = eyeMesh;
            // A new material for each eye, so changing one glow leaves the others alone; its alpha
            // starts at 0 whatever glow carries.
            var m = new Material(name + "Glow", ShaderKind.Additive) { Color = glow with { A = 0f } };
            m.SetFloat("_Intensity", 1.4f);
            // They shine from beyond the torch's light, where the fog is already thick.
            m.SetFloat("_FogFactor", 0.1f);
            r.Material = m;
            eyes.eyes.Add(r);
            eyes.eyeUp.Add(LidOf(eye.Transform, lidMesh, size, 1f, "shutterUp"));
            eyes.eyeDown.Add(LidOf(eye.Transform, lidMesh, size, -1f, "shutterDown"));
        }
        return root;
    }

    private static AnimationStateMachine LidOf(Transform eye, Mesh mesh, float size, float above, string blink)
    {
        var lid = new SceneObject(above > 0f ? "LidUp" : "LidDown", eye);
        // A lid is 1.8 sizes high, so resting at 1.9 its near edge is a full size from the eye's
        // middle. Shut at 0.45, the upper lid spans -0.45 to 1.35 and the lower mirrors it, so the
        // two overlap across the middle.
        float open = above * size * 1.9f;
        lid.Transform.LocalPosition = new Vector3(0f, open, size * 0.4f);
        var r = lid.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = LidMaterial;
        var machine = lid.AddComponent<AnimationStateMachine>();
        var rest = new AnimationClip("open", 0f).Add(lid.Transform, TransformChannel.Position, null, Curve.Linear(0f, open, 1f, open), null);
        // Closes in 0.08 s, holds until 0.12 and is back at the open height at 0.22, where the
        // rest clip takes over without a jump.
        var shut = new AnimationClip(blink, 0.22f)
            .Add(lid.Transform, TransformChannel.Position, null, ScareKit.Path(0f, open, 0.08f, above * size * 0.45f, 0.12f, above * size * 0.45f, 0.22f, open), null);
        machine.AddState("open", rest).AddState(blink, shut, next: "open");
        return machine;
    }

    private static (Mesh, Mesh) MeshesOf(string name, float size)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue(name, out var m)) return m;
            var eye = new MeshBuilder();
            Creatures.Blob(eye, Vector3.Zero, new Vector3(size * 1.5f, size * 0.8f, size * 0.5f), _ => 1f, 6, 10);
            var lid = new MeshBuilder();
            lid.AddBox(Vector3.Zero, new Vector3(size * 3.4f, size * 1.8f, size * 0.2f));
            m = (eye.ToMesh(name + "Eye"), lid.ToMesh(name + "Lid"));
            Meshes[name] = m;
            return m;
        }
    }
}
