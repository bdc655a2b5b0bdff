using Platform.Mathematics;

namespace Platform.Scenes;

/// <summary>Position, rotation and scale of a scene object relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> m_children = [];
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.identity;
    private Vector3 m_localScale = Vector3.one;

    internal Transform(SceneObject owner) => sceneObject = owner;

    /// <summary>The object this transform places; every object has exactly one.</summary>
    public SceneObject sceneObject { get; }
    /// <summary>The owning object's name.</summary>
    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    /// <summary>The transform this one is placed relative to; null at the root of the world.</summary>
    public Transform? parent { get; private set; }
    /// <summary>Number of direct children.</summary>
    public int childCount => m_children.Count;
    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform root => parent is null ? this : parent.root;

    /// <summary>Direct child by index, in the order they were parented.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not below <see cref="childCount"/>.</exception>
    public Transform GetChild(int index) => m_children[index];

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            current = current.m_children.FirstOrDefault(c => c.name == part);
            if (current is null)
                return null;
        }
        return current;
    }

    /// <summary>Whether this transform is <paramref name="other"/> or lies anywhere under it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Moves the object under <paramref name="newParent"/> (null for the root); with
    /// <paramref name="worldPositionStays"/> it keeps its world pose and scale, else its local values. Objects under an inactive
    /// parent become inactive in the hierarchy.
    /// </summary>
    /// <exception cref="InvalidOperationException"><paramref name="newParent"/> is this transform or one of its descendants.</exception>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");

        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        bool wasActive = sceneObject.activeInHierarchy;
        parent?.m_children.Remove(this);
        parent = newParent;
        newParent?.m_children.Add(this);
        sceneObject.World.OnParentChanged(sceneObject, wasActive);

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            Vector3 parentScale = parent?.lossyScale ?? Vector3.one;
            m_localScale = new Vector3(Div(worldScale.x, parentScale.x), Div(worldScale.y, parentScale.y), Div(worldScale.z, parentScale.z));
        }
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Position in metres in the parent's space.</summary>
    public Vector3 localPosition { get => m_localPosition; set => m_localPosition = value; }
    /// <summary>Rotation relative to the parent; normalised when set.</summary>
    public Quaternion localRotation { get => m_localRotation; set => m_localRotation = Quaternion.Normalize(value); }
    /// <summary>Scale along the local axes, relative to the parent.</summary>
    public Vector3 localScale { get => m_localScale; set => m_localScale = value; }

    /// <summary><see cref="localRotation"/> as Euler angles in degrees (applied z, x, y), each read back in 0..360.</summary>
    public Vector3 localEulerAngles
    {
        get => m_localRotation.eulerAngles;
        set => m_localRotation = Quaternion.Euler(value);
    }

    /// <summary>Position in metres in world space.</summary>
    public Vector3 position
    {
        get => parent is null ? m_localPosition : parent.localToWorldMatrix.MultiplyPoint3x4(m_localPosition);
        set => m_localPosition = parent is null ? value : parent.worldToLocalMatrix.MultiplyPoint3x4(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion rotation
    {
        get => parent is null ? m_localRotation : parent.rotation * m_localRotation;
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary><see cref="rotation"/> as Euler angles in degrees (applied z, x, y), each read back in 0..360.</summary>
    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parent is null ? m_localScale : Vector3.Scale(parent.lossyScale, m_localScale);

    /// <summary>Matrix taking local points to world space (parent chain of translate · rotate · scale).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Matrix4x4 local = Matrix4x4.TRS(m_localPosition, m_localRotation, m_localScale);
            return parent is null ? local : parent.localToWorldMatrix * local;
        }
    }

    /// <summary>Matrix taking world points to local space; the inverse of <see cref="localToWorldMatrix"/>.</summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Inverse(localToWorldMatrix);

    /// <summary>
    /// The local +z axis in world space; setting it turns the object to face that way, keeping world up.
    /// </summary>
    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    /// <summary>The local +x axis in world space.</summary>
    public Vector3 right => rotation * Vector3.right;
    /// <summary>The local +y axis in world space.</summary>
    public Vector3 up => rotation * Vector3.up;

    /// <summary>A local point in world space, scale included.</summary>
    public Vector3 TransformPoint(Vector3 p) => localToWorldMatrix.MultiplyPoint3x4(p);
    /// <summary>A world point in local space, scale included.</summary>
    public Vector3 InverseTransformPoint(Vector3 p) => worldToLocalMatrix.MultiplyPoint3x4(p);
    /// <summary>A local direction in world space: rotation only, length kept.</summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    /// <summary>A world direction in local space: rotation only, length kept.</summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;
    /// <summary>A local vector in world space, rotated and scaled but not translated.</summary>
    public Vector3 TransformVector(Vector3 v) => localToWorldMatrix.MultiplyVector(v);

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>Moves by <paramref name="translation"/> in local axes (or world axes when <paramref name="worldSpace"/>).</summary>
    public void Translate(Vector3 translation, bool worldSpace = false) =>
        position += worldSpace ? translation : TransformDirection(translation);

    /// <summary>Rotates by Euler angles in degrees about the local axes (or world axes).</summary>
    public void Rotate(Vector3 eulers, bool worldSpace = false)
    {
        Quaternion q = Quaternion.Euler(eulers);
        if (worldSpace)
            rotation = q * rotation;
        else
            localRotation = m_localRotation * q;
    }

    /// <summary>
    /// Turns <paramref name="angle"/> degrees about <paramref name="axis"/>, in local axes or (with
    /// <paramref name="worldSpace"/>) world axes.
    /// </summary>
    public void Rotate(Vector3 axis, float angle, bool worldSpace = false)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        if (worldSpace)
            rotation = q * rotation;
        else
            localRotation = m_localRotation * q;
    }

    /// <summary>
    /// Turns position and rotation <paramref name="angle"/> degrees about the world <paramref name="axis"/> through
    /// <paramref name="point"/>.
    /// </summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    /// <summary>
    /// Turns the forward axis towards a world point, keeping world up; nothing happens when the point is at the
    /// object's position.
    /// </summary>
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    /// <summary>
    /// Turns the forward axis towards a world point with its up near <paramref name="worldUp"/>; nothing happens when
    /// the point is at the object's position.
    /// </summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 d = worldPosition - position;
        if (d.sqrMagnitude > 1e-12f)
            rotation = Quaternion.LookRotation(d, worldUp);
    }

    /// <summary>Turns the forward axis towards <paramref name="target"/>'s world position, keeping world up.</summary>
    public void LookAt(Transform target) => LookAt(target.position);

    internal IReadOnlyList<Transform> Children => m_children;

    internal void RemoveDestroyedChild(Transform child) => m_children.Remove(child);
}
