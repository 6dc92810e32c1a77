using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation (Euler angles in degrees, applied z, then x, then y) and scale of an object relative to
/// its parent, and the ordered list of its children. World values are derived and cached.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> m_Children = new();
    Transform? m_Parent;
    Vector3 m_LocalPosition;
    Vector3 m_LocalEuler;
    Quaternion m_LocalRotation = Quaternion.Identity;
    Vector3 m_LocalScale = Vector3.One;
    Matrix4x4 m_World = Matrix4x4.Identity;
    bool m_WorldDirty = true;

    /// <summary>Bumped on every change of this transform or a parent's; colliders and renderers compare it.</summary>
    public int Version { get; private set; }

    internal Transform(GameObject go)
    {
        Attach(go);
    }

    public Transform? Parent => m_Parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_Parent != null) t = t.m_Parent;
            return t;
        }
    }

    public int ChildCount => m_Children.Count;

    public Transform GetChild(int index) => m_Children[index];

    public IReadOnlyList<Transform> Children => m_Children;

    /// <summary>The index among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex()
    {
        if (m_Parent != null) return m_Parent.m_Children.IndexOf(this);
        return GameObject.m_RootScene?.m_Roots.IndexOf(GameObject) ?? 0;
    }

    /// <summary>Moves the object to the last place among its siblings (drawn last, on top).</summary>
    public void SetAsLastSibling()
    {
        var list = m_Parent != null ? m_Parent.m_Children : null;
        if (list != null)
        {
            list.Remove(this);
            list.Add(this);
            return;
        }
        var roots = GameObject.m_RootScene?.m_Roots;
        if (roots != null && roots.Remove(GameObject)) roots.Add(GameObject);
    }

    public void SetAsFirstSibling()
    {
        if (m_Parent != null)
        {
            m_Parent.m_Children.Remove(this);
            m_Parent.m_Children.Insert(0, this);
        }
        else if (GameObject.m_RootScene?.m_Roots is { } roots && roots.Remove(GameObject))
        {
            roots.Insert(0, GameObject);
        }
    }

    public Transform? Find(string childName)
    {
        foreach (var c in m_Children)
            if (c.GameObject.Name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.m_Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Moves the object under another parent (null: a root of the parent's scene). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, else the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_Parent || GameObject.m_Destroyed) return;
        if (parent != null && parent.GameObject.m_Destroyed)
        {
            Log.Warning($"'{GameObject.Name}' was not moved: its new parent '{parent.GameObject.Name}' is destroyed");
            return;
        }
        Reparent(parent, worldPositionStays);
        Lifecycle.RefreshLiveTree(GameObject);
    }

    /// <summary>Moves the object without making its calls: a copy is placed first and becomes live once, in place.</summary>
    internal void Reparent(Transform? parent, bool worldPositionStays)
    {
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException("An object cannot become a child of its own child");
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        var oldScene = GameObject.Scene;
        Detach();
        if (parent != null) parent.AttachChild(this, parent.m_Children.Count);
        else
        {
            // A child of a template becomes a template root; copying is the way into the scene.
            var scene = oldScene;
            GameObject.m_RootScene = scene;
            scene?.m_Roots.Add(GameObject);
        }
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = m_Parent?.LossyScale ?? Vector3.One;
            m_LocalScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
    }

    static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    internal void AttachChild(Transform child, int index)
    {
        child.m_Parent = this;
        child.GameObject.m_RootScene = null;
        m_Children.Insert(index, child);
        child.MarkDirty();
    }

    internal void Detach()
    {
        if (m_Parent != null)
        {
            m_Parent.m_Children.Remove(this);
            m_Parent = null;
        }
        else
        {
            GameObject.m_RootScene?.m_Roots.Remove(GameObject);
            GameObject.m_RootScene = null;
        }
    }

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set { m_LocalPosition = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (the game turns about z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => m_LocalEuler;
        set
        {
            m_LocalEuler = value;
            m_LocalRotation = EulerToQuaternion(value);
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            // A zero quaternion (an unset default) has no direction: normalising it would spread NaN through the hierarchy.
            m_LocalRotation = value.LengthSquared() > 1e-12f ? Quaternion.Normalize(value) : Quaternion.Identity;
            m_LocalEuler = QuaternionToEuler(m_LocalRotation);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set { m_LocalScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            m_LocalPosition = m_Parent == null ? value : m_Parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var q = m_LocalRotation;
            for (var p = m_Parent; p != null; p = p.m_Parent) q = p.m_LocalRotation * q;
            return q;
        }
        set
        {
            LocalRotation = m_Parent == null ? value : Quaternion.Inverse(m_Parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => m_Parent == null ? m_LocalEuler : QuaternionToEuler(Rotation);
        set
        {
            if (m_Parent == null) LocalEulerAngles = value;
            else Rotation = EulerToQuaternion(value);
        }
    }

    /// <summary>The world scale, ignoring any skew a rotated parent introduces.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = m_LocalScale;
            for (var p = m_Parent; p != null; p = p.m_Parent) s *= p.m_LocalScale;
            return s;
        }
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Matrix4x4 LocalToWorldMatrix => WorldMatrix;

    Matrix4x4 WorldMatrix
    {
        get
        {
            if (m_WorldDirty)
            {
                var local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(m_LocalPosition);
                m_World = m_Parent == null ? local : local * m_Parent.WorldMatrix;
                m_WorldDirty = false;
            }
            return m_World;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (!Matrix4x4.Invert(WorldMatrix, out var inverse))
        {
            // A zero scale has no inverse; answer relative to the position only.
            return world - Position;
        }
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDelta) => LocalEulerAngles = m_LocalEuler + eulerDelta;

    void MarkDirty()
    {
        m_WorldDirty = true;
        Version++;
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].MarkDirty();
    }

    const float Deg2Rad = MathF.PI / 180f;
    const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation about z, then x, then y (yaw y, pitch x, roll z).</summary>
    public static Quaternion EulerToQuaternion(Vector3 degrees)
        => Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    /// <summary>The inverse of <see cref="EulerToQuaternion"/>, each angle in [0, 360).</summary>
    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        if (d >= 359.9995f) d = 0f;
        return MathF.Abs(d) < 0.0005f ? 0f : d;
    }
}
