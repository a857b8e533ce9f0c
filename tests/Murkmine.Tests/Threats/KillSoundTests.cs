/*
 * Plays three kills from spawn to the game over screen and, after every step, works out with
 * SoundPlacement what each audio source sends to the two ears. Left, right and darkness must be
 * finite numbers throughout, and at least one sound on the Scare bus must really have been heard.
 */
using Murkmine.Engine;
using Murkmine.Core;

namespace Murkmine.Tests.Threats;

/// <summary>What the ears get through each kill: every sound placed about the head with gains a mixer can use.</summary>
public class KillSoundTests
{
    [Theory]
    [InlineData("GrizzSlash", GameRooms.tunnel2)]
    [InlineData("GrizzoScareMaim", GameRooms.vent)]
    [InlineData("PelkoHeadJump", GameRooms.tunnel3)]
    public void Every_sound_of_a_kill_is_placed_with_finite_gains_from_its_start_to_the_game_over_screen(string name, GameRooms room)
    {
        var t = new ThreatNight(2);
        t.Night.GoTo(room);
        t.Monsters.Spawn(t.Monsters.killPrefabs.Single(k => k.Name == name));
        var presentation = t.Night.World.Presentation;
        bool heard = false;
        // The cap of 1800 steps, 20 s, stops a kill that never finishes; the room check after the
        // loop then fails.
        for (int frame = 0; frame < 20 * 90 && t.Game.CurrentRoom != GameRooms.gameover; frame++)
        {
            t.Night.Step(1);
            var head = presentation.Listeners[0].Transform;
            // The sources are fetched anew after each step, because a kill can bring and remove
            // its own while it runs.
            var sources = presentation.AudioSources;
            for (int i = 0; i < sources.Count; i++)
            {
                var ears = SoundPlacement.Of(sources[i], head.Position, head.Rotation, true);
                // Silent sources are checked too, so a bad position shows even before its sound
                // starts.
                Assert.True(float.IsFinite(ears.Left) && float.IsFinite(ears.Right) && float.IsFinite(ears.Darkness),
                    $"{sources[i].SceneObject.Name} at frame {frame}: {ears}");
                heard |= sources[i].Bus == AudioBus.Scare && sources[i].IsSounding;
            }
        }
        Assert.True(heard);
        Assert.Equal(GameRooms.gameover, t.Game.CurrentRoom);
    }
}
