using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>Builds the player's rig: head, gloved hands holding controller models, the laser with its cursor, and the headset helpers.</summary>
public static class VRRig
{
    private static readonly Color LaserColor = new(1f, 0.25f, 0.15f);

    /// <summary>
    /// Builds the rig in the scene being built with both back ends; the facade switches off the one not chosen at
    /// start-up. On the touch-controller back end the pointer starts on the right hand.
    /// </summary>
    public static BasicVRHelper Build()
    {
        var world = World.Current;
        // The facade wakes first, so the back end it switches off never wakes at all.
        var helpers = new SceneObject("VRHelper");
        helpers.SetActive(false);
        var facade = helpers.AddComponent<BasicVRHelper>();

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

        var touch = new BasicVRHelper.VRPlatformSettings { Type = BasicVRHelper.VRPlatformType.Oculus };
        BuildTouchBackEnd(rig, left, right, laserNormal, laserUnlit, sphereNormal, sphereUnlit, touch.Objects);
        var actions = new BasicVRHelper.VRPlatformSettings { Type = BasicVRHelper.VRPlatformType.OpenVR };
        BuildActionBackEnd(world, rig, left, right, laserNormal, laserUnlit, sphereNormal, actions.Objects);

        facade._platforms = [touch, actions];
        facade.Platform = BasicVRHelper.ChosenFor(world);
        world.Headset.RayOrigin = rig.RightHandAnchor;
        helpers.SetActive(true);
        return facade;
    }

    private static void BuildTouchBackEnd(HeadsetRig rig, SceneObject left, SceneObject right, Material laserNormal,
        Material laserUnlit, Material sphereNormal, Material sphereUnlit, List<SceneObject> objects)
    {
        var laser = new SceneObject("LaserPointer", rig.Transform);
        var line = laser.AddComponent<LineRenderer>();
        line.Width = 0.004f;
        line.Color = LaserColor;
        line.Material = laserNormal;
        var sphereRenderer = Cursor(rig, "Cursor", sphereNormal);
        // On the UI layer, so screens that draw nothing else (the game over) still show where the hand aims.
        laser.Layer = Layers.UI;
        sphereRenderer.SceneObject.Layer = Layers.UI;
        var pointer = laser.AddComponent<LaserPointer>();
        pointer.Line = line;
        pointer.Cursor = sphereRenderer;

        var helper = new SceneObject("TouchHelper");
        var ovr = helper.AddComponent<OVRHelper>();
        ovr.LaserPointer = laser;
        ovr.LaserPointerRenderer = line;
        ovr.Sphere = sphereRenderer.SceneObject;
        ovr.SphereRenderer = sphereRenderer;
        ovr.HandAnchors = [left, right];
        ovr.laserNormal = laserNormal;
        ovr.laserUnlit = laserUnlit;
        ovr.sphereNormal = sphereNormal;
        ovr.sphereUnlit = sphereUnlit;
        ovr.cameraRig = rig.SceneObject;
        ovr.cameraCenterEyeAnchor = rig.CenterEyeAnchor;
        helper.AddComponent<OculusHaptics>().clip = PulseSound();
        objects.AddRange([laser, sphereRenderer.SceneObject, helper]);
    }

    private static void BuildActionBackEnd(World world, HeadsetRig rig, SceneObject left, SceneObject right,
        Material laserNormal, Material laserUnlit, Material sphereNormal, List<SceneObject> objects)
    {
        var actions = world.Actions;
        var helper = new SceneObject("SteamHelper");
        var input = helper.AddComponent<SteamInput>();
        input._clickAction = actions.Click;
        var pointers = new SteamPointer[2];
        for (int h = 0; h < 2; h++)
        {
            var hand = (HeadsetHand)h;
            var anchor = rig.HandAnchor(hand);
            var o = new SceneObject(hand == HeadsetHand.Left ? "LeftPointer" : "RightPointer", anchor.Transform);
            // On the UI layer, like the touch controllers' laser, so screens that draw nothing else still show it.
            o.Layer = Layers.UI;
            var line = o.AddComponent<LineRenderer>();
            line.Width = 0.004f;
            line.Color = LaserColor;
            line.Material = laserNormal;
            line.Enabled = false;
            // Only its view centre is used, to aim the UI; it draws nothing.
            o.AddComponent<Camera>().Enabled = false;
            var pointer = o.AddComponent<SteamPointer>();
            pointer._dot = Cursor(rig, hand == HeadsetHand.Left ? "LeftDot" : "RightDot", sphereNormal).SceneObject;
            pointer._dot.SetActive(false);
            pointer._dot.Layer = Layers.UI;
            pointer._inputModule = input;
            var handInput = o.AddComponent<ActionsInput>();
            handInput.handType = hand == HeadsetHand.Left ? HandSource.LeftHand : HandSource.RightHand;
            handInput.interactAction = actions.Interact;
            handInput.grabAction = actions.Grab;
            pointers[h] = pointer;
            objects.AddRange([o, pointer._dot]);
        }

        var steam = helper.AddComponent<SteamHelper>();
        steam.HandAnchors = [rig.LeftHandAnchor, rig.RightHandAnchor];
        steam.Hands = [left.GetComponent<HandRenderModel>()!, right.GetComponent<HandRenderModel>()!];
        steam.Pointers = pointers;
        steam.laserNormal = laserNormal;
        steam.laserUnlit = laserUnlit;
        steam.cameraRig = rig.SceneObject;
        steam.cameraAnchor = rig.CenterEyeAnchor;
        steam.hapticAction = actions.Haptic;
        steam._interactAction = actions.Interact;
        steam._grabAction = actions.Grab;
        objects.Add(helper);
    }

    private static MeshRenderer Cursor(HeadsetRig rig, string name, Material material)
    {
        var sphere = new SceneObject(name, rig.Transform);
        sphere.Transform.LocalScale = new Vector3(0.02f);
        var renderer = sphere.AddComponent<MeshRenderer>();
        renderer.Mesh = PointerMeshes.Cursor;
        renderer.Material = material;
        return renderer;
    }

    private static SceneObject Model(SceneObject anchor, HeadsetHand hand)
    {
        var model = new SceneObject(hand == HeadsetHand.Left ? "LeftController" : "RightController", anchor.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = PointerMeshes.ForHand(hand);
        // Grey, not black: a near-black controller shows only as a hole in a dim room.
        renderer.Material = new Material("ControllerPlastic") { Color = new Color(0.24f, 0.24f, 0.27f) };
        var glove = new SceneObject("Glove", model.Transform);
        glove.Transform.LocalPosition = PointerMeshes.GripCentre;
        glove.Transform.LocalRotation = PointerMeshes.GripTurn;
        var leather = glove.AddComponent<MeshRenderer>();
        leather.Mesh = PointerMeshes.GloveFor(hand);
        leather.Material = ToolGloves.Leather();
        model.AddComponent<ControllerModel>().Hand = hand;
        model.AddComponent<HandRenderModel>().Hand = hand;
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
