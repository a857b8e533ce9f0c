using Murkmine.App;
using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>
/// With the captions setting on, writes each captioned sound that is heard at the foot of the view, with where it
/// comes from relative to the head: for players who cannot hear the mine.
/// </summary>
public sealed class SoundCaptions : Behaviour
{
    public UIText[] lines = [];
    public UIImage[] plates = [];

    public CaptionBoard Board { get; } = new();

    protected override void LateUpdate()
    {
        var world = SceneObject.World;
        if (!LiveSettings.Of(world).Current.Captions)
        {
            Board.Clear();
            Show();
            return;
        }
        Board.Step(world.Clock.UnscaledDeltaTime);
        var presentation = world.Presentation;
        var head = presentation.Listeners.Count > 0 ? presentation.Listeners[0].Transform : null;
        var sources = presentation.AudioSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.IsPlaying && source.PendingDelay <= 0f) Hear(source, source.Clip, head);
            var shots = source.OneShots;
            for (int k = 0; k < shots.Length; k++) Hear(source, shots[k].Clip, head);
        }
        Show();
    }

    private void Hear(AudioSource source, AudioClip? clip, Transform? head)
    {
        if (clip?.Caption == null || source.Volume <= 0f) return;
        string? where = null;
        if (source.SpatialBlend >= 0.5f && head != null)
        {
            var at = source.Transform.Position;
            // Out of earshot, out of the captions.
            if (SoundPlacement.Attenuation(System.Numerics.Vector3.Distance(at, head.Position), source.MinDistance, source.MaxDistance) <= 0f) return;
            where = CaptionBoard.Where(SoundPlacement.InHead(head.Position, head.Rotation, at));
        }
        Board.Hear(clip.Caption, where);
    }

    private void Show()
    {
        for (int i = 0; i < lines.Length; i++)
        {
            var text = Board.Line(i);
            bool shown = text != null;
            if (shown) lines[i].Content = text!;
            if (lines[i].SceneObject.ActiveSelf != shown) lines[i].SceneObject.SetActive(shown);
            if (plates[i].SceneObject.ActiveSelf != shown) plates[i].SceneObject.SetActive(shown);
        }
    }
}
