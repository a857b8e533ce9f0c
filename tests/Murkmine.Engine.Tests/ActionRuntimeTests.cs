/*
 * Follows bindings from a JSON file to the per-hand action states that a game reads. The loading
 * tests write or omit a file in a temporary directory, call BindingsFile.Load, and compare the
 * result with ActionBindings.Defaults while complaints gather in a shared list. The runtime tests
 * build a headless world through Bound, set raw input and then step the host, because states are
 * worked out during a step and read after it. The closing tests skip files and drive scripted
 * actions and the vibration action directly.
 */
namespace Murkmine.Engine.Tests;

public sealed class ActionRuntimeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each case starts with an empty directory
    /// of its own and an empty report list.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-bindings-").FullName;
    private readonly List<string> _reports = new();

    /// <summary>
    /// Recursive because tests leave bindings.json inside, and deleting a directory that is not
    /// empty would otherwise throw.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// This method hides the framework's Path class throughout the type, nested classes included,
    /// which is why System.IO.Path is written out in full.
    /// </summary>
    private string Path(string name = "bindings.json") => System.IO.Path.Combine(_dir, name);

    /// <summary>
    /// Flattens an action's bindings to text such as "Left:Pad.LeftTrigger" in list order, so
    /// comparing two arrays checks hand, control and order at once.
    /// </summary>
    private static string[] Controls(ActionBindings b, string action) =>
        b.For(action).Select(x => $"{x.Hand}:{x.Control}").ToArray();

    [Fact]
    public void The_first_run_writes_the_desktop_defaults_which_read_back_unchanged_and_silently()
    {
        // Order matters: the directory is empty for this load, and the second one meets whatever
        // this one left on disk.
        var written = BindingsFile.Load(Path(), _reports.Add);
        var read = BindingsFile.Load(Path(), _reports.Add);

        Assert.Empty(_reports);
        Assert.Equal(["Pointing:Mouse.Left", "Other:Key.Tab", "Left:Pad.LeftTrigger", "Right:Pad.RightTrigger"], Controls(read, "interact"));
        // The literal list above pins the values for one action; this loop checks that the others
        // survive the round trip too.
        foreach (var action in ActionBindings.ActionNames) Assert.Equal(Controls(written, action), Controls(read, action));
    }

    /// <summary>
    /// Each case holds one fault. The digit and comma-joined names must be refused although .NET's
    /// own enum parsing accepts both forms, and the escaped control character must reach the report
    /// as a question mark.
    /// </summary>
    [Theory]
    [InlineData("\"interact\": { \"pointing\": [\"Key.Jump\"] }", "interact", "Key.Jump")]
    [InlineData("\"interact\": { \"pointing\": [\"Key.5\"] }", "interact", "Key.5")]
    [InlineData("\"interact\": { \"pointing\": [\"Key.None\"] }", "interact", "Key.None")]
    [InlineData("\"interact\": { \"feet\": [\"Key.Space\"] }", "interact", "feet")]
    [InlineData("\"interact\": { \"pointing\": \"Key.Space\" }", "interact", "not a list")]
    [InlineData("\"interact\": [\"Key.Space\"]", "interact", "not an object")]
    [InlineData("\"jump\": { \"left\": [\"Key.Space\"] }", "jump", "unknown action")]
    [InlineData("\"interact\": { \"pointing\": [\"Key.A\"] }, \"interact\": { \"pointing\": [\"Key.B\"] }", "interact", "more than once")]
    [InlineData("\"interact\": { \"pointing\": [\"Key.A\"], \"pointing\": [\"Key.B\"] }", "interact", "pointing listed more than once")]
    [InlineData("\"interact\": { \"pointing\": [\"Mouse.Right,Middle\"] }", "interact", "Mouse.Right,Middle")]
    [InlineData("\"interact\": { \"pointing\": [\"Key.RightAlt,Z\"] }", "interact", "Key.RightAlt,Z")]
    [InlineData("\"inter\\u0000act\": { \"pointing\": [\"Key.A\"] }", "inter?act", "unknown action")]
    public void One_bad_entry_is_named_once_its_action_keeps_the_default_and_the_rest_of_the_file_is_used(
        string bad, string named, string reason)
    {
        // The bad entry sits between two good ones, so a loader that stopped at the fault would
        // lose "grab". In a $$ string single braces are plain JSON and only {{bad}} is filled in.
        File.WriteAllText(Path(), $$"""{ "start": { "pointing": ["key.p"] }, {{bad}}, "grab": { "left": ["Mouse.Right"] } }""");
        var b = BindingsFile.Load(Path(), _reports.Add);

        // Single fails on none as well as on two, so a fault may be neither swallowed nor reported
        // twice.
        string report = Assert.Single(_reports);
        Assert.Contains(named, report);
        Assert.Contains(reason, report);
        // The whole action falls back, not just the faulty control: with Key.A and then Key.B
        // listed twice, neither is taken.
        Assert.Equal(Controls(ActionBindings.Defaults(), "interact"), Controls(b, "interact"));
        // The file says "key.p", so control names must match whatever their case.
        Assert.Equal(["Pointing:Key.P"], Controls(b, "start"));
        Assert.Equal(["Left:Mouse.Right"], Controls(b, "grab"));
        // Actions the file leaves out keep their defaults.
        Assert.Equal(Controls(ActionBindings.Defaults(), "back"), Controls(b, "back"));
    }

    [Theory]
    [InlineData("{ not json", "could not be read")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("a file of 1 MB", "larger than 256 KB")]
    public void A_malformed_file_gives_the_defaults_and_one_line_and_is_left_alone(string text, string said)
    {
        // Built here because attribute arguments must be constants. 1 << 20 is 1,048,576 spaces,
        // four times 256 KB, and the padded text is still valid JSON, so only its size can get it
        // refused.
        if (text == "a file of 1 MB") text = """{ "start": { "pointing": ["Key.P"] }""" + new string(' ', 1 << 20) + "}";
        File.WriteAllText(Path(), text);
        var b = BindingsFile.Load(Path(), _reports.Add);

        string report = Assert.Single(_reports);
        Assert.Contains("using the default bindings", report);
        Assert.Contains(said, report);
        Assert.Equal(Controls(ActionBindings.Defaults(), "click"), Controls(b, "click"));
        // Unlike a missing file, a malformed one must not be overwritten with defaults, or the
        // player's edits would be lost.
        Assert.Equal(text, File.ReadAllText(Path()));
    }

    /// <summary>
    /// A headless world whose actions run on the given JSON, with the right hand pointing at the
    /// start.
    /// </summary>
    private sealed class Bound
    {
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly HeadsetRig Rig;

        public Bound(string json)
        {
            World.Logger.Sink = null;
            Host = new HeadlessHost(World);
            // A nested class has no outer instance, so the test's own directory is out of reach
            // and the JSON passes through a separate temporary file.
            string path = System.IO.Path.GetTempFileName();
            File.WriteAllText(path, json);
            // Reports are dropped here, so a mistake in a test's JSON shows only as default
            // bindings and a failed assertion.
            World.Actions = new ActionRuntime(World, new BindingsProvider(BindingsFile.Load(path, _ => { })));
            File.Delete(path);
            Rig = HeadsetRig.Create();
            // The hand carrying the ray origin is the one that "pointing" bindings act for;
            // "other" bindings go to the opposite hand.
            World.Headset.RayOrigin = Rig.RightHandAnchor;
        }

        public ActionRuntime Actions => World.Actions;
    }

    [Fact]
    public void A_pointing_binding_works_the_pointers_hand_and_keeps_it_until_released()
    {
        var b = new Bound("""{ "interact": { "pointing": ["Mouse.Left"], "other": ["Key.Tab"] } }""");
        b.World.Input.SetMouse(MouseButton.Left, true);
        b.Host.Step();
        Assert.True(b.Actions.Interact.GetStateDown(HandSource.RightHand));
        Assert.False(b.Actions.Interact.GetState(HandSource.LeftHand));

        // The pointer moving over does not move a press already made.
        b.World.Headset.RayOrigin = b.Rig.LeftHandAnchor;
        // The mouse button is still down while the left hand now points, so the state must stay
        // with the hand that began the press.
        b.Host.Step();
        Assert.True(b.Actions.Interact.GetState(HandSource.RightHand));
        Assert.False(b.Actions.Interact.GetState(HandSource.LeftHand));

        b.World.Input.SetMouse(MouseButton.Left, false);
        b.Host.Step();
        // The release also belongs to the right hand, although the left one is pointing by now.
        Assert.True(b.Actions.Interact.GetStateUp(HandSource.RightHand));
        Assert.True(b.Actions.Interact.GetStateUp(HandSource.Any));
        Assert.Null(b.Actions.Reaching);

        b.World.Input.SetMouse(MouseButton.Left, true);
        b.Host.Step();
        // Only a new press looks at the pointer again, and this time it lands on the left hand.
        Assert.True(b.Actions.Interact.GetStateDown(HandSource.LeftHand));
        b.World.Input.SetMouse(MouseButton.Left, false);
        // Both changes fall in one step. The left hand still points, so Tab works the right one,
        // and Reaching follows that hand.
        b.World.Input.SetKey(Key.Tab, true);
        b.Host.Step();
        Assert.True(b.Actions.Interact.GetStateDown(HandSource.RightHand));
        Assert.Equal(HeadsetHand.Right, b.Actions.Reaching);
    }

    [Fact]
    public void Pad_controls_count_only_with_a_pad_and_nothing_is_held_or_tracked_without_focus()
    {
        var b = new Bound("""{ "grab": { "left": ["Pad.LeftTrigger"], "right": ["Pad.A"] } }""");
        b.World.Input.LeftTrigger = 0.9f;
        // Trigger and button are set before a pad is present. The next step must ignore them, and
        // the one after HasPad is set must count them without their being set again.
        b.World.Input.SetPad(PadButton.A, true);
        b.Host.Step();
        Assert.False(b.Actions.Grab.GetState(HandSource.Any));

        b.World.Input.HasPad = true;
        b.Host.Step();
        Assert.True(b.Actions.Grab.GetState(HandSource.LeftHand) && b.Actions.Grab.GetState(HandSource.RightHand));
        Assert.Equal(2, b.Actions.TrackedDeviceIndex(HeadsetHand.Right));

        // The raw controls stay pressed, so the release seen next comes from the lost focus alone.
        b.World.App.IsFocused = false;
        b.Host.Step();
        Assert.True(b.Actions.Grab.GetStateUp(HandSource.LeftHand));
        Assert.Equal(ActionRuntime.Untracked, b.Actions.TrackedDeviceIndex(HeadsetHand.Left));
        Assert.Equal(ActionRuntime.Untracked, b.Actions.TrackedDeviceIndex(HeadsetHand.Right));
    }

    [Fact]
    public void A_headset_following_the_actions_reports_their_levels_as_its_buttons()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        // The casts rely on a new World starting with scripted actions and a scripted headset;
        // they throw if that default changes.
        var script = (ScriptedActions)world.Actions.Provider;
        var headset = (ScriptedHeadset)world.Headset;
        headset.Hold(HeadsetButton.A);
        headset.ButtonActions = world.Actions;
        script.Hold(world.Actions.Interact, HeadsetHand.Left);
        script.Hold(world.Actions.Grab, HeadsetHand.Right);
        script.Tap(world.Actions.Start, HeadsetHand.Right);
        host.Step();

        // Left-hand actions appear as Primary buttons and right-hand ones as Secondary: Interact
        // drives the index trigger, Grab the hand trigger.
        Assert.True(headset.Held(HeadsetButton.PrimaryIndexTrigger));
        Assert.False(headset.Held(HeadsetButton.SecondaryIndexTrigger));
        Assert.True(headset.Held(HeadsetButton.SecondaryHandTrigger));
        Assert.True(headset.Pressed(HeadsetButton.Start));
        // The device's own button no longer counts.
        Assert.False(headset.Held(HeadsetButton.A));
        // A tap lasts one step, so Start is pressed after the first and gone after the second.
        host.Step();
        Assert.False(headset.Held(HeadsetButton.Start));
    }

    [Theory]
    [InlineData(HandSource.LeftHand, true, false)]
    [InlineData(HandSource.RightHand, false, true)]
    [InlineData(HandSource.Any, true, true)]
    public void The_vibration_action_shakes_the_named_hands_for_its_time(HandSource source, bool left, bool right)
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.05f);
        // The levels are read before any step, so the vibration must start at once. At 0.05
        // seconds a frame, 0.2 seconds is four frames, and the five steps below run past its end.
        world.Actions.Haptic.Execute(0.2f, 0.5f, source);

        Assert.Equal(left ? 0.5f : 0f, world.Headset.Rumble(HeadsetHand.Left));
        Assert.Equal(right ? 0.5f : 0f, world.Headset.Rumble(HeadsetHand.Right));
        host.Step(5);
        Assert.Equal(0f, world.Headset.Rumble(HeadsetHand.Left) + world.Headset.Rumble(HeadsetHand.Right));
    }
}
