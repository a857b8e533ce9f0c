using System.Collections;
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Autoplay;

/// <summary>
/// The game's own player. It looks at the screen (<see cref="PlayerSight"/>) and works the mouse and keyboard
/// (<see cref="VirtualMouse"/>) as a person does, frame by frame: it keeps the air up in the vent room, refuels the
/// torches with the can, drives the eyes back, digs with clicks on the stones, sets the bomb and leaves, and answers the
/// pause screen. It never calls the game: its only output is the raw input.
/// </summary>
public sealed class Autoplayer : IInputFeed
{
    // Frames from one look at the screen to the next while pointing, holding or pouring: about twenty looks a second.
    private const int GlanceFrames = 4;

    // Roll of the wrist that tips the can well into its pouring window, in wheel notches.
    private const int TipNotches = 6;

    // Seconds of digging before the player looks up to see to the air and the torches again.
    private const float DigStint = 30f;

    // Window heights per second the head is dragged round at.
    private const float DragSpeed = 0.5f;

    // A swing takes this long from the click until the arm is back.
    private const float SwingTime = 0.5f;

    // A scare-off drives them back fully only once it has had this long to recover.
    private const float ScareOffRecharge = 8f;

    private readonly World _world;
    private readonly PlayerSight _sight;
    private readonly VirtualMouse _mouse = new();
    private readonly Random _random;
    private readonly TorchMemory _torches = new();
    private readonly List<Vector2> _stones = new();
    private bool _bombSet;
    private bool _nothingToDig;
    private bool _sawStone;

    // Whether the pickaxe was taken since entering the dig: a player knows what is in the hand.
    private bool _holding;

    // How far the head has been dragged away from facing the wall, in pixels of drag.
    private Vector2 _turned;
    private Vector2 _lastStone;

    // The tunnel last asked for, so its torch is known once there.
    private int _tunnel;
    private float _scaredOffAt = float.MinValue;
    private IEnumerator? _plan;
    private int _rest;

    public Autoplayer(World world, AutoplaySkill skill, int seed)
    {
        _world = world;
        Skill = skill;
        _sight = new PlayerSight(world);
        _random = new Random(seed);
        _mouse.Speed = skill.AimSpeed;
    }

    public AutoplaySkill Skill { get; }

    public bool ReplacesDevices => true;

    public float FrameTime(float hostFrameTime) => hostFrameTime;

    private float Now => (float)_world.Clock.RealTime;

    public void Feed(World world)
    {
        if (!Skill.Plays) return;
        _plan ??= Play();
        // Between two looks the hand goes on moving as it was told.
        if (_rest > 0) _rest--;
        else _plan.MoveNext();
        _mouse.Write(world.Input, world.Clock.UnscaledDeltaTime);
    }

    /// <summary>Call before yielding: the next look comes a few frames later, as an eye takes in a screen.</summary>
    private void LookAgainSoon() => _rest = GlanceFrames - 1;

    /// <summary>The whole night: look, choose, act, again.</summary>
    private IEnumerator Play()
    {
        while (true)
        {
            foreach (var _ in Think()) yield return null;
            IEnumerable? act =
                _sight.Sees("PAUSED") ? Click("RESUME") :
                _sight.Sees("HOW TO GET OUT") ? Click("BACK") :
                _sight.Sees("WHERE TO?") ? Hub() :
                _sight.Sees("VENT") ? Vent() :
                _sight.Sees("TUNNEL") || _sight.Sees("TUNNEL " + _tunnel) ? Tunnel() :
                _sight.Sees("DIG") ? Dig() :
                null;
            if (act == null) continue;
            foreach (var _ in act) yield return null;
        }
    }

    /// <summary>The time it takes to take in what is seen; a weak player sometimes stands lost in thought.</summary>
    private IEnumerable Think()
    {
        float seconds = Skill.Reaction * (0.6f + 0.8f * (float)_random.NextDouble());
        if (_random.NextDouble() < Skill.Distraction) seconds += 2f + 4f * (float)_random.NextDouble();
        return Wait(seconds);
    }

    private IEnumerable Wait(float seconds)
    {
        float until = Now + seconds;
        while (Now < until) yield return null;
    }

