/*
 * Culls meshes by bounding sphere: the constructor turns a camera pose and lens into planes once,
 * and Sees moves each sphere into that camera frame and rejects it when wholly beyond one plane.
 */
using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Rendering;

/// <summary>The camera's view as planes in its own frame; tells whether a renderer's bounding sphere may be seen.</summary>
internal readonly struct ViewVolume
{
    readonly Vector3 position, right, up, forward;
    readonly Vector3 rightPlane, topPlane;
    readonly float near, far;

    public ViewVolume(in SceneRenderer.CameraFrame pose, float fieldOfView, float aspect, float near, float far)
    {
        position = pose.Position;
        right = pose.Right;
        up = pose.Up;
        forward = pose.Forward;
        // The field of view is the full vertical angle in degrees, so half of it gives the slope
        // of the top plane; aspect widens that for the sides.
        float tanV = MathF.Tan(fieldOfView * 0.5f * EulerMath.DegToRad);
        float tanH = tanV * aspect;
        // Outward normals of the right and top side planes; left and bottom mirror them.
        rightPlane = Vector3.Normalize(new Vector3(1, 0, -tanH));
        topPlane = Vector3.Normalize(new Vector3(0, 1, -tanV));
        this.near = near;
        this.far = far;
    }

    public bool Sees(MeshRenderer r, Mesh mesh)
    {
        var t = r.Transform;
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, t.LocalToWorld);
        var s = t.LossyScale;
        // The largest absolute axis scale keeps the sphere around the mesh under uneven or
        // mirrored scaling.
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * scale;
        var d = centre - position;
        var local = new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward));
        if (local.Z + radius < near || local.Z - radius > far) return false;
        // The dot product is the signed distance outside the plane: at 90 degrees and aspect 1,
        // local (10, 0, 4) gives about 4.24, so radius 4 is rejected and 5 kept.
        if (Vector3.Dot(local, rightPlane) > radius) return false;
        if (Vector3.Dot(new Vector3(-local.X, local.Y, local.Z), rightPlane) > radius) return false;
        if (Vector3.Dot(local, topPlane) > radius) return false;
        if (Vector3.Dot(new Vector3(local.X, -local.Y, local.Z), topPlane) > radius) return false;
        return true;
    }
}
