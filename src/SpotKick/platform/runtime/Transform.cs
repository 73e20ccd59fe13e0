using System.Numerics;

namespace SpotKick.Platform.Runtime;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/>, relative to its parent.
/// World values are computed through the parent chain on demand and kept until this transform or
/// one above it changes (<see cref="version"/>), since bones and colliders read them many times a step.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPositionValue;
    Quaternion localRotationValue = Quaternion.Identity;
    Vector3 localScaleValue = Vector3.One;
    Matrix4x4 worldMatrix;
    Matrix4x4 worldInverse;
    Quaternion worldRotation;
    int worldMatrixVersion = -1;
    int worldInverseVersion = -1;
    int worldRotationVersion = -1;
    bool worldInvertible;
    int versionValue;
    bool changed;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public string name => gameObject.name;

    public Transform? parent { get; private set; }

    public int childCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// Differs from any value read before whenever this transform or one above it changed since, so
    /// caches (colliders, renderers, the world matrix) can tell. A change only marks the subtree;
    /// the number is drawn when it is read, so an animated rig does not renumber every bone below
    /// each bone it turns.
    /// </summary>
    public int version
    {
        get
        {
            if (changed)
                Renumber();
            return versionValue;
        }
    }

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; Touch(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; Touch(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRotationValue);
        set => localRotation = MathUtil.Euler(value);
    }

    public Vector3 position
    {
        get => parent is null ? localPositionValue : Vector3.Transform(localPositionValue, parent.localToWorldMatrix);
        set
        {
            if (parent is null)
                localPosition = value;
            else if (parent.TryGetWorldToLocal(out Matrix4x4 inv))
                localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (parent is null)
                return localRotationValue;
            if (worldRotationVersion != version)
            {
                worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotationValue, parent.rotation));
                worldRotationVersion = version;
            }
            return worldRotation;
        }
        set => localRotation = parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parent.rotation));
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale => parent is null ? localScaleValue : localScaleValue * parent.lossyScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathUtil.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Row-vector matrix (System.Numerics convention): scale, then rotate, then translate, then the parent's.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldMatrixVersion != version)
            {
                Matrix4x4 local = Matrix4x4.CreateScale(localScaleValue)
                    * Matrix4x4.CreateFromQuaternion(localRotationValue)
                    * Matrix4x4.CreateTranslation(localPositionValue);
                worldMatrix = parent is null ? local : local * parent.localToWorldMatrix;
                worldMatrixVersion = version;
            }
            return worldMatrix;
        }
    }

    /// <summary>The inverse of <see cref="localToWorldMatrix"/>; false for a transform scaled to nothing.</summary>
    bool TryGetWorldToLocal(out Matrix4x4 inverse)
    {
        if (worldInverseVersion != version)
        {
            worldInvertible = Matrix4x4.Invert(localToWorldMatrix, out worldInverse);
            worldInverseVersion = version;
        }
        inverse = worldInverse;
        return worldInvertible;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        TryGetWorldToLocal(out Matrix4x4 inv) ? Vector3.Transform(world, inv) : world;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>Moves under <paramref name="newParent"/> (or to the root), keeping the world pose when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        for (Transform? p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
                throw new InvalidOperationException($"Cannot parent {name} under its own child {newParent!.name}");
        }
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
        }
        Touch();
        gameObject.OnParentChanged();
    }

    static float Safe(float a, float b) => b == 0f ? a : a / b;

    public Transform GetChild(int index) => children[index];

    /// <summary>Moves this object to the first place among its siblings (UI draws and lists follow that order).</summary>
    public void SetAsFirstSibling()
    {
        if (parent is null || parent.children[0] == this)
            return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
        Touch();
    }

    /// <summary>A child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current.children)
            {
                if (c.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        Vector3 dir = worldTarget - position;
        if (dir.LengthSquared() > 1e-12f)
            rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void Translate(Vector3 delta) => localPosition += delta;

    public void Rotate(Vector3 eulerDegrees) =>
        localRotation = Quaternion.Concatenate(MathUtil.Euler(eulerDegrees), localRotationValue);

    public bool IsChildOf(Transform other)
    {
        for (Transform? p = this; p is not null; p = p.parent)
        {
            if (p == other)
                return true;
        }
        return false;
    }

    // A changed transform's whole subtree is marked changed, so a change can stop at a subtree
    // already marked; and a transform is renumbered only after the changed ones above it.
    void Touch()
    {
        if (changed)
            return;
        changed = true;
        foreach (Transform c in children)
            c.Touch();
    }

    void Renumber()
    {
        if (parent is { changed: true })
            parent.Renumber();
        versionValue = gameObject.engine.NextTransformVersion();
        changed = false;
    }
}
