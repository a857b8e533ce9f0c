using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.GameCore;
using static Murkmine.Scenes.PanelKit;

namespace Murkmine.Scenes;

/// <summary>What the night shows of a scare: blood over the view, the raised hands, and each tunnel's scare-off button with its hint.</summary>
internal static class ScareOutcomesBuilder
{
    public static void Build(Game game)
    {
        var blood = EyeCanvas.Create("BloodGUI", 15);
        EyeCanvas.Image(blood.Transform, "Blood", EyeCanvas.Size * 1.1f, Color.White, ScarePictures.Blood());
        var bloodGroup = blood.SceneObject.AddComponent<PanelGroup>();
        bloodGroup.Alpha = 0f;
        blood.SceneObject.SetActive(false);
        game.bloodGUI = bloodGroup;

        var hands = EyeCanvas.Create("Hands", 12);
        var picture = EyeCanvas.Image(hands.Transform, "Picture", new Vector2(1500f, 750f), Color.White, ScarePictures.Hands());
        picture.Transform.LocalPosition = new Vector3(0f, -330f, 0f);
        hands.SceneObject.SetActive(false);
        game.hands = hands.SceneObject;

        // Each tunnel's panel part: only the one of the tunnel visited is switched on.
        var panel = game.tunnelRoomGUI.Transform;
        for (int n = 1; n <= 4; n++)
        {
            var group = Group(panel, $"ScareTunnel{n}");
            Button(group.Transform, "SCARE OFF", new Vector2(330f, -60f), game.OnClickButtonScare, 280f);
            game.buttonScareTexts.Add(Text(group.Transform, "Hint", "Hold SCARE OFF to drive them back", new Vector2(-330f, -60f), new Vector2(300f, 90f), 28f, Dim));
            group.SetActive(false);
            game._scareTunnel.Add(group);
        }
    }
}
