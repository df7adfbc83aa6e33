using System.Numerics;

namespace Tabbix.Platform.Scenes;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y (roll, pitch, yaw): the order game
/// designers expect, where y alone is the heading.
/// </summary>
public static class EulerMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Angles in [0, 360) per axis, the inverse of <see cref="FromEuler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries for R = Ry * Rx * Rz (System.Numerics row-vector layout).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(pitch * RadToDeg), Wrap(yaw * RadToDeg), Wrap(roll * RadToDeg));
    }

    /// <summary>A rotation whose forward (+z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        // Looking straight along up: any right vector perpendicular to forward will do.
        if (x.LengthSquared() < 1e-12f) x = Vector3.Cross(Vector3.UnitZ, z);
        if (x.LengthSquared() < 1e-12f) x = Vector3.UnitX;
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Spherical interpolation with t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f));

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0) degrees += 360f;
        if (degrees >= 359.9999f) degrees = 0f;
        return degrees;
    }
}
