using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.Arm;

namespace Tabbix.Platform.Scenes;

/// <summary>
/// The System.Numerics products and blends that feed play, with every multiply-add fused. The
/// runtime fuses them only on a processor that has the instruction (FMA, in the AVX2 group on
/// x64), so a native build for baseline x64 rounded them apart from the JIT on the same machine
/// and a seed played differently. Where the processor fuses, the runtime's own (vector) code is
/// used; elsewhere the same steps are fused one by one, so every build rounds alike.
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

    internal static Matrix4x4 MultiplyStepwise(in Matrix4x4 a, in Matrix4x4 b) =>
        new(
            Cell(a.M11, a.M12, a.M13, a.M14, b.M11, b.M21, b.M31, b.M41), Cell(a.M11, a.M12, a.M13, a.M14, b.M12, b.M22, b.M32, b.M42),
            Cell(a.M11, a.M12, a.M13, a.M14, b.M13, b.M23, b.M33, b.M43), Cell(a.M11, a.M12, a.M13, a.M14, b.M14, b.M24, b.M34, b.M44),
            Cell(a.M21, a.M22, a.M23, a.M24, b.M11, b.M21, b.M31, b.M41), Cell(a.M21, a.M22, a.M23, a.M24, b.M12, b.M22, b.M32, b.M42),
            Cell(a.M21, a.M22, a.M23, a.M24, b.M13, b.M23, b.M33, b.M43), Cell(a.M21, a.M22, a.M23, a.M24, b.M14, b.M24, b.M34, b.M44),
            Cell(a.M31, a.M32, a.M33, a.M34, b.M11, b.M21, b.M31, b.M41), Cell(a.M31, a.M32, a.M33, a.M34, b.M12, b.M22, b.M32, b.M42),
            Cell(a.M31, a.M32, a.M33, a.M34, b.M13, b.M23, b.M33, b.M43), Cell(a.M31, a.M32, a.M33, a.M34, b.M14, b.M24, b.M34, b.M44),
            Cell(a.M41, a.M42, a.M43, a.M44, b.M11, b.M21, b.M31, b.M41), Cell(a.M41, a.M42, a.M43, a.M44, b.M12, b.M22, b.M32, b.M42),
            Cell(a.M41, a.M42, a.M43, a.M44, b.M13, b.M23, b.M33, b.M43), Cell(a.M41, a.M42, a.M43, a.M44, b.M14, b.M24, b.M34, b.M44));

    internal static Vector3 TransformStepwise(Vector3 p, in Matrix4x4 m) => new(
        Fma(m.M31, p.Z, Fma(m.M21, p.Y, m.M11 * p.X)) + m.M41,
        Fma(m.M32, p.Z, Fma(m.M22, p.Y, m.M12 * p.X)) + m.M42,
        Fma(m.M33, p.Z, Fma(m.M23, p.Y, m.M13 * p.X)) + m.M43);

    internal static Vector3 LerpStepwise(Vector3 a, Vector3 b, float t)
    {
        float keep = 1f - t;
        return new Vector3(Fma(a.X, keep, b.X * t), Fma(a.Y, keep, b.Y * t), Fma(a.Z, keep, b.Z * t));
    }

    // A native build fuses through a library call. With a factor of 0 or ±1 (most matrix cells
    // here) the product is exact, so the plain add rounds as the fused one does.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Fma(float a, float b, float c) =>
        a == 0 || b == 0 || MathF.Abs(a) == 1 || MathF.Abs(b) == 1 ? a * b + c : MathF.FusedMultiplyAdd(a, b, c);

    // One cell of a row-by-column product: the first term multiplied, the other three fused on, in the runtime's order.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Cell(float r1, float r2, float r3, float r4, float c1, float c2, float c3, float c4) =>
        Fma(c4, r4, Fma(c3, r3, Fma(c2, r2, c1 * r1)));
}
