using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Frontend;

namespace Murkmine.Scenes;

/// <summary>The night's opening: the pivot that holds the camera rig, the hands that sink away, the rumble.</summary>
public static class MineOpening
{
    /// <summary>A few steps back from the hub's viewpoint, facing the same way; the opening glide carries the rig in.</summary>
    public static readonly Vector3 PivotPlace = MineLayout.Hub + new Vector3(0f, 0f, 2.5f);

    public static void Build()
    {
        var pivot = new SceneObject("CameraStartPivot");
        pivot.Transform.SetPositionAndRotation(PivotPlace, MineLayout.FacingBack);

        var hands = new SceneObject("IntroHands", pivot.Transform);
        hands.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.42f);
        hands.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        var skin = new Material("intro hands") { Color = new Color(0.5f, 0.38f, 0.3f) };
        Hand(hands.Transform, "LeftHand", left: true, skin);
        Hand(hands.Transform, "RightHand", left: false, skin);

        var audio = new SceneObject("IntroAudio").AddComponent<AudioSource>();
        audio.Clip = OpeningSound.Rumble;
        audio.PlayOnAwake = true;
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
        renderer.Mesh = BoxMeshes.Hand(name, left);
        renderer.SharedMaterial = skin;
    }
}
