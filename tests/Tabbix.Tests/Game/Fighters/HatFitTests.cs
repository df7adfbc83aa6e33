using System.Numerics;
using Tabbix.Fighters;

namespace Tabbix.Tests.Game.Fighters;

/// <summary>Every hat fits over the cat's ears: no part of a hat pokes into an ear.</summary>
public class HatFitTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void No_point_of_the_hat_lies_inside_either_ear(int hat)
    {
        var mesh = Accessories.HatMaterials()[hat].MeshOverride!;
        foreach (float side in new[] { -1f, 1f })
        {
            Assert.True(Matrix4x4.Invert(CatModel.EarSpace(side), out var intoEar));
            foreach (var p in mesh.Positions)
            {
                var q = Vector3.Transform(p, intoEar);
                // The ear's pyramid: corners on its own x and z axes, narrowing to the tip.
                float room = CatModel.EarRadius * (1 - q.Y / CatModel.EarHeight);
                bool inside = q.Y > 0.005f && q.Y < CatModel.EarHeight - 0.005f && MathF.Abs(q.X) + MathF.Abs(q.Z) < room - 0.005f;
                Assert.False(inside, $"hat {hat}: point {p} is inside the {(side < 0 ? "left" : "right")} ear");
            }
        }
    }
}
