/*
 * Sets up what the opening animation works on: a pivot at the rig's starting pose, a pair of hands
 * made of boxes under it, and a silent sound source. Build makes these first and then stores them
 * in a new IntroAnimation. The same left flag mirrors both where Hand places a hand and how
 * HandMesh shapes it.
 */
using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Frontend;

namespace Murkmine.Scenes;

/// <summary>The night's opening: the pivot that holds the camera rig, the hands that sink away, the rumble.</summary>
internal static class MineOpening
{
    /// <summary>The pivot takes the rig's starting place, so the opening begins where the scene put the player.</summary>
    public static void Build(Transform rig)
    {
        var pivot = new SceneObject("CameraStartPivot");
        pivot.Transform.SetPositionAndRotation(rig.Position, rig.Rotation);

        var hands = new SceneObject("IntroHands", pivot.Transform);
        hands.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.42f);
        hands.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        var skin = new Material("IntroHands") { Color = new Color(0.5f, 0.38f, 0.3f) };
        Hand(hands.Transform, "LeftHand", left: true, skin);
        Hand(hands.Transform, "RightHand", left: false, skin);

        var audio = new SceneObject("IntroAudio").AddComponent<AudioSource>();
        audio.Clip = OpeningSound.Rumble;
        audio.PlayOnAwake = true;
        // The clip plays from the start but cannot be heard until the volume is raised.
        audio.Volume = 0f;

        var intro = new SceneObject("IntroAnimation").AddComponent<IntroAnimation>();
        intro.cameraStartPivot = pivot;
        intro.introHandsPivot = hands;
        intro.introAudio = audio;
    }

    private static void Hand(Transform parent, string name, bool left, Material skin)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(left ? -0.14f : 0.14f, 0f, 0f);
        o.Transform.LocalEulerAngles = new Vector3(0f, left ? 8f : -8f, left ? 10f : -10f);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = HandMesh(name, left);
        renderer.SharedMaterial = skin;
    }

    /// <summary>An open hand, palm down, fingers along +z; mirrored for the left.</summary>
    private static Mesh HandMesh(string name, bool left)
    {
        // Multiplies only the x offsets and the thumb's turn, so heights and lengths are the same
        // for both hands.
        float side = left ? -1f : 1f;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.085f, 0.025f, 0.095f));
        for (int finger = 0; finger < 4; finger++)
        {
            float x = (-0.03f + finger * 0.02f) * side;
            float length = finger is 1 or 2 ? 0.085f : 0.07f;
            // Boxes are placed by their centre, so half the length is added to 0.0475, the palm's
            // front edge. A finger 0.07 long is centred at 0.0825 and starts exactly where the
            // palm ends.
            b.AddBox(new Vector3(x, 0f, 0.0475f + length * 0.5f), new Vector3(0.017f, 0.02f, length));
        }
        b.AddBox(new Vector3(-0.055f * side, -0.004f, 0.01f), new Vector3(0.02f, 0.02f, 0.06f), Rotation.AngleAxis(-35f * side, Rotation.Up));
        return b.ToMesh(name);
    }
}
