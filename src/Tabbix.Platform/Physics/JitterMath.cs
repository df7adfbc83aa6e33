/*
 * Copies vectors and rotations field by field, with no change of axes or units, and strips signs
 * so that a mirrored (negative) scale still gives a box non-negative edge lengths.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Tabbix.Platform.Physics;

/// <summary>Conversions between System.Numerics and the physics library's value types.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
    /// <summary>
    /// Ignores y, so (-3, 5, 2) gives 3 where MaxAbs gives 5.
    /// </summary>
    public static float MaxAbsXZ(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Z));
}
