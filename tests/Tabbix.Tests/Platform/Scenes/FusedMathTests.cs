using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Platform.Scenes;

public class FusedMathTests
{
    /// <summary>Runs where the runtime fuses its own multiply-adds, so there is something to compare the step-by-step code with.</summary>
    public sealed class NeedsFusingProcessorFactAttribute : FactAttribute
    {
        public NeedsFusingProcessorFactAttribute()
        {
            if (!FusedMath.RuntimeFuses) Skip = "this processor has no fused multiply-add (FMA): the runtime's products are not fused here";
        }
    }

    // Matrices as the scene tree builds them (scale, a turn, a move) and arbitrary ones.
    static IEnumerable<Matrix4x4> Matrices(int count)
    {
        var random = new Random(30);
        float Next() => (float)(random.NextDouble() * 20 - 10);
        for (int i = 0; i < count; i++)
        {
            var turn = Quaternion.Normalize(new Quaternion(Next(), Next(), Next(), Next()));
            yield return Matrix4x4.CreateScale(Next(), Next(), Next()) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(Next(), Next(), Next());
            yield return Matrix4x4.CreateRotationY(Next()) * Matrix4x4.CreateTranslation(Next(), 0, Next());
            yield return new Matrix4x4(Next(), Next(), Next(), Next(), Next(), Next(), Next(), Next(), Next(), Next(), Next(), Next(), Next(), Next(), Next(), Next());
            if (i % 10 == 0) yield return Matrix4x4.Identity;
            if (i % 10 == 5) yield return new Matrix4x4(1, -0f, 0, 0, 0, 1, -0f, 0, -0f, 0, 1, 0, 0, -0f, 0, 1); // an identity with signed zeros
        }
    }

    [NeedsFusingProcessorFact]
    public void Step_by_step_products_round_as_the_runtime_does_where_it_fuses()
    {
        var all = Matrices(300).ToArray();
        int plainDiffers = 0;
        for (int i = 0; i + 1 < all.Length; i++)
        {
            var (a, b) = (all[i], all[i + 1]);
            Assert.Equal(Bits(a * b), Bits(FusedMath.MultiplyStepwise(a, b)));
            var p = new Vector3(b.M11, b.M22, b.M33);
            Assert.Equal(Bits(Vector3.Transform(p, a)), Bits(FusedMath.TransformStepwise(p, a)));
            if (Bits(PlainProduct(a, b)) != Bits(a * b)) plainDiffers++;
            // Under an identity every product is exact: the step-by-step code then takes the runtime's unfused product.
            if (a.IsIdentity || b.IsIdentity) Assert.Equal(Bits(a * b), Bits(PlainProduct(a, b)));
        }
        // Rounding each step apart (the native build before) gives other bits for most of these.
        Assert.True(plainDiffers > all.Length / 2, $"only {plainDiffers} of {all.Length} products tell fused from plain rounding");
    }

    [NeedsFusingProcessorFact]
    public void Step_by_step_blends_round_as_the_runtime_does_where_it_fuses()
    {
        var random = new Random(30);
        float Next() => (float)(random.NextDouble() * 40 - 20);
        int plainDiffers = 0;
        for (int i = 0; i < 2000; i++)
        {
            var (a, b) = (new Vector3(Next(), Next(), Next()), new Vector3(Next(), Next(), Next()));
            float t = i % 4 == 0 ? 0.125f : (float)random.NextDouble(); // the camera's own smoothing among them
            Assert.Equal(Bits(Vector3.Lerp(a, b, t)), Bits(FusedMath.LerpStepwise(a, b, t)));
            if (Bits(a * (1 - t) + b * t) != Bits(Vector3.Lerp(a, b, t))) plainDiffers++;
        }
        Assert.True(plainDiffers > 100, $"only {plainDiffers} blends tell fused from plain rounding");
    }

    [Fact]
    public void A_multiply_add_through_a_double_rounds_once_even_next_to_a_tie()
    {
        var random = new Random(30);
        var cases = new List<(float A, float B, float C)>
        {
            (0, 5, -0f), (-0f, 5, -0f), (1e-30f, 1e-15f, 1e-40f), (3e38f, 2, -3e38f), (float.NaN, 1, 1), (float.PositiveInfinity, 0, 1),
        };
        for (int i = 0; i < 20_000; i++)
            cases.Add(((float)(random.NextDouble() * 200 - 100), (float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 200 - 100)));
        // c plus a product just short of, at or just past half c's last place: the double sum
        // lands on the tie and a second rounding would go the wrong way.
        for (int j = 1; j < 2000; j++)
        {
            float c = 1 + random.Next(1 << 22) * MathF.Pow(2, -23);
            float a = 1 - j * MathF.Pow(2, -23), b = MathF.Pow(2, -24) * (1 + j * MathF.Pow(2, -23));
            cases.Add((a, b, c));
            cases.Add((b, a, -c));
            cases.Add((1 + j * MathF.Pow(2, -23), b, c));
        }

        int ties = 0;
        foreach (var (a, b, c) in cases)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(MathF.FusedMultiplyAdd(a, b, c)), BitConverter.SingleToInt32Bits(FusedMath.Fma(a, b, c)));
            if ((float)((double)a * b + c) != MathF.FusedMultiplyAdd(a, b, c)) ties++;
        }
        Assert.True(ties > 100, $"only {ties} cases where rounding the double sum alone goes wrong");
    }

    static Matrix4x4 PlainProduct(Matrix4x4 a, Matrix4x4 b)
    {
        var r = new Matrix4x4();
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                r[i, j] = a[i, 0] * b[0, j] + a[i, 1] * b[1, j] + a[i, 2] * b[2, j] + a[i, 3] * b[3, j];
        return r;
    }

    static string Bits(Matrix4x4 m)
    {
        var cells = new string[16];
        for (int i = 0; i < 16; i++) cells[i] = BitConverter.SingleToInt32Bits(m[i / 4, i % 4]).ToString("x8");
        return string.Join(' ', cells);
    }

    static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):x8} {BitConverter.SingleToInt32Bits(v.Y):x8} {BitConverter.SingleToInt32Bits(v.Z):x8}";
}
