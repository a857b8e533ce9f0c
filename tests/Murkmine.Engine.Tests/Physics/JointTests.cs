using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A kinematic holder with a springy joint and a dynamic pickaxe, as the dig room hangs it from the hand.</summary>
    private static (PhysicsFixture, Rigidbody Holder, Rigidbody Pickaxe, ConfigurableJoint Joint) Hanging()
    {
        var f = new PhysicsFixture();
        var holder = f.Body("Holder", new Vector3(0f, 5f, 0f), kinematic: true);
        // Body gives the holder a box collider, and both bodies start at the same point. Without
        // this the two boxes would overlap and contacts could disturb the spring.
        holder.GetComponent<Collider>()!.Destroy();
        var pickaxe = f.Body("Pickaxe", new Vector3(0f, 5f, 0f), mass: 1.5f);
        pickaxe.Transform.LocalScale = new Vector3(0.1f, 0.8f, 0.1f);
        var joint = holder.SceneObject.AddComponent<ConfigurableJoint>();
        joint.LinearSpring = 2000f;
        joint.LinearDamper = 60f;
        joint.AngularSpring = 200f;
        joint.AngularDamper = 5f;
        joint.LinearLimit = 0.3f;
        // Connected last, while both bodies share one position, so the joint's rest offset is
        // zero.
        joint.ConnectedBody = pickaxe;
        return (f, holder, pickaxe, joint);
    }

    [Fact]
    public void A_joint_holds_a_body_near_its_moving_kinematic_anchor()
    {
        var (f, holder, pickaxe, joint) = Hanging();
        // Long enough for the still pickaxe to fall asleep: the moving holder must wake it.
        f.StepSeconds(2f);
        Assert.True(joint.IsConnected);
        Assert.True(Vector3.Distance(pickaxe.Position, holder.Position) < 0.05f, $"at {pickaxe.Position}");

        // 90 frames of 0.02 m carry the holder 1.8 m along x, the position expected below.
        for (int i = 0; i < 90; i++)
        {
            holder.Transform.Position += new Vector3(0.02f, 0f, 0f);
            f.Step();
        }
        f.StepSeconds(0.5f);

        Assert.True(Vector3.Distance(pickaxe.Position, new Vector3(1.8f, 5f, 0f)) < 0.05f, $"at {pickaxe.Position}");
        Assert.True(Rotation.Angle(Quaternion.Identity, pickaxe.Rotation) < 5f);
    }

    [Fact]
    public void A_body_joining_the_world_elsewhere_leaves_a_knocked_joint_pulling_back_to_its_connected_turn()
    {
        var (f, holder, pickaxe, _) = Hanging();
        f.StepSeconds(0.5f);
        // Knocked askew, and in that very step a new body comes into the world elsewhere.
        pickaxe.Transform.Rotation = Rotation.Euler(70f, 0f, 0f);
        f.Body("Stone", new Vector3(5f, 0f, 0f), kinematic: true);
        f.StepSeconds(1f);

        Assert.True(Rotation.Angle(holder.Rotation, pickaxe.Rotation) < 5f, $"turned {Rotation.Angle(holder.Rotation, pickaxe.Rotation)}");
    }

    [Fact]
    public void Disconnecting_lets_the_body_fall_and_reconnecting_catches_it_where_it_is()
    {
        var (f, _, pickaxe, joint) = Hanging();
        f.StepSeconds(0.5f);

        joint.ConnectedBody = null;
        f.StepSeconds(0.5f);
        Assert.False(joint.IsConnected);
        // Half a second of free fall covers about 1.2 m, so the body drops from 5 to roughly 3.8.
        Assert.True(pickaxe.Position.Y < 4f, $"at {pickaxe.Position}");

        // Auto-configured anchors connect the bodies where they are now: the pickaxe hangs on below the holder.
        float y = pickaxe.Position.Y;
        joint.ConnectedBody = pickaxe;
        f.StepSeconds(0.5f);
        Assert.True(joint.IsConnected);
        // The pickaxe is still falling when it is caught, so the spring must stop it and pull it
        // back to within 0.1 m.
        Assert.True(pickaxe.Position.Y > y - 0.1f, $"at {pickaxe.Position}");
    }

    [Fact]
    public void A_joint_lets_go_while_its_body_is_switched_off()
    {
        var (f, holder, pickaxe, joint) = Hanging();
        f.StepSeconds(0.2f);

        // The holder, which owns the joint, is switched off here; the pickaxe stays active and
        // falls.
        holder.SceneObject.SetActive(false);
        f.StepSeconds(0.5f);
        Assert.False(joint.IsConnected);
        Assert.True(pickaxe.Position.Y < 4f);

        holder.SceneObject.SetActive(true);
        f.Step();
        Assert.True(joint.IsConnected);
    }
}
