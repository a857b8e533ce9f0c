using System.Numerics;
using Murkmine.Content;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Threats;

namespace Murkmine.Scenes;

/// <summary>The scares that play over the view: a face springs up out of the dark, grows, trembles and screams.</summary>
internal static class ScreenScares
{
    public static IEnumerable<ScareTemplate> Kills()
    {
        yield return new ScareTemplate("FaceScream", () => Build("FaceScream",
            ScarePictures.Face("FaceScreamPicture", new Color(0.66f, 0.66f, 0.6f), new Color(1f, 0.85f, 0.3f), 1f, 1),
            new Color(0f, 0f, 0f, 1f), ScareSounds.Screams[0], GameRooms.tunnel1, GameRooms.tunnel2, GameRooms.tunnel3, GameRooms.tunnel4))
        {
            DeathLine = "A FACE IN THE DARK SCREAMED YOU TO DEATH",
        };
        yield return new ScareTemplate("RedMaw", () => Build("RedMaw",
            ScarePictures.Face("RedMawPicture", new Color(0.55f, 0.42f, 0.38f), new Color(1f, 0.2f, 0.08f), 0.6f, 2),
            new Color(0.25f, 0f, 0f, 1f), ScareSounds.Screams[2], GameRooms.vent, GameRooms.dig))
        {
            DeathLine = "THE RED MAW SWALLOWED YOU",
        };
    }

    private static SceneObject Build(string name, Texture picture, Color faderColor, AudioClip scream, params GameRooms[] rooms)
    {
        var root = new SceneObject(name);
        var scare = root.AddComponent<Scare>();
        scare.isKillScare = true;
        scare.availableRooms.AddRange(rooms);
        scare.startDelay = 0.6f;
        scare.scareTime = 2.4f;
        scare.scaleTarget = 12f;
        scare.scaleSpeed = 3f;
        scare.fadeDelay = 1.2f;
        scare.fadeSpeed = 2.5f;
        scare.faderColor = faderColor;
        scare.shakeTime = 1.8f;
        scare.myAudio = root.AddComponent<AudioSource>();
        scare.myAudio.Bus = AudioBus.Scare;
        scare.myClips.Add(scream);

        var canvas = EyeCanvas.Create(name + "Canvas", 20);
        root.AddComponent<ScareCanvasOwner>().canvas = canvas.SceneObject;

        var shaker = new SceneObject("Shake", canvas.Transform);
        var monster = new SceneObject("Monster", shaker.Transform);
        monster.Transform.LocalScale = new Vector3(0.6f);
        var image = EyeCanvas.Image(monster.Transform, "Picture", new Vector2(160f, 160f), Color.White, picture);
        image.SceneObject.SetActive(false);
        scare.monsterImage = image;
        scare.monster = monster.Transform;
        var fader = EyeCanvas.Image(canvas.Transform, "Fader", EyeCanvas.Size * 1.2f, faderColor with { A = 0f });
        fader.SceneObject.SetActive(false);
        scare.fader = fader;

        var shake = shaker.AddComponent<SmoothShake>();
        var jitter = new Curve(new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(0.45f, -0.8f), new Keyframe(0.7f, 0.6f), new Keyframe(1f, 0f));
        shake.idleShake = new Vector3(40f, 30f, 0f);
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
