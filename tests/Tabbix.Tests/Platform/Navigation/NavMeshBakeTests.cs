using System.Numerics;
using Tabbix.Platform.Navigation;

namespace Tabbix.Tests.Platform.Navigation;

public class NavMeshBakeTests
{
    [Fact]
    public void Disc_bakes_into_one_region_eroded_by_the_radius()
    {
        var t = new NavTestScene(agentRadius: 0.5f);
        t.AddPiece("disc", NavOutlines.Circle(5f, 48));
        t.Surface.BuildNavMesh();
        var mesh = t.Surface.Data!;
        Assert.Equal(1, mesh.RegionCount);
        float expected = 0.5f * 48 * 4.5f * 4.5f * MathF.Sin(MathF.Tau / 48);
        Assert.InRange(mesh.Area, expected * 0.99f, expected * 1.01f);
        var path = new NavMeshPath();
        Assert.True(t.Nav.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
    }
}
