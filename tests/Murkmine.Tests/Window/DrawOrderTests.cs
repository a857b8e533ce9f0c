using System.Numerics;
using Murkmine.Desktop.Rendering;

namespace Murkmine.Tests.Window;

public class DrawOrderTests
{
    // Boxes of the dig room seen from its viewpoint: the room's shell round the eye, the tunnel the wall plugs,
    // one of the wall's stones, and the rock beyond the wall.
    private static readonly Vector3 Eye = new(0f, 1.6f, -1.2f);
    private static readonly (string Name, Vector3 Min, Vector3 Max)[] DigRoom =
    [
        ("shell", new(-3.08f, -0.03f, -4.23f), new(0.27f, 3.24f, 0.13f)),
        ("tunnel", new(-1.68f, 0f, -0.13f), new(0.24f, 2.24f, 3.93f)),
        ("stone", new(-0.39f, 1.02f, -0.01f), new(0.39f, 1.99f, 2.47f)),
        ("beyond", new(-1.1f, 0f, 3.93f), new(0.24f, 1.9f, 8.25f)),
    ];

    [Fact]
    public void The_wall_s_stones_are_drawn_before_the_rock_they_cover()
    {
        var queue = new DrawQueue();
        foreach (var (_, min, max) in DigRoom)
            queue.Add(new DrawItem { Min = min, Max = max, Distance = Bounds.Distance(Eye, min, max), Order = DrawItem.OrderOf(Eye, min, max) });
        queue.SortNearFirst();
        var order = Enumerable.Range(0, queue.Count).Select(i => Array.FindIndex(DigRoom, b => b.Min == queue[i].Min)).Select(i => DigRoom[i].Name).ToList();
        Assert.True(order.IndexOf("stone") < order.IndexOf("tunnel") && order.IndexOf("tunnel") < order.IndexOf("beyond"), string.Join(", ", order));
    }
}
