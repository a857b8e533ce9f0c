using System.Numerics;
using Murkmine.Ambience;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.UI;
using Murkmine.VR;

namespace Murkmine.Threats;

/// <summary>
/// The hidden scare test panel of development builds: one button per ambient and kill scare, each spawning its scare
/// at once; the touchpad shows and hides it.
/// </summary>
public sealed class GameDebug : SceneSingleton<GameDebug>
{
    public SceneObject _canvas = null!;
    public SceneObject _scaresContainer = null!;

    /// <summary>Builds one hidden button under the given parent; it has a child "Text" with a UI text.</summary>
    public Func<Transform, SceneObject> _buttonPrefab = null!;

    public UIText? _debugText;

    /// <summary>Where each next button goes under the container, in canvas units.</summary>
    public Vector2 buttonStep = new(0f, -80f);

    /// <summary>Buttons in a column before the next column begins.</summary>
    public int buttonsPerColumn = 7;

    public float columnStep = 440f;

    private MonsterController? _monsters;

    protected override void Start()
    {
        _monsters = MonsterController.Instance;
        if (_monsters == null) return;
        int n = 0;
        for (int i = 0; i < _monsters.scarePrefabs.Count; i++)
        {
            int index = i;
            AddButton(n++, _monsters.scarePrefabs[i].Name, () => SpawnScare(index));
        }
        for (int i = 0; i < _monsters.killPrefabs.Count; i++)
        {
            int index = i;
            AddButton(n++, _monsters.killPrefabs[i].Name, () => SpawnKillScare(index));
        }
    }

    private void AddButton(int n, string caption, Action onClick)
    {
        var button = _buttonPrefab(_scaresContainer.Transform);
        button.SetActive(true);
        button.Transform.LocalPosition = new Vector3(columnStep * (n / buttonsPerColumn) + buttonStep.X * (n % buttonsPerColumn),
            buttonStep.Y * (n % buttonsPerColumn), 0f);
        var text = button.Transform.Find("Text")?.SceneObject.GetComponent<UIText>();
        if (text != null) text.Content = caption;
        button.GetComponent<ButtonView>()?.BindClicked(onClick);
    }

    protected override void Update()
    {
        if (!SceneObject.World.App.IsDevelopmentBuild) return;
        if (BasicVRHelper.Instance is { } vr && vr.InputTouchpadGetState()) _canvas.SetActive(!_canvas.ActiveSelf);
    }

    /// <summary>Spawns ambient scare <paramref name="index"/> at its place and hides the panel.</summary>
    public void SpawnScare(int index)
    {
        if (_monsters == null) return;
        _monsters.Spawn(_monsters.scarePrefabs[index]);
        _canvas.SetActive(false);
    }

    /// <summary>Spawns kill scare <paramref name="index"/> at its place and hides the panel.</summary>
    public void SpawnKillScare(int index)
    {
        if (_monsters == null) return;
        _monsters.Spawn(_monsters.killPrefabs[index]);
        _canvas.SetActive(false);
    }

    public void SetDebugText(string text)
    {
        if (_debugText != null) _debugText.Content = text;
    }

    /// <summary>Applies material set <paramref name="index"/> of the scene.</summary>
    public void SetScene(int index) => SceneMaterialsController.Instance?.Init(index);
}