    private Vector2 Jitter() =>
        new Vector2((float)_random.NextDouble() * 2f - 1f, (float)_random.NextDouble() * 2f - 1f) * Skill.AimError;

    /// <summary>Points at the button with that caption and holds the trigger until it has filled and acted (it empties or goes), then lets go.</summary>
    private IEnumerable Click(string caption)
    {
        var off = Jitter() * 0.5f;
        float giveUp = Now + 4f;
        bool pressed = false;
        float fullest = 0f;
        while (Now < giveUp)
        {
            if (!_sight.Button(caption, out var at, out _, out float fill))
            {
                // Pressed and gone: the button did its work.
                if (pressed) break;
                _mouse.Left = false;
                yield return null;
                continue;
            }
            // A full glow that empties at once is a button that has acted and stays.
            if (pressed && fullest > 0.5f && fill < fullest * 0.5f) break;
            fullest = MathF.Max(fullest, fill);
            _mouse.MoveTo(at + off);
            bool over = _mouse.DistanceTo(at + off) < 3f;
            // The trigger goes down only once the pointer rests on the button, or the button would not take it.
            if (over) pressed = _mouse.Left = true;
            LookAgainSoon();
            yield return null;
        }
        _mouse.Left = false;
        yield return null;
    }

    private IEnumerable Hub()
    {
        float? reading = _sight.Reading("AIR");
        float air = reading ?? 100f;
        if (air < Skill.AirLow) return Click("VENT");
        int torch = TorchToTend();
        if (torch > 0) return Tunnel(torch);
        if (_sight.Reading("DREAD") >= Skill.DreadHigh && Now >= _scaredOffAt + ScareOffRecharge)
        {
            int eyes = _sight.EyesInView();
            return Tunnel(eyes > 0 ? eyes : 1 + _random.Next(4));
        }
        if (!_bombSet && !_nothingToDig) return Click("DIG");
        // The blast has opened the way: the night's display is gone, the dig room's sign calls, the way out runs through it.
        if (_bombSet && reading == null && _sight.Button("DIG", out _, out bool open, out _) && open) return Click("DIG");
        if (air < 85f) return Click("VENT");
        return Wait(0.5f);
    }

    /// <summary>A tunnel whose sign warns of a dark torch, or one the player thinks is burning low.</summary>
    private int TorchToTend()
    {
        bool can = _sight.Reading("FUEL") is > 0f;
        int low = 0;
        float lowest = float.MaxValue;
        for (int n = 1; n <= 4; n++)
        {
            if (!_sight.Button("TUNNEL " + n, out _, out bool warned, out _)) continue;
            if (warned) return n;
            if (!can) continue;
            float level = _torches.Guess(n, Now);
            if (level < Skill.RefuelAt && level < lowest)
            {
                lowest = level;
                low = n;
            }
        }
        return low;
    }

    private IEnumerable Tunnel(int n)
    {
        _tunnel = n;
        return Click("TUNNEL " + n);
    }

    /// <summary>In a tunnel: read the torch's bar, relight or refuel it, and go back.</summary>
    private IEnumerable Tunnel()
    {
        foreach (var _ in Wait(0.3f)) yield return null;
        float? level = _sight.Bar("TorchFuelBar");
        if (level is float seen) _torches.Saw(_tunnel, seen, Now);
        if (_sight.Button("RELIGHT", out _))
            foreach (var _ in Click("RELIGHT")) yield return null;
        if (_sight.EyesInView() > 0 || _sight.Reading("DREAD") >= Skill.DreadHigh * 0.6f)
            foreach (var _ in ScareOff()) yield return null;
        float reserve = _sight.Reading("FUEL") ?? 0f;
        if (reserve > 0f && (level ?? 0f) < 0.8f && _sight.Gascan(out _))
            foreach (var _ in Pour()) yield return null;
        foreach (var _ in Click("BACK")) yield return null;
    }

