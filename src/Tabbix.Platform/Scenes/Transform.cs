using System.Numerics;

namespace Tabbix.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent, and the ordered
/// list of its children. World convention: +y up, +z forward, +x right when looking along +z (the
/// renderer mirrors x so the picture matches). Angles are degrees, rotations are quaternions.
/// World values are cached and recomputed lazily after any change up the parent chain.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;
    bool worldDirty = true;
    // The world rotation alone may be brought up to date before the matrix (a heading read after a turn).
    bool rotationDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped on every change of this transform or an ancestor; lets physics and rendering skip unchanged objects.</summary>
    public int Version { get; private set; }

    /// <summary>Position in the parent's space (the world's for a root).</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler degrees, applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { RefreshRotation(); return worldRotation; }
        set
        {
            localRotation = Parent is null ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
            MarkDirty();
        }
    }

    /// <summary>World rotation as Euler degrees, applied z, then x, then y.</summary>
    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Product of the scales up the chain (ignores skew, as fighters and arenas are never skewed).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => FusedMath.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return FusedMath.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the object so its forward points at <paramref name="target"/>, with world up as up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(direction, worldUp);
    }

    /// <summary>Rotates by <paramref name="degrees"/> about an axis given in the object's own frame.</summary>
    public void Rotate(Vector3 localAxis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), degrees * EulerMath.DegToRad);
        LocalRotation = localRotation * q;
    }

    /// <summary>Rotates by Euler angles (degrees) in the object's own frame.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerMath.FromEuler(eulerDegrees);

    /// <summary>Re-parents; by default the world pose is kept and the local values change to match.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become its own descendant.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScl = LossyScale;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScl;
            }
            else
            {
                localPosition = parent.InverseTransformPoint(worldPos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                localScale = new Vector3(Div(worldScl.X, ps.X), Div(worldScl.Y, ps.Y), Div(worldScl.Z, ps.Z));
            }
        }
        MarkDirty();
        // Last: coming into view wakes components, and they must see the new pose.
        GameObject.OnParentChanged();
    }

    /// <summary>Moves this transform to position <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Depth-first search of the descendants by object name.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name) return child;
            var hit = child.Find(name);
            if (hit is not null) return hit;
        }
        return null;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    void MarkDirty()
    {
        Version++;
        // Fully dirty already: so is everything below (refreshing a child refreshes its parents).
        if (worldDirty && rotationDirty) return;
        worldDirty = true;
        rotationDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            localToWorld = FusedMath.Multiply(local, Parent.LocalToWorld);
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
            worldScale = Parent.LossyScale * localScale;
        }
        worldDirty = false;
        rotationDirty = false;
    }

    /// <summary>The world rotation only, exactly as <see cref="Refresh"/> makes it, without the matrix.</summary>
    void RefreshRotation()
    {
        if (!rotationDirty) return;
        worldRotation = Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        rotationDirty = false;
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }
}
