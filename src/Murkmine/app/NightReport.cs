/*
 * Looks up the preferences and the game in a world and writes their state through a JSON writer
 * into a memory buffer, returned as a string. A missing game or monster controller leaves its
 * fields out altogether, so a reader has to probe for them. NightRun picks the cause of a death
 * from this text and NightResult nests it whole under "state", so it must stay one valid JSON
 * object.
 */
using System.Text;
using System.Text.Json;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;

namespace Murkmine.App;

/// <summary>The night's state as one line of JSON, for designers and tests.</summary>
public static class NightReport
{
    public static string Describe(World world)
    {
        var prefs = world.FindComponent<PlayerPreferences>(true);
        var game = world.FindComponent<Game>(true);
        using var buffer = new MemoryStream();
        // The writer holds back output until it is flushed, which disposing does; the buffer is
        // therefore read only after this block closes.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // CurrentNight counts from zero, so a stored 0 is reported as night 1.
            if (prefs != null) json.WriteNumber("night", prefs.CurrentNight + 1);
            else json.WriteNull("night");
            if (game != null)
            {
                json.WriteString("currentRoom", game.CurrentRoom.ToString());
                json.WriteBoolean("isGame", game.IsGame);
                json.WriteBoolean("isEnd", game.IsEnd);
                json.WriteBoolean("isWin", game.IsWin);
                json.WriteBoolean("isPaused", game.IsPaused);
                json.WriteNumber("currentOxygen", game.currentOxygen);
                json.WriteNumber("currentPower", game.currentPower);
                json.WriteNumber("currentFanPower", game.currentFanPower);
                json.WriteNumber("currentFuel", game.currentFuel);
                json.WriteNumber("bombTimer", game.bombController.bombTimer);
                json.WriteBoolean("bombSet", game.bombController.IsSet);
                json.WriteNumber("blocksBroken", game.blockController.currentBlockProgress);
                json.WriteNumber("layersCleared", game.blockController.blockProgress);
                json.WriteNumber("targetBlocks", game.blockController.targetBlockProgress);
                // NightRun compares this value with "bombDeath" and "avalancheDeath"; under
                // another field name both deaths would be reported as a kill scare or plain
                // "lost".
                json.WriteString("nightResult", game.NightResult);
                var monsters = game.monsterController;
                if (monsters != null)
                {
                    json.WriteNumber("monsterMeter", monsters.monsterMeter);
                    json.WriteStartArray("scaresPlayed");
                    foreach (var name in monsters.ScaresPlayed) json.WriteStringValue(name);
                    json.WriteEndArray();
                    if (monsters.KillScareName != null) json.WriteString("killScare", monsters.KillScareName);
                    else json.WriteNull("killScare");
                }
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