    /// <summary>At the wall: take the pickaxe, strike the stone nearest the middle of the view, set the bomb once it comes, get out.</summary>
    private IEnumerable Dig()
    {
        foreach (var _ in Wait(0.3f)) yield return null;
        float stint = Now + DigStint;
        while (Now < stint && !_bombSet)
        {
            if (_sight.Button("SET THE BOMB", out _))
            {
                foreach (var _ in Click("SET THE BOMB")) yield return null;
                _bombSet = !_sight.Button("SET THE BOMB", out _);
                continue;
            }
            if (_sight.Reading("AIR") < Skill.AirLow * 0.8f) break;
            // Put down on leaving, the pickaxe lies where the digging left it, maybe out of view: look round for it.
            if (!_holding && _sight.PickAxeInView(out var axeView) && !Central(axeView))
            {
                foreach (var _ in Turn(axeView)) yield return null;
                continue;
            }
            if (_sight.Sees("TAKE") && _sight.PickAxe(out var axe))
            {
                _mouse.MoveTo(axe);
                // A click: down once the cursor rests on the handle, up on the next look.
                _mouse.Left = _mouse.DistanceTo(axe) < 3f && !_mouse.Left;
                _holding = _mouse.Left;
                yield return null;
                continue;
            }
            _holding = true;
            _mouse.Left = false;
            if (_turned != Vector2.Zero)
            {
                // Back the way the head went for the pickaxe, to face the wall as on entering.
                foreach (var _ in Drag(-_turned)) yield return null;
                _turned = Vector2.Zero;
                foreach (var _ in Rehang()) yield return null;
                continue;
            }
            _sight.Stones(_stones);
            if (_stones.Count == 0)
            {
                // The next stone lies out of view, lower down or further along: a small turn towards it.
                if (!_sight.StoneInView(out var next))
                {
                    // Never a stone in sight: no wall stands here, nothing to dig tonight. Once one has been seen,
                    // the next layer is only on its way.
                    if (!_sawStone)
                    {
                        _nothingToDig = true;
                        break;
                    }
                    LookAgainSoon();
                    yield return null;
                    continue;
                }
                _sawStone = true;
                var screen = _sight.Screen;
                var toward = new Vector2(next.X - 0.5f, 0.5f - next.Y);
                if (toward.LengthSquared() > 1e-6f)
                    foreach (var _ in Drag(Vector2.Normalize(toward) * 0.12f * screen.Y)) yield return null;
                foreach (var _ in Rehang()) yield return null;
                continue;
            }
            _sawStone = true;
            // A weak player's swing sometimes goes wide of the stone.
            bool miss = _random.NextDouble() < Skill.MissChance;
            var aim = _stones[0] + Jitter() + (miss ? new Vector2(0.2f * _sight.Screen.Y, 0f) : Vector2.Zero);
            _mouse.MoveTo(aim);
            while (!_mouse.Arrived) yield return null;
            // A new stone off to the side: the pickaxe is rehung so it hangs from the fist the way it now points.
            if (Vector2.Distance(_stones[0], _lastStone) > 0.1f * _sight.Screen.Y)
                foreach (var _ in Rehang()) yield return null;
            _lastStone = _stones[0];
            foreach (var _ in Wait(0.4f)) yield return null;
            // A click on the stone swings at it.
            _mouse.Left = true;
            yield return null;
            _mouse.Left = false;
            foreach (var _ in Wait(SwingTime)) yield return null;
        }
        _mouse.Left = false;
        foreach (var _ in Click("BACK")) yield return null;
        _holding = false;
    }

    /// <summary>Handed over to the other hand and back, the pickaxe hangs straight from a fist that faces where the head does.</summary>
    private IEnumerable Rehang()
    {
        for (int hand = 0; hand < 2; hand++)
        {
            _mouse.Tap(Key.Tab);
            foreach (var _ in Wait(0.3f)) yield return null;
        }
    }

    /// <summary>Whether a point of the view lies well inside it.</summary>
    private static bool Central(Vector2 viewport) => viewport.X is > 0.2f and < 0.8f && viewport.Y is > 0.2f and < 0.8f;

    /// <summary>Turns the head a little towards a point of the view by dragging with the right button; the cursor goes back to the middle between drags.</summary>
    private IEnumerable Turn(Vector2 viewport)
    {
        var screen = _sight.Screen;
        _mouse.Left = false;
        // Right and up on the screen are right and up in the view; the drag pulls the view along with the cursor.
        var toward = new Vector2(viewport.X - 0.5f, 0.5f - viewport.Y);
        if (toward.LengthSquared() < 1e-6f) yield break;
        var drag = Vector2.Normalize(toward) * 0.3f * screen.Y;
        _turned += drag;
        foreach (var _ in Drag(drag)) yield return null;
    }

