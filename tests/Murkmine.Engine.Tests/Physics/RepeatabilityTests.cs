using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Engine.Tests.Physics;

public class RepeatabilityTests
{
    [Fact]
    public void Contacts_that_begin_in_the_same_step_are_told_in_the_order_their_colliders_joined_the_world()
    {
        // The library reports them in an order of its own, which follows a hash seed that changes from process to
        // process; game code reacting to the first of them would play differently in every process.
        var f = new PhysicsFixture();
        var floor = f.Floor();
        var log = floor.SceneObject.AddComponent<ContactLog>();
        var crates = new List<Collider>();
        for (int i = 0; i < 16; i++)
            crates.Add(f.Body("Crate" + i, new Vector3(1.5f * (i % 4) - 2f, 1f, 1.5f * (i / 4) - 2f)).GetComponent<Collider>()!);

        f.StepSeconds(1f);

        var landed = log.Calls.Where(c => c.Kind == "collision enter").Select(c => c.Other).ToList();
        Assert.Equal(crates, landed);
    }
}
