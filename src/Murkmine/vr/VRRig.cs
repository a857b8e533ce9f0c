using System.Numerics;
using Murkmine.Engine;
using Murkmine.UI;

namespace Murkmine.VR;

/// <summary>Builds the player's rig: head, hands with controller models, the laser with its cursor, and the headset helpers.</summary>
public static class VRRig
{
    private static readonly Color LaserColor = new(1f, 0.25f, 0.15f);

    /// <summary>Builds the rig in the scene being built; the pointer starts on the right hand and canvas buttons read its triggers.</summary>
    public static BasicVRHelper Build()
    {
        var rig = HeadsetRig.Create();
        var left = Model(rig.LeftHandAnchor, HeadsetHand.Left);
        var right = Model(rig.RightHandAnchor, HeadsetHand.Right);

        var laserNormal = new Material("LaserNormal", ShaderKind.Additive) { Color = LaserColor };
        var laserUnlit = new Material("LaserUnlit", ShaderKind.Unlit) { Color = LaserColor };
        laserUnlit.SetFloat("_FogFactor", 0f);
        var sphereNormal = new Material("CursorNormal") { Color = LaserColor };
        sphereNormal.SetFloat("_Intensity", 0.8f);
        var sphereUnlit = new Material("CursorUnlit", ShaderKind.Unlit) { Color = LaserColor };
        sphereUnlit.SetFloat("_FogFactor", 0f);

        var laser = new SceneObject("LaserPointer", rig.Transform);
        var line = laser.AddComponent<LineRenderer>();
        line.Width = 0.004f;
        line.Color = LaserColor;
        line.Material = laserNormal;
        var sphere = new SceneObject("Cursor", rig.Transform);
        sphere.Transform.LocalScale = new Vector3(0.02f);
        var sphereRenderer = sphere.AddComponent<MeshRenderer>();
        sphereRenderer.Mesh = PointerMeshes.Cursor;
        sphereRenderer.Material = sphereNormal;
        // On the UI layer, so screens that draw nothing else (the game over) still show where the hand aims.
        laser.Layer = Layers.UI;
        sphere.Layer = Layers.UI;
        var pointer = laser.AddComponent<LaserPointer>();
        pointer.Line = line;
        pointer.Cursor = sphereRenderer;

        var helpers = new SceneObject("VRHelper");
        var ovr = helpers.AddComponent<OVRHelper>();
        ovr.LaserPointer = laser;
        ovr.LaserPointerRenderer = line;
        ovr.Sphere = sphere;
        ovr.SphereRenderer = sphereRenderer;
        ovr.HandAnchors = [left, right];
        ovr.laserNormal = laserNormal;
        ovr.laserUnlit = laserUnlit;
        ovr.sphereNormal = sphereNormal;
        ovr.sphereUnlit = sphereUnlit;
        ovr.cameraRig = rig.SceneObject;
        ovr.cameraCenterEyeAnchor = rig.CenterEyeAnchor;
        helpers.AddComponent<OculusHaptics>().clip = PulseSound();
        var facade = helpers.AddComponent<BasicVRHelper>();

        var world = World.Current;
        world.Headset.RayOrigin = rig.RightHandAnchor;
        ButtonTriggers.Connect(world, new HeadsetTriggers(world));
        return facade;
    }

    private static SceneObject Model(SceneObject anchor, HeadsetHand hand)
    {
        var model = new SceneObject(hand == HeadsetHand.Left ? "LeftController" : "RightController", anchor.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = PointerMeshes.ForHand(hand);
        renderer.Material = new Material("ControllerPlastic") { Color = new Color(0.09f, 0.09f, 0.1f) };
        model.AddComponent<ControllerModel>().Hand = hand;
        return model;
    }

    /// <summary>A short thud for the haptic pulse, kept below an eighth of full scale so its haptic bytes do not wrap.</summary>
    private static AudioClip PulseSound()
    {
        const int rate = 8000;
        var samples = new float[rate / 10];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            samples[i] = 0.11f * MathF.Exp(-t * 25f) * MathF.Sin(MathF.Tau * 170f * t);
        }
        return new AudioClip("HapticPulse", samples, rate);
    }
}