    /// <summary>
    /// Drags with the right button from the middle of the view; one longer than a few turns goes in pieces, as the
    /// cursor cannot leave the screen to reach its end.
    /// </summary>
    private IEnumerable Drag(Vector2 by)
    {
        var middle = _sight.Screen * 0.5f;
        float longest = 0.3f * _sight.Screen.Y;
        while (by.LengthSquared() > 1e-6f)
        {
            var piece = by.Length() > longest ? Vector2.Normalize(by) * longest : by;
            by -= piece;
            _mouse.MoveTo(middle);
            while (!_mouse.Arrived) yield return null;
            _mouse.Right = true;
            _mouse.MoveTo(middle + piece);
            // A slow turn, or a held pickaxe swings round on its strap and hangs the wrong way.
            float speed = _mouse.Speed;
            _mouse.Speed = MathF.Min(speed, DragSpeed);
            while (!_mouse.Arrived) yield return null;
            _mouse.Speed = speed;
            _mouse.Right = false;
            yield return null;
        }
    }

    /// <summary>Drives the things in the dark back, once its strength has come back since the last time.</summary>
    private IEnumerable ScareOff()
    {
        if (Now < _scaredOffAt + ScareOffRecharge || !_sight.Button("SCARE OFF", out _)) yield break;
        foreach (var _ in Click("SCARE OFF")) yield return null;
        _scaredOffAt = Now;
        // The raised hands hold the room for a moment.
        foreach (var _ in Wait(1.1f)) yield return null;
    }

    /// <summary>Takes the can, tips it over the flame until the bar is full or the can is dry, sets it down.</summary>
    private IEnumerable Pour()
    {
        float giveUp = Now + 3f;
        while (Now < giveUp && !_sight.Button("PUT DOWN", out _))
        {
            if (_sight.Gascan(out var can))
            {
                _mouse.MoveTo(can);
                // A click: down once the cursor rests on the can, up on the next look.
                _mouse.Left = _mouse.DistanceTo(can) < 3f && !_mouse.Left;
            }
            yield return null;
        }
        _mouse.Left = false;
        if (!_sight.Button("PUT DOWN", out _)) yield break;

        float stop = Now + 20f;
        bool tipped = false;
        while (Now < stop)
        {
            if (_sight.TorchInView(out var flame) == 0) break;
            _mouse.MoveTo(flame + new Vector2(0f, -0.04f * _sight.Screen.Y));
            if (!tipped && _mouse.Arrived)
            {
                _mouse.Wheel(TipNotches);
                tipped = true;
            }
            float? bar = _sight.Bar("TorchFuelBar");
            if (bar is float level) _torches.Saw(_tunnel, level, Now);
            if (bar >= 0.95f || _sight.Reading("FUEL") is not > 0f) break;
            LookAgainSoon();
            yield return null;
        }
        if (tipped) _mouse.Wheel(-TipNotches);
        while (_mouse.Turning) yield return null;
        _torches.Poured(_tunnel);
        foreach (var _ in Click("PUT DOWN")) yield return null;
    }

    /// <summary>In the vent room: hold the engine's button while the air climbs, let go before it overloads, leave when full.</summary>
    private IEnumerable Vent()
    {
        float giveUp = Now + 60f;
        while (Now < giveUp)
        {
            float air = _sight.Reading("AIR") ?? 100f;
            if (air >= 96f) break;
            float power = _sight.Power() ?? 0f;
            if (_sight.Overloaded() || power <= Skill.PowerLetGo || !_sight.VentButton(out var button))
            {
                _mouse.Left = false;
                LookAgainSoon();
                yield return null;
                continue;
            }
            _mouse.MoveTo(button);
            // A start costs a lump of power that comes back on letting go: start only from a nearly full bar.
            _mouse.Left = _mouse.DistanceTo(button) < 4f && (_mouse.Left || power >= 0.9f);
            LookAgainSoon();
            yield return null;
        }
        _mouse.Left = false;
        yield return null;
        foreach (var _ in Click("BACK")) yield return null;
    }
}
