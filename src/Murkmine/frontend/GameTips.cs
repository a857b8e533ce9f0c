using Murkmine.Engine;

namespace Murkmine.Frontend;

/// <summary>Adds one tip, drawn at random, to a text when its scene starts (the loading fader).</summary>
public sealed class GameTips : Behaviour
{
    public readonly List<string> tips = new();
    public UIText myText = null!;

    protected override void Start()
    {
        if (tips.Count > 0) myText.Content += tips[Rng.Range(0, tips.Count)];
    }
}
