using Murkmine.Frontend;
using Murkmine.Progress;

namespace Murkmine.GameCore;

// Telling others about the night just won.
public sealed partial class Game
{
    /// <summary>The share text of the night just won; after a win CurrentNight already counts it, so it is 1 to 5.</summary>
    public string ShareText()
    {
        var prefs = SceneObject.World.FindWithTag(PreferencesObject.Tag)?.GetComponent<PlayerPreferences>() ?? playerPrefs;
        // The store address follows only on the phone's platform; the desktop adds nothing.
        return "Ha! I did it! Escape " + prefs.CurrentNight + " in the Murkmine ! #Murkmine ";
    }

    public void OnClickButtonTwitter() => GetComponent<Share>()?.OnShareSimpleText(ShareText());

    public void OnClickButtonFacebook() { }
}
