using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.Arm;

namespace Tabbix.Platform.Scenes;

/// <summary>
/// The System.Numerics products and blends that feed play, with every multiply-add fused. The
/// runtime fuses them only on a processor that has the instruction (FMA, in the AVX2 group on
/// x64), so a native build for baseline x64 rounded them apart from the JIT on the same machine
/// and a seed played differently. Where the processor fuses, the runtime's own code is used;
/// elsewhere the same steps, in the same order, are fused here, so every build rounds alike.
/// </summary>
public static class FusedMath
{
    /// <summary>True where the runtime's own multiply-adds are fused.</summary>
    internal static bool RuntimeFuses => System.Runtime.Intrinsics.X86.Fma.IsSupported || AdvSimd.IsSupported;

    /// <summary><paramref name="a"/> × <paramref name="b"/>, as <c>Matrix4x4 *</c> rounds on a processor with FMA.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b) => RuntimeFuses ? a * b : MultiplyStepwise(a, b);

    /// <summary>A point through a matrix, as <c>Vector3.Transform</c> rounds on a processor with FMA.</summary>
    public static Vector3 Transform(Vector3 p, in Matrix4x4 m) => RuntimeFuses ? Vector3.Transform(p, m) : TransformStepwise(p, m);

    /// <summary>From <paramref name="a"/> towards <paramref name="b"/> by <paramref name="t"/>, as <c>Vector3.Lerp</c> rounds on a processor with FMA.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => RuntimeFuses ? Vector3.Lerp(a, b, t) : LerpStepwise(a, b, t);

    // Row by row, as Vector4.Transform(Vector4, Matrix4x4) takes them: the first term multiplied,
    // the other three fused on. Under an identity (most parents) every product is exact, and
    // then the runtime's unfused product rounds as the fused one.
    internal static Matrix4x4 MultiplyStepwise(in Matrix4x4 a, in Matrix4x4 b) => b.IsIdentity || a.IsIdentity ? a * b : Matrix4x4.Create(
        Row(a.X, b).AsVector4(), Row(a.Y, b).AsVector4(), Row(a.Z, b).AsVector4(), Row(a.W, b).AsVector4());

    internal static Vector3 TransformStepwise(Vector3 p, in Matrix4x4 m)
    {
        if (m.IsIdentity) return Vector3.Transform(p, m);
        var sum = Fma(m.Z.AsVector128(), Vector128.Create(p.Z), Fma(m.Y.AsVector128(), Vector128.Create(p.Y), m.X.AsVector128() * p.X));
        return (sum + m.W.AsVector128()).AsVector3();
    }

    internal static Vector3 LerpStepwise(Vector3 a, Vector3 b, float t) =>
        Fma(a.AsVector128(), Vector128.Create(1f - t), b.AsVector128() * t).AsVector3();

    static Vector128<float> Row(Vector4 row, in Matrix4x4 m)
    {
        var v = row.AsVector128();
        var sum = m.X.AsVector128() * v.GetElement(0);
        sum = Fma(m.Y.AsVector128(), Vector128.Create(v.GetElement(1)), sum);
        sum = Fma(m.Z.AsVector128(), Vector128.Create(v.GetElement(2)), sum);
        return Fma(m.W.AsVector128(), Vector128.Create(v.GetElement(3)), sum);
    }

    /// <summary>
    /// a × b + c per lane, rounded once. The product of two floats is exact in a double, so the
    /// double sum has rounded once; rounding it to float gives the fused result unless it fell
    /// exactly halfway between two floats (where the first rounding may have made the tie) or
    /// outside the normal floats. Only those rare lanes take the library's fused multiply-add.
    /// </summary>
    static Vector128<float> Fma(Vector128<float> a, Vector128<float> b, Vector128<float> c)
    {
        var low = Vector128.WidenLower(a) * Vector128.WidenLower(b) + Vector128.WidenLower(c);
        var high = Vector128.WidenUpper(a) * Vector128.WidenUpper(b) + Vector128.WidenUpper(c);
        if (Plain(low) && Plain(high)) return Vector128.Narrow(low, high);
        return Vector128.Create(
            MathF.FusedMultiplyAdd(a.GetElement(0), b.GetElement(0), c.GetElement(0)), MathF.FusedMultiplyAdd(a.GetElement(1), b.GetElement(1), c.GetElement(1)),
            MathF.FusedMultiplyAdd(a.GetElement(2), b.GetElement(2), c.GetElement(2)), MathF.FusedMultiplyAdd(a.GetElement(3), b.GetElement(3), c.GetElement(3)));
    }

    // Both lanes are zero or normal floats short of a halfway point.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Plain(Vector128<double> sum)
    {
        var size = Vector128.Abs(sum);
        var inRange = Vector128.GreaterThanOrEqual(size, Vector128.Create(SmallestNormal)) & Vector128.LessThanOrEqual(size, Vector128.Create((double)float.MaxValue));
        var halfway = Vector128.Equals(sum.AsInt64() & Vector128.Create(0x1FFF_FFFFL), Vector128.Create(0x1000_0000L)).AsDouble();
        var fine = (inRange & ~halfway) | Vector128.Equals(sum, Vector128<double>.Zero);
        return fine.AsInt64() == Vector128<long>.AllBitsSet;
    }

    const double SmallestNormal = 1.1754943508222875e-38; // 2^-126

    /// <summary>a × b + c rounded once, one lane of the above (for tests).</summary>
    internal static float Fma(float a, float b, float c) =>
        Fma(Vector128.Create(a), Vector128.Create(b), Vector128.Create(c)).GetElement(0);
}
