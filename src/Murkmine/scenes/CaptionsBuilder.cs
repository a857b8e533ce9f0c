/*
 * Builds the caption canvas and hands its SoundCaptions component a fixed pool of
 * CaptionBoard.MaxLines text lines and backing plates. The two arrays run in step, so index i is
 * one caption's plate and text. Every pair starts inactive, so no empty plate shows.
 */
using System.Numerics;
using Murkmine.Engine;
using Murkmine.UI;

namespace Murkmine.Scenes;

/// <summary>The captions' lines at the foot of the view, each white on a dark plate, over everything else on screen.</summary>
internal static class CaptionsBuilder
{
    private static readonly Color Plate = new(0f, 0f, 0f, 0.65f);

    public static SoundCaptions Build()
    {
        var canvas = EyeCanvas.Create("Captions", 100);
        var captions = canvas.SceneObject.AddComponent<SoundCaptions>();
        captions.lines = new UIText[CaptionBoard.MaxLines];
        captions.plates = new UIImage[CaptionBoard.MaxLines];
        for (int i = 0; i < CaptionBoard.MaxLines; i++)
        {
            float y = -330f - i * 62f;
            var plate = EyeCanvas.Image(canvas.Transform, "CaptionPlate" + i, new Vector2(760f, 56f), Plate);
            plate.Transform.LocalPosition = new Vector3(0f, y, 0f);
            plate.SceneObject.SetActive(false);
            var line = PanelKit.Text(canvas.Transform, "Caption" + i, "", new Vector2(0f, y), new Vector2(740f, 56f), 40f, Color.White);
            line.SceneObject.SetActive(false);
            captions.plates[i] = plate;
            captions.lines[i] = line;
        }
        return captions;
    }
}
