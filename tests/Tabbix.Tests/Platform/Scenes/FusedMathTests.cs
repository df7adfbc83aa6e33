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
