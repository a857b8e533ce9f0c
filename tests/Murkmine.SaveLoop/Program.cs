using Murkmine.Engine;
using Murkmine.Progress;

// Saves the player's preferences in a loop until it is killed; the kill tests start it and kill it at random moments.
// Every save writes one version number into several entries, so a torn file would show mixed versions.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Murkmine.SaveLoop PREFS_FILE");
    return 2;
}
var world = new World();
world.Preferences = PreferenceStore.Open(args[0], world.Logger.Line);
var prefs = new SceneObject("Preferences") { Tag = PreferencesObject.Tag }.AddComponent<PlayerPreferences>();
int version = prefs.WinCount;
Console.Out.WriteLine("ready");
Console.Out.Flush();
while (true)
{
    version++;
    prefs.WinCount = version;
    prefs.DeathCount = version;
    prefs.LastSceneryIndex = version;
    prefs.LastKillScareIndex = version;
    prefs.Scares.Clear();
    prefs.Scares.Add(version % PlayerPreferences.AmbientScareCount);
    prefs.SavePrefs();
}
