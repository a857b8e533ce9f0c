using System.Globalization;
using Murkmine.App;
using Murkmine.Engine;

namespace Murkmine.Frontend;

/// <summary>The player's settings on a panel: each press changes one, writes settings.json at once and applies it.</summary>
public sealed class SettingsPanel : Behaviour
{
    private const float VolumeStep = 0.1f;
    /// <summary>
    /// A factor rather than a step, so each press feels alike at low and high values: 1.00, 1.25,
    /// 1.56, and down again the same way.
    /// </summary>
    private const float SensitivityFactor = 1.25f;
    private const float BrightnessStep = 0.1f;
    private const float RenderScaleStep = 0.1f;

    public UIText volumeValue = null!;
    public UIText sensitivityValue = null!;
    public UIText invertValue = null!;
    public UIText fullscreenValue = null!;
    public UIText brightnessValue = null!;
    public UIText renderScaleValue = null!;
    public UIText adaptiveValue = null!;
    public UIText captionsValue = null!;

    private LiveSettings Live => LiveSettings.Of(SceneObject.World);

    /// <summary>
    /// Brings the labels up to date each time the panel is enabled, as settings may have changed
    /// while it was off.
    /// </summary>
    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Rounded after the step because 0.7 less 0.1 comes out just under 0.6 as a float, and such
    /// errors would add up.
    /// </summary>
    public void OnClickVolumeDown() => Change(s => s.MasterVolume = Steps(s.MasterVolume - VolumeStep));

    public void OnClickVolumeUp() => Change(s => s.MasterVolume = Steps(s.MasterVolume + VolumeStep));

    public void OnClickSensitivityDown() => Change(s => s.MouseSensitivity /= SensitivityFactor);

    public void OnClickSensitivityUp() => Change(s => s.MouseSensitivity *= SensitivityFactor);

    public void OnClickInvertLook() => Change(s => s.InvertLook = !s.InvertLook);

    /// <summary>The window host follows the setting at the next frame.</summary>
    public void OnClickFullscreen() => Change(s => s.Fullscreen = !s.Fullscreen);

    public void OnClickBrightnessDown() => Change(s => s.Brightness = Steps(s.Brightness - BrightnessStep));

    public void OnClickBrightnessUp() => Change(s => s.Brightness = Steps(s.Brightness + BrightnessStep));

    /// <summary>The window draws at the new scale from the next frame.</summary>
    public void OnClickRenderScaleDown() => Change(s => s.RenderScale = Steps(s.RenderScale - RenderScaleStep));

    public void OnClickRenderScaleUp() => Change(s => s.RenderScale = Steps(s.RenderScale + RenderScaleStep));

    /// <summary>On, the resolution is the ceiling the window steps down from while frames run long.</summary>
    public void OnClickAdaptive() => Change(s => s.AdaptiveResolution = !s.AdaptiveResolution);

    /// <summary>On, what is heard is written at the foot of the view while it sounds.</summary>
    public void OnClickCaptions() => Change(s => s.Captions = !s.Captions);

    // Tenths stay tenths however often they are stepped.
    private static float Steps(float value) => MathF.Round(value * 10f) / 10f;

    private void Change(Action<Settings> change)
    {
        Live.Change(change);
        // Must follow the change, since it reads the values back from Live.Current rather than
        // from the edit.
        Refresh();
    }

    private void Refresh()
    {
        var s = Live.Current;
        volumeValue.Content = ((int)MathF.Round(s.MasterVolume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        sensitivityValue.Content = s.MouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture);
        invertValue.Content = s.InvertLook ? "ON" : "OFF";
        fullscreenValue.Content = s.Fullscreen ? "ON" : "OFF";
        brightnessValue.Content = s.Brightness.ToString("0.0", CultureInfo.InvariantCulture);
        renderScaleValue.Content = s.RenderScale.ToString("0.0", CultureInfo.InvariantCulture);
        adaptiveValue.Content = s.AdaptiveResolution ? "ON" : "OFF";
        captionsValue.Content = s.Captions ? "ON" : "OFF";
    }
}
