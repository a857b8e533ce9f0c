using System.Collections;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Frontend;

/// <summary>The splash scene's one job: hold the splash up while the menu loads behind it, at least <see cref="SplashSeconds"/>.</summary>
public sealed class Loader : Behaviour
{
    public const float SplashSeconds = 6.5f;

    /// <summary>Handed to the headset runtime, which keeps it for every scene; the desktop renderer reads it as its render scale.</summary>
    public const float EyeTextureScale = 1.3f;

    /// <summary>Seconds since the menu's background load began, in frame time.</summary>
    public float _timer;

    protected override void Start() => StartCoroutine(LoadMenu());

    private IEnumerator LoadMenu()
    {
        SceneObject.World.Headset.EyeTextureResolutionScale = EyeTextureScale;
        yield return new WaitForSeconds(0.2f);

        var menuScene = SceneObject.World.Director.LoadInBackground(SceneIndex.Menu);
        menuScene.AllowActivation = false;
        bool loaded = false;
        _timer = 0f;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            // A held-back load stops at 0.9 until it may replace the splash.
            if (!loaded && menuScene.Progress >= 0.9f && _timer > SplashSeconds) loaded = true;
            if (loaded)
            {
                menuScene.AllowActivation = true;
                yield break;
            }
            if (menuScene.IsDone) yield break;
            _timer += Time.DeltaTime;
        }
    }
}
