namespace Murkmine.Engine;

/// <summary>Runs a world with a fixed frame time, no drawing and no sound; tests and tools drive it.</summary>
public sealed class HeadlessHost : IFrameHooks
{
    public HeadlessHost(World world, float frameTime = 1f / 90f)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), "Frame time must be positive.");
        World = world;
        FrameTime = frameTime;
    }

    public World World { get; }

    public float FrameTime { get; }

    /// <summary>Called at the input step of every frame; scripted input goes here.</summary>
    public Action<World>? Input { get; set; }

    /// <summary>Input written at every input step before <see cref="Input"/>; it may also set each frame's length.</summary>
    public IInputFeed? Feed { get; set; }

    /// <summary>Called at the pointer step of every frame, after the pointer module has sent its events.</summary>
    public Action<World>? Pointer { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Frame(Feed?.FrameTime(FrameTime) ?? FrameTime, this);
    }

    /// <summary>Steps until the condition holds; false if it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    void IFrameHooks.PollInput(World world)
    {
        Feed?.Feed(world);
        Input?.Invoke(world);
    }

    void IFrameHooks.DispatchPointer(World world)
    {
        world.Pointer.Dispatch();
        Pointer?.Invoke(world);
    }

    void IFrameHooks.Render(World world) { }
}
