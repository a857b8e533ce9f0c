using Murkmine.App;
using Murkmine.Engine;

namespace Murkmine.Frontend;

/// <summary>The four buttons that open the game's pages on social services; the addresses come from the settings.</summary>
public sealed class SocialButtons : Behaviour
{
    private Settings Addresses => LiveSettings.Of(SceneObject.World).Current;

    public void OnDiscordClicked() => Links.Open(SceneObject.World, Addresses.DiscordUrl);

    public void OnInstagramClicked() => Links.Open(SceneObject.World, Addresses.InstagramUrl);

    public void OnTwitterClicked() => Links.Open(SceneObject.World, Addresses.TwitterUrl);

    public void OnYoutubeClicked() => Links.Open(SceneObject.World, Addresses.YoutubeUrl);
}
