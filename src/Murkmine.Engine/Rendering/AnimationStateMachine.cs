namespace Murkmine.Engine;

/// <summary>What a layer of an animation state machine plays now.</summary>
public readonly record struct AnimationStateInfo(int NameHash, string Name, float Length, float NormalizedTime)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays named states of keyframed clips on layers: a state is entered from its start by <see cref="Play(string, int, float)"/>,
/// by a trigger's transition or when the state before it ends; each layer starts in its first state when switched on.
/// Time runs with the frame time times <see cref="Speed"/>; a state without a follower holds its last pose.
/// </summary>
public sealed class AnimationStateMachine : Behaviour
{
    private readonly List<Layer> _layers = new();
    private readonly List<Transition> _transitions = new();
    private readonly List<int> _triggers = new();

    /// <summary>Playback speed of every layer; 1 is the clips' own pace.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The identifier of a state or trigger name, the same on every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return h;
        }
    }

    /// <summary>Adds a state; the first state of a layer is where that layer starts. <paramref name="next"/> follows when it ends, a loop repeats.</summary>
    public AnimationStateMachine AddState(string name, AnimationClip clip, int layer = 0, bool loop = false, string? next = null)
    {
        while (_layers.Count <= layer) _layers.Add(new Layer());
        var l = _layers[layer];
        var state = new State(name, StringToHash(name), clip, loop, next == null ? 0 : StringToHash(next));
        l.States.Add(state);
        l.Default ??= state;
        return this;
    }

    /// <summary>A trigger that moves a layer from <paramref name="from"/> (null: from any state) to <paramref name="to"/>.</summary>
    public AnimationStateMachine AddTransition(string? from, string trigger, string to, int layer = 0)
    {
        _transitions.Add(new Transition(layer, from == null ? 0 : StringToHash(from), StringToHash(trigger), StringToHash(to)));
        return this;
    }

    /// <summary>Plays a state from <paramref name="normalizedTime"/> (0 is its start) on a layer, posing it at once.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f) => Play(StringToHash(state), layer, normalizedTime);

    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f)
    {
        if (layer < 0 || layer >= _layers.Count) return;
        var l = _layers[layer];
        var state = l.Find(stateHash);
        if (state == null) return;
        Enter(l, state, normalizedTime * state.Clip.Length);
    }

    /// <summary>Sets a trigger; it stays set until a transition from the playing state uses it.</summary>
    public void SetTrigger(string name)
    {
        int hash = StringToHash(name);
        if (!_triggers.Contains(hash)) _triggers.Add(hash);
    }

    public void ResetTrigger(string name) => _triggers.Remove(StringToHash(name));

    public AnimationStateInfo GetCurrentStateInfo(int layer)
    {
        if (layer < 0 || layer >= _layers.Count || _layers[layer].Current is not { } s) return default;
        float length = s.Clip.Length;
        float t = _layers[layer].Time;
        return new AnimationStateInfo(s.Hash, s.Name, length, length > 0f ? t / length : 1f);
    }

    protected internal override void OnEnable()
    {
        for (int i = 0; i < _layers.Count; i++)
            if (_layers[i].Default is { } d) Enter(_layers[i], d, 0f);
    }

    protected internal override void Update()
    {
        ApplyTriggers();
        float dt = SceneObject.World.Clock.DeltaTime * Speed;
        for (int i = 0; i < _layers.Count; i++) Advance(_layers[i], dt);
    }

    private void ApplyTriggers()
    {
        for (int k = _triggers.Count - 1; k >= 0; k--)
        {
            int trigger = _triggers[k];
            for (int i = 0; i < _transitions.Count; i++)
            {
                var tr = _transitions[i];
                if (tr.Trigger != trigger || tr.Layer >= _layers.Count) continue;
                var l = _layers[tr.Layer];
                if (tr.From != 0 && l.Current?.Hash != tr.From) continue;
                var to = l.Find(tr.To);
                if (to == null) continue;
                _triggers.RemoveAt(k);
                Enter(l, to, 0f);
                break;
            }
        }
    }

    private static void Enter(Layer l, State state, float time)
    {
        l.Current = state;
        l.Time = time;
        l.Fresh = true;
        state.Clip.Sample(time);
    }

    private void Advance(Layer l, float dt)
    {
        // States added after the machine was switched on start the layer here.
        if (l.Current == null && l.Default != null) Enter(l, l.Default, 0f);
        var s = l.Current;
        if (s == null || dt <= 0f) return;
        float length = s.Clip.Length;
        if (!s.Loop && l.Time >= length && s.Next == 0) return;
        float from = l.Time, to = from + dt;
        // A state just entered also fires the events at its very start.
        float after = l.Fresh ? MathF.BitDecrement(from) : from;
        l.Fresh = false;
        if (s.Loop && length > 0f && to >= length)
        {
            FireEvents(s.Clip, after, length);
            to %= length;
            FireEvents(s.Clip, -1f, to);
        }
        else
        {
            if (to > length) to = length;
            FireEvents(s.Clip, after, to);
        }
        if (l.Current != s) return;
        l.Time = to;
        s.Clip.Sample(to);
        if (!s.Loop && to >= length && s.Next != 0 && l.Find(s.Next) is { } next) Enter(l, next, 0f);
    }

    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if (t <= after || t > upTo) continue;
            try { events[i].Action(); }
            catch (Exception e) { SceneObject.World.Logger.Exception(this, e); }
        }
    }

    private sealed class Layer
    {
        public readonly List<State> States = new();
        public State? Default;
        public State? Current;
        public float Time;
        public bool Fresh;

        public State? Find(int hash)
        {
            for (int i = 0; i < States.Count; i++)
                if (States[i].Hash == hash) return States[i];
            return null;
        }
    }

    private sealed record State(string Name, int Hash, AnimationClip Clip, bool Loop, int Next);

    private readonly record struct Transition(int Layer, int From, int Trigger, int To);
}
