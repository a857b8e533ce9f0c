using Murkmine.App;
using Murkmine.Engine;
using Murkmine.Frontend;

namespace Murkmine.Core;

// The tweet composer link.
public static partial class Functions
{
    public const string TWEET_LANGUAGE = "en";

    /// <summary>The tweet composer's address from the settings.</summary>
    public static string TWITTER_ADDRESS => LiveSettings.Of(World.Current).Current.TweetUrl;

    /// <summary>Opens the tweet composer with the text in the system browser.</summary>
    public static void ShareToTwitter(string textToDisplay) => Links.Open(World.Current, TweetLink(TWITTER_ADDRESS, textToDisplay));

    /// <summary>The composer's address with the text and the language as query values, each escaped.</summary>
    public static string TweetLink(string address, string textToDisplay) =>
        address + "?text=" + Uri.EscapeDataString(textToDisplay) + "&lang=" + Uri.EscapeDataString(TWEET_LANGUAGE);
}
