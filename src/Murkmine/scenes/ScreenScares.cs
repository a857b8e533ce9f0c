using System.Numerics;
using Murkmine.Content;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Threats;

namespace Murkmine.Scenes;

/// <summary>The scares that play over the view: a face springs up out of the dark, grows, trembles and screams.</summary>
internal static class ScreenScares
{
    // Heads of their own: a long pale screamer and a broad red-skinned maw.
    private static readonly CreatureShape Screamer = new("Screamer", 1.8f, new Vector3(0.2f, 0.34f, 0.13f), new Vector3(0.13f, 0.17f, 0.18f),
        1.4f, 0.9f, 0.04f, new Color(0.42f, 0.42f, 0.39f), new Color(1f, 0.85f, 0.3f), 0.03f);

    private static readonly CreatureShape Maw = new("Maw", 1.8f, new Vector3(0.25f, 0.34f, 0.16f), new Vector3(0.16f, 0.15f, 0.21f),
        1.4f, 0.9f, 0.05f, new Color(0.42f, 0.24f, 0.2f), new Color(1f, 0.2f, 0.08f), 0.032f);

    // The head is scaled about a point ahead of the eye, so as it grows it comes at the eye and ends a hand's breadth
    // short of the face, filling most of the view. In the tunnels it comes from 2.3 m down the dark; in the vent and
    // dig rooms from just over a metre, on the near side of the machine and the wall.
    private static readonly (float PivotAhead, float HeadBehindPivot) FromDownTheTunnel = (3f, 1.2f);
    private static readonly (float PivotAhead, float HeadBehindPivot) FromCloseBy = (1.3f, 0.25f);

    public static IEnumerable<ScareTemplate> Kills()
    {
        yield return new ScareTemplate("FaceScream", () => Build("FaceScream", Screamer, 48f, FromDownTheTunnel, new Color(0.55f, 0.7f, 0.95f),
            new Color(0f, 0f, 0f, 1f), ScareSounds.Screams[0], GameRooms.tunnel1, GameRooms.tunnel2, GameRooms.tunnel3, GameRooms.tunnel4))
        {
            DeathLine = "A FACE IN THE DARK SCREAMED YOU TO DEATH",
        };
        yield return new ScareTemplate("RedMaw", () => Build("RedMaw", Maw, 58f, FromCloseBy, new Color(1f, 0.45f, 0.35f),
            new Color(0.25f, 0f, 0f, 1f), ScareSounds.Screams[2], GameRooms.vent, GameRooms.dig))
        {
            DeathLine = "THE RED MAW SWALLOWED YOU",
        };
    }

    private static SceneObject Build(string name, CreatureShape face, float gape, (float PivotAhead, float HeadBehindPivot) path, Color lightColor, Color faderColor, AudioClip scream, params GameRooms[] rooms)
    {
        var root = new SceneObject(name);
        var scare = root.AddComponent<Scare>();
        scare.isKillScare = true;
        scare.availableRooms.AddRange(rooms);
        scare.startDelay = 0.6f;
        scare.scareTime = 2.4f;
        scare.scaleTarget = 2f;
        scare.scaleSpeed = 3f;
        scare.fadeDelay = 1.2f;
        scare.fadeSpeed = 2.5f;
        scare.faderColor = faderColor;
        scare.shakeTime = 1.8f;
        // The mine sinks into the dark in the moment before the face comes out of it, lit by its own light.
        scare.fogTarget = 3.5f;
        scare.myAudio = root.AddComponent<AudioSource>();
        scare.myClips.Add(scream);

        // The view fades to the scare's colour over everything, the face included.
        var canvas = EyeCanvas.Create(name + "Canvas", 20);
        var owner = root.AddComponent<ScareCanvasOwner>();
        owner.canvas = canvas.SceneObject;
        var fader = EyeCanvas.Image(canvas.Transform, "Fader", EyeCanvas.Size * 1.2f, faderColor with { A = 0f });
        fader.SceneObject.SetActive(false);
        scare.fader = fader;

        var eye = ScareKit.Rig().CenterEyeAnchor;
        var pivot = new SceneObject(name + "Face", eye.Transform);
        pivot.Transform.LocalPosition = new Vector3(0f, 0f, path.PivotAhead);
        pivot.Transform.LocalScale = new Vector3(0.6f);
        owner.head = pivot;
        var shaker = new SceneObject("Shake", pivot.Transform);
        var head = Creatures.BuildHead(face, gape);
        head.Root.Transform.SetParent(shaker.Transform, false);
        head.Root.Transform.LocalPosition = new Vector3(0f, 0.05f, -path.HeadBehindPivot);
        // Facing the eye, chin a little raised as it screams.
        head.Root.Transform.LocalEulerAngles = new Vector3(8f, 180f, 0f);
        // Its own cold light from below, the scene's way of lighting a face out of the dark.
        var lamp = new SceneObject("FaceLight", head.Root.Transform);
        lamp.Transform.LocalPosition = new Vector3(0.08f, -0.28f, 0.55f);
        var light = lamp.AddComponent<Light>();
        light.Color = lightColor;
        light.Intensity = 2.4f;
        light.Range = 1.6f;
        pivot.SetActive(false);
        scare.monsterHead = pivot;
        scare.monster = pivot.Transform;

        var shake = shaker.AddComponent<SmoothShake>();
        var jitter = new Curve(new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(0.45f, -0.8f), new Keyframe(0.7f, 0.6f), new Keyframe(1f, 0f));
        shake.idleShake = new Vector3(0.025f, 0.018f, 0f);
        shake.idleShakeX = jitter;
        shake.idleShakeY = ScareKit.Path(0f, 0f, 0.3f, -1f, 0.6f, 1f, 1f, 0f);
        shake.idleShakeRot = new Vector3(0f, 0f, 6f);
        shake.idleShakeRotZ = jitter;
        shake.useRotation = true;
        shake.idleShakeTime = 0.18f;
        shake.Enabled = false;
        scare.shake = shake;
        return root;
    }
}
