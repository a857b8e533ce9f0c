/*
 * Tests the lookup of scene singletons and a set of small static helpers. SceneObject is given no
 * world when it is made, so each test that needs objects creates its World first. The singleton
 * tests follow one registration through adding, destroying and quitting.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Tests.Core;

public class CoreTests
{
    /// <summary>
    /// A type of the tests' own, so the registration they change is not that of a game class.
    /// </summary>
    private sealed class Solo : SceneSingleton<Solo>;

    [Fact]
    public void Scene_singleton_registers_the_first_keeps_the_second_and_clears_on_destroy()
    {
        var world = new World();
        world.Logger.Sink = null;
        var host = new HeadlessHost(world);
        Assert.False(Solo.IsCreated);

        var first = new SceneObject("first").AddComponent<Solo>();
        var second = new SceneObject("second").AddComponent<Solo>();
        host.Step();
        Assert.Same(first, Solo.Instance);
        Assert.False(second.IsDestroyed);

        // Destroys the one that was not registered, which must still clear the registration that
        // the first one holds.
        second.SceneObject.Destroy();
        host.Step();
        // Destroying any one of the type sets the quitting flag and clears the registration.
        Assert.False(Solo.IsCreated);
        Assert.Null(Solo.Instance);

        // A new one registers again and clears the flag.
        var third = new SceneObject("third").AddComponent<Solo>();
        Assert.True(Solo.IsCreated);
        // The instance is the first object, which is still alive, and not the third that was just
        // added.
        Assert.Same(first, Solo.Instance);
        Assert.NotNull(third);
    }

    [Fact]
    public void Scene_singleton_lookup_finds_an_unregistered_one_until_the_application_quits()
    {
        var world = new World();
        world.Logger.Sink = null;
        var o = new SceneObject("o");
        o.SetActive(false);
        var solo = o.AddComponent<Solo>();
        o.SetActive(true);
        // Clears the registration while the component lives on, so Instance can only return it by
        // searching for it. The same step after Quit must give null.
        Singletons.Set<Solo>(world, null);
        Assert.Same(solo, Solo.Instance);

        world.Quit();
        Singletons.Set<Solo>(world, null);
        Assert.Null(Solo.Instance);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-2.5f)]
    [InlineData(3.1f)]
    [InlineData(4f)]
    [InlineData(-5.5f)]
    public void SinHighP_follows_its_formula_and_stays_near_the_sine(float x)
    {
        // Brings x into the range from -pi to pi by one full turn, which is enough for these
        // inputs. For 4, w is about -2.283, y about -0.794 and the result about -0.758, where the
        // true sine is -0.757.
        float w = x < -3.1415927f ? x + 2f * 3.1415927f : x > 3.1415927f ? x - 2f * 3.1415927f : x;
        float y = 1.2732395f * w - 0.40528473f * w * MathF.Abs(w);
        float expected = y + 0.225f * (y * MathF.Abs(y) - y);
        // The formula must match to 6 decimals, but the true sine only to 2, because the curve is
        // an approximation.
        Assert.Equal(expected, Functions.SinHighP(x), 6);
        Assert.Equal(MathF.Sin(x), Functions.SinHighP(x), 2);
    }

    [Fact]
    public void Small_helpers()
    {
        var world = new World();
        var o = new SceneObject("o");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        o.Transform.LocalRotation = Rotation.Euler(0, 45, 0);
        // Each flag resets one part, so the 45 degree turn must survive while position and scale
        // go back to zero and one.
        Functions.Reset(o.Transform, position: true, rotation: false, scale: true);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.Equal(45f, o.Transform.LocalEulerAngles.Y, 3);

        var text = o.AddComponent<UIText>();
        text.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Functions.SetColorAlpha(text, 0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), text.Color);

        Assert.Equal(new Vector3(1, 0, 3), Functions.ToVector3WithZeroY(new Vector3(1, 2, 3)));
        var list = new List<int> { 4, 5 };
        // Pop takes from the front and shortens the list; on an empty list it returns false and
        // does not throw.
        Assert.True(Functions.Pop(list, out int first));
        Assert.Equal(4, first);
        Assert.Equal(new[] { 5 }, list);
        list.Clear();
        Assert.False(Functions.Pop(list, out _));

        var a = new SceneObject("a");
        // The null in the middle must be skipped, so that the object after it is still switched
        // off.
        Functions.SetActive([a, null, o], false);
        Assert.False(a.ActiveSelf || o.ActiveSelf);
        _ = world;
    }
}
