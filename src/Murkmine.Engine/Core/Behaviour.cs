using System.Collections;

namespace Murkmine.Engine;

/// <summary>A component with an enabled flag, the lifecycle calls and timed sequences.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool IsEnabledInWorld;
    internal readonly int[] CallSlots = { -1, -1, -1 };

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject.World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Starts a timed sequence; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => SceneObject.World.Coroutines.Start(this, routine, null);

    /// <summary>Starts a timed sequence under a name, so that <see cref="StopCoroutine(string)"/> can stop every one of that name.</summary>
    public Coroutine StartCoroutine(string name, IEnumerator routine) => SceneObject.World.Coroutines.Start(this, routine, name);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null) SceneObject.World.Coroutines.Stop(coroutine);
    }

    public void StopCoroutine(string name) => SceneObject.World.Coroutines.StopNamed(this, name);

    public void StopAllCoroutines() => SceneObject.World.Coroutines.StopAll(this);
}
