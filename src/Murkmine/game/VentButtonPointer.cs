using Murkmine.Engine;

namespace Murkmine.GameCore;

/// <summary>The engine start button's pointer target: hover glow, a press every frame the trigger holds it, one release.</summary>
public sealed class VentButtonPointer : Behaviour, IPointerHandler
{
    public Game game = null!;

    private bool _held;

    public void OnPointerEnter(PointerEvent e) => game.OnStartEngineEnterButton();

    public void OnPointerExit(PointerEvent e)
    {
        game.OnStartEngineExitButton();
        Release();
    }

    public void OnPointerDown(PointerEvent e) => _held = true;

    public void OnPointerUp(PointerEvent e) => Release();

    protected override void Update()
    {
        if (_held) game.OnPressStartEngineButton();
    }

    // Leaving the vent room hides the target; a hand still on the trigger must not keep the engine running.
    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!_held) return;
        _held = false;
        game.OnReleaseStartEngineButton();
    }
}
