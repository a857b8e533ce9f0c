using System.Collections;
using Murkmine.Engine;

namespace Murkmine.Engine.Tests;

/// <summary>A behaviour that records its lifecycle calls into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>A wait of one frame, typed so a lone null still fills the params list.</summary>
    public static readonly object? Frame = null;

    public List<string>? Journal;
    public string Label = "";

    private void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public IEnumerator Steps(params object?[] waits)
    {
        Note("step0");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Note($"step{i + 1}");
        }
    }

    public void Ping(string text) => Journal?.Add($"{Label}.Ping({text})");
}
