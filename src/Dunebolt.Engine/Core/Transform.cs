using System.Numerics;

namespace Dunebolt.Engine.Core;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform
{
    readonly List<Transform> children = new();

    internal Transform(GameObject owner) => gameObject = owner;

    // World poses are computed from the parent chain on every read; the result is kept until this
    // transform or one above it changes. Every change takes a new number from one counter, so a
    // kept result is good while nothing up the chain changed after it was worked out.
    static long changeCounter;
    long changedAt = ++changeCounter;
    long matrixAt;
    long rotationAt;
    Matrix4x4 worldMatrix;
    Quaternion worldRotation;
    Vector3 localPositionValue;
    Quaternion localRotationValue = Quaternion.Identity;
    Vector3 localScaleValue = Vector3.One;
    Transform? parentValue;

    public GameObject gameObject { get; }

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            changedAt = ++changeCounter;
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            localRotationValue = value;
            changedAt = ++changeCounter;
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            changedAt = ++changeCounter;
        }
    }

    public Transform? parent
    {
        get => parentValue;
        private set
        {
            parentValue = value;
            changedAt = ++changeCounter;
        }
    }

    /// <summary>The number of the latest change to any transform: a pose worked out now is good while <see cref="UnchangedSince"/> it.</summary>
    internal static long LatestChange => changeCounter;

    /// <summary>Whether nothing from here up the chain changed since <paramref name="at"/>.</summary>
    internal bool UnchangedSince(long at)
    {
        for (var t = this; t != null; t = t.parentValue)
            if (t.changedAt > at)
                return false;
        return true;
    }
    public IReadOnlyList<Transform> Children => children;
    public int childCount => children.Count;
    public string name => gameObject.name;

    public Transform GetChild(int i) => children[i];

    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent)
            return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this)
                throw new InvalidOperationException($"'{name}' cannot be parented under its own child");
        var worldPos = position;
        var worldRot = rotation;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorld)
        {
            position = worldPos;
            rotation = worldRot;
        }
        gameObject.OnParentChanged();
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (matrixAt != 0 && UnchangedSince(matrixAt))
                return worldMatrix;
            var local = Matrix4x4.CreateScale(localScaleValue)
                * Matrix4x4.CreateFromQuaternion(localRotationValue)
                * Matrix4x4.CreateTranslation(localPositionValue);
            worldMatrix = parentValue == null ? local : local * parentValue.localToWorldMatrix;
            matrixAt = changeCounter;
            return worldMatrix;
        }
    }

    public Vector3 position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (parentValue == null)
                return localRotationValue;
            if (rotationAt != 0 && UnchangedSince(rotationAt))
                return worldRotation;
            worldRotation = Quaternion.Normalize(parentValue.rotation * localRotationValue);
            rotationAt = changeCounter;
            return worldRotation;
        }
        set => localRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
    }

    /// <summary>Rotation as Euler angles in degrees (x pitch, y yaw, z roll), applied z, x, y.</summary>
    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => localRotation = MathUtil.FromEuler(value);
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (worldSpace)
            rotation = Quaternion.Normalize(q * rotation);
        else
            localRotation = Quaternion.Normalize(localRotation * q);
    }

    /// <summary>The direct or deeper child with this name, or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.name == childName)
                return c;
        foreach (var c in children)
            if (c.Find(childName) is { } deeper)
                return deeper;
        return null;
    }

    internal void DetachAll()
    {
        parent?.children.Remove(this);
        parent = null;
    }
}
