namespace Murkmine.Engine;

/// <summary>The host's parts of a frame: input before the game runs, pointer events after it, then drawing.</summary>
public interface IFrameHooks
{
    void PollInput(World world);

    void DispatchPointer(World world);

    void Render(World world);
}
