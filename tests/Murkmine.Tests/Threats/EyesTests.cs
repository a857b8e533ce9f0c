/*
 * Steps a night with an EyesController and checks how pairs of eyes are spawned, opened, sent away
 * and put back. Setup makes attempts succeed and follow each other every 0.05 s, so the limits
 * rather than chance decide how many pairs are out. The tests then read the controller's shared
 * state: eyesPool holds pairs at rest, activeEyes those handed out, and activeCountPerSpawn the
 * number in each zone. The night runs at 90 steps a second, so a limit of 90 * 5 steps means five
 * seconds.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Threats;

namespace Murkmine.Tests.Threats;

public sealed class EyesTests
{
    /// <summary>The mine's eyes with spawning left to the test: every attempt is taken at once.</summary>
    private static (ThreatNight Night, EyesController Eyes) Setup()
    {
        var t = new ThreatNight(2);
        var eyes = t.Game.eyesController!;
        eyes.chanceToSpawn = 100f;
        // Equal ends leave nothing to chance in later waits, and timerTarget is set as well so
        // that the wait already running is just as short.
        eyes.spawnTimeoutMin = eyes.spawnTimeoutMax = eyes.timerTarget = 0.05f;
        return (t, eyes);
    }

    [Fact]
    public void Pairs_fill_the_zones_up_to_the_limits_never_closer_than_the_safe_distance_and_only_from_the_warm_pool()
    {
        var (t, eyes) = Setup();
        Assert.Equal(10, eyes.eyesPool.Count);
        // Ten seconds at 0.05 s leave time for about 200 attempts, far more than the limits allow
        // pairs, so the counts have settled when they are read.
        t.Night.StepSeconds(10f);
        Assert.Equal(eyes.maxActiveEyes, eyes.ActiveCount);
        Assert.All(eyes.activeCountPerSpawn, n => Assert.InRange(n, 0, eyes.maxActiveEyesPerSpawn));
        // The pool began with ten pairs, so ten less the active ones must be left: a pair comes
        // out of the pool and is not made anew.
        Assert.Equal(10 - eyes.maxActiveEyes, eyes.eyesPool.Count);
        var spots = eyes.activeEyes.Select(o => o.Transform.Position).ToList();
        for (int i = 0; i < spots.Count; i++)
            for (int k = i + 1; k < spots.Count; k++)
                Assert.True(Vector3.Distance(spots[i], spots[k]) >= eyes.safeDistance);
        // Each lies in its zone.
        foreach (var o in eyes.activeEyes)
        {
            var zone = eyes.eyesSpawn[o.GetComponent<Eyes>()!.SpawnIndex].GetComponent<Collider>()!.Bounds;
            var p = o.Transform.Position;
            // Only X and Z are held to the zone, with a small allowance for rounding; height is
            // not checked.
            Assert.True(p.X >= zone.Min.X - 1e-4f && p.X <= zone.Max.X + 1e-4f && p.Z >= zone.Min.Z - 1e-4f && p.Z <= zone.Max.Z + 1e-4f);
        }
    }

    [Fact]
    public void A_zone_at_its_limit_takes_no_more_pairs()
    {
        var (t, eyes) = Setup();
        // The overall limit is lifted out of the way so that the limit per zone is the one that
        // binds. This holds as long as zones times pairs per zone stays below 50.
        eyes.maxActiveEyes = 50;
        int most = 0;
        for (int i = 0; i < 90 * 10; i++)
        {
            // Checking after every single step catches a zone that goes over its limit for a
            // moment, which a check at the end would miss.
            t.Night.Step();
            Assert.All(eyes.activeCountPerSpawn, n => Assert.InRange(n, 0, eyes.maxActiveEyesPerSpawn));
            most = Math.Max(most, eyes.ActiveCount);
        }
        Assert.Equal(eyes.eyesSpawn.Count * eyes.maxActiveEyesPerSpawn, most);
    }

    [Fact]
    public void A_pair_opens_blinks_closes_and_goes_back_to_the_pool()
    {
        var (t, eyes) = Setup();
        eyes.maxActiveEyes = 1;
        t.Night.StepSeconds(0.2f);
        var pair = eyes.activeEyes[0].GetComponent<Eyes>()!;
        var glow = pair.eyes[0].Material!;
        Assert.Equal(0f, glow.Color.A);
        Assert.True(t.Night.Host.StepUntil(() => pair.IsShowing, 90 * 11));
        t.Night.StepSeconds(1.1f);
        Assert.Equal(1f, glow.Color.A, 3);
        var lid = pair.eyeUp[0];
        Assert.True(t.Night.Host.StepUntil(() => lid.GetCurrentStateInfo(0).IsName("shutterUp"), 90 * 3));
        Assert.True(t.Night.Host.StepUntil(() => !pair.IsShowing, 90 * 16));
        // A single opening: it stays shut through its release.
        Assert.True(t.Night.Host.StepUntil(() => !pair.SceneObject.ActiveSelf || pair.IsShowing, 90 * 5));
        // The wait above ends on a release or on a second opening; only an inactive object proves
        // it was the release.
        Assert.False(pair.SceneObject.ActiveSelf);
        Assert.Equal(0, eyes.ActiveCount);
        Assert.Contains(pair, eyes.eyesPool);
        Assert.False(pair.IsActive);
        // With its one pair released, the zone has nothing left to send away, and VanishEyes says
        // so by returning false.
        Assert.False(eyes.VanishEyes(pair.SpawnIndex));

        // Handed out again, it waits its own time before opening instead of opening at once.
        eyes.eyesPool.Clear();
        // As the only pair in the pool, this same object must be the next one handed out, which
        // shows whether its state from the first outing was reset.
        eyes.eyesPool.Enqueue(pair);
        Assert.True(t.Night.Host.StepUntil(() => pair.SceneObject.ActiveSelf, 90 * 2));
        Assert.True(pair.IsActive);
        // Half a second short of the shortest wait the pair must still be shut, whatever wait was
        // drawn.
        t.Night.StepSeconds(pair.showTimeoutMin - 0.5f);
        Assert.False(pair.IsShowing);
        Assert.True(t.Night.Host.StepUntil(() => pair.IsShowing, 90 * 6));
    }

    [Fact]
    public void Sending_a_tunnels_eyes_away_counts_pairs_not_yet_opened_and_ends_them_for_good()
    {
        var (t, eyes) = Setup();
        t.Night.StepSeconds(1f);
        // No step runs until spawning is switched on again, so the changes checked in between come
        // from the VanishEyes call itself.
        eyes.isActive = false;
        var pair = eyes.activeEyes[0].GetComponent<Eyes>()!;
        Assert.False(pair.IsShowing);
        int zone = pair.SpawnIndex;
        Assert.True(eyes.VanishEyes(zone));
        Assert.False(pair.IsActive);
        Assert.False(eyes.VanishEyes(zone));
        // Sent away while closed: back in the pool at once, its place free again.
        Assert.False(pair.SceneObject.ActiveSelf);
        Assert.Contains(pair, eyes.eyesPool);
        // The list keeps one entry per zone: sending a pair away lowers a zone's number and must
        // not remove the entry, as zones are looked up by index.
        Assert.Equal(eyes.eyesSpawn.Count, eyes.activeCountPerSpawn.Count);
        Assert.True(eyes.activeCountPerSpawn[zone] < eyes.maxActiveEyesPerSpawn);
        eyes.isActive = true;
        int before = eyes.ActiveCount;
        Assert.True(t.Night.Host.StepUntil(() => eyes.ActiveCount > before, 90 * 5));
    }

    [Fact]
    public void The_game_over_screen_sends_every_pair_away_and_stops_spawning()
    {
        var (t, eyes) = Setup();
        t.Night.StepSeconds(1f);
        t.Game.Scared(false);
        t.Game.KillScareEnded();
        t.Night.Step();
        Assert.False(eyes.IsActive);
        // Pairs may still be in activeEyes while they go, but none of them may count as active any
        // more.
        Assert.All(eyes.activeEyes, o => Assert.False(o.GetComponent<Eyes>()!.IsActive));
        int count = eyes.ActiveCount;
        t.Night.StepSeconds(2f);
        // The number may fall as pairs finish, so the test only demands that it does not grow.
        Assert.True(eyes.ActiveCount <= count);
    }
}
