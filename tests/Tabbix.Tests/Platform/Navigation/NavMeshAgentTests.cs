/*
 * Checks which position a NavMeshAgent plans from and when it refuses to plan. Each test adds
 * pieces to a NavTestScene, bakes the surface and only then adds an agent, whose state and paths
 * are read back. UpdatePosition decides whether the agent's position and its object's are tied
 * together, and Enabled whether it counts as on the mesh at all.
 */
using System.Numerics;
using Tabbix.Platform.Navigation;

namespace Tabbix.Tests.Platform.Navigation;

public class NavMeshAgentTests
{
    [Fact]
    public void Agent_plans_from_its_simulated_position_while_its_own_updates_are_off()
    {
        var t = new NavTestScene(Shapes.Radius);
        t.AddPiece("ring", Shapes.RingOuter, default, 1f, Shapes.RingHole);
        t.Surface.BuildNavMesh();
        var agent = t.AddAgent(new Vector3(-4, 0.5f, 0));
        Assert.False(agent.UpdatePosition);

        agent.NextPosition = new Vector3(0, 0.5f, 4);
        Assert.Equal(new Vector3(-4, 0.5f, 0), agent.Transform.Position); // the body moves the object, not the agent
        var path = new NavMeshPath();
        Assert.True(agent.CalculatePath(new Vector3(0, 0.5f, -4), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The path starts at NextPosition, not at the object's (-4, 0.5, 0), and its height is the
        // mesh's 0 instead of the 0.5 given.
        Assert.Equal(new Vector3(0, 0, 4), path.GetCorner(0));
        // Start and target face each other across the hole, so a straight path of two corners is
        // impossible.
        Assert.True(path.CornerCount >= 3);
        Assert.True(agent.IsOnNavMesh);

        agent.NextPosition = new Vector3(0, 0.5f, 0); // in the hole, farther than the snap distance from its edge
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.CalculatePath(new Vector3(0, 0.5f, -4), path));
        // The path held a complete route from the call above; a failed call must clear it so that
        // no stale corners are followed.
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Disabled_agent_is_off_the_mesh_and_plans_nothing()
    {
        var t = new NavTestScene(Shapes.Radius);
        t.AddPiece("disc", Shapes.Disc);
        t.Surface.BuildNavMesh();
        var agent = t.AddAgent(new Vector3(1, 0.5f, 1));
        var path = new NavMeshPath();
        Assert.True(agent.SetDestination(new Vector3(-2, 0, 2)));
        Assert.True(agent.HasPath);

        agent.ResetPath();
        // IsStopped stays true to the end of the test, so the successful plan after re-enabling
        // shows that stopping does not prevent planning.
        agent.IsStopped = true;
        Assert.False(agent.HasPath);
        agent.Enabled = false;

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.CalculatePath(new Vector3(-2, 0, 2), path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);

        agent.Enabled = true;
        Assert.True(agent.CalculatePath(new Vector3(-2, 0, 2), path));
        // The disc is convex, so the route is a straight line with just its two ends.
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void Agent_with_updates_on_follows_its_object()
    {
        var t = new NavTestScene(Shapes.Radius);
        t.AddPiece("disc", Shapes.Disc);
        t.Surface.BuildNavMesh();
        var agent = t.AddAgent(new Vector3(1, 0.5f, 1));
        agent.UpdatePosition = true;
        // With updates on the link works both ways: moving the object takes the agent off the
        // mesh, and setting NextPosition below moves the object.
        agent.Transform.Position = new Vector3(20, 0.5f, 0);
        Assert.False(agent.IsOnNavMesh);
        agent.NextPosition = new Vector3(2, 0.5f, 0);
        Assert.Equal(new Vector3(2, 0.5f, 0), agent.Transform.Position);
        Assert.True(agent.IsOnNavMesh);
    }
}
