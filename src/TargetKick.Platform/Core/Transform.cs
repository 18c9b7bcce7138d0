using System.Numerics;

namespace TargetKick.Platform;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Euler angles are in degrees and
/// apply roll (z), then pitch (x), then yaw (y), so a yaw alone turns an object about the up axis.
/// </summary>
public sealed class Transform
{
    static readonly Transform[] NoChildren = [];

    // Made with the first child: most objects (pieces, shards, labels) never have one.
    List<Transform>? children;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    bool worldDirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)children ?? NoChildren;
    public int ChildCount => children?.Count ?? 0;
    public Transform GetChild(int index) => children != null ? children[index] : NoChildren[index];

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : World.Translation;
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.World, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>
    /// Where the window draws the object this frame: on a moving body, between its last two physics
    /// steps; otherwise <see cref="Position"/>. For what follows the picture (the camera), never for rules.
    /// </summary>
    public Vector3 DrawnPosition => GameObject.Engine.Physics.DrawnPosition(this);

    /// <summary>How the window draws the object turned this frame (see <see cref="DrawnPosition"/>).</summary>
    public Quaternion DrawnRotation => GameObject.Engine.Physics.DrawnRotation(this);

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 World
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                            Matrix4x4.CreateTranslation(localPosition);
                worldMatrix = Parent == null ? local : local * Parent.World;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own ancestor.");
        var world = Position;
        var rotation = Rotation;
        Parent?.children?.Remove(this);
        Parent = parent;
        if (parent != null) (parent.children ??= new List<Transform>(4)).Add(this);
        if (keepWorldPosition) { Position = world; Rotation = rotation; }
        MarkDirty();
        GameObject.OnParentChanged();
    }

    internal void SetParentOfChildRemoved(Transform child) => children?.Remove(child);

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * FromEuler(eulerDegrees);

    public void LookAt(Vector3 target)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, World);

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/LeftFoot").</summary>
    public Transform? Find(string path)
    {
        // Walked name by name in place: clips look their parts up by path whenever they start.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            if (current.children != null)
                foreach (var child in current.children)
                    if (part.SequenceEqual(child.GameObject.Name)) { next = child; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    void MarkDirty()
    {
        // A dirty transform's descendants are all dirty already: a world matrix is only worked out after
        // its parent's, so none of them can have been made clean since this one was marked. Stopping
        // here keeps an animated skeleton, whose bones are set one after another, from walking every
        // bone's whole subtree at each of its setters.
        if (worldDirty) return;
        worldDirty = true;
        if (children == null) return;
        foreach (var child in children) child.MarkDirty();
    }

    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        const float toDegrees = 180f / MathF.PI;
        // Inverse of yaw(y) * pitch(x) * roll(z).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        // Within 0 (included) to 360 (excluded): a hair below zero must not come out as 360.
        static float wrap(float d)
        {
            if (d < 0) d += 360f;
            return d >= 360f ? d - 360f : d;
        }
        return new Vector3(wrap(pitch * toDegrees), wrap(yaw * toDegrees), wrap(roll * toDegrees));
    }

    /// <summary>Rotation whose forward (-z) looks along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, forward, up);
        Matrix4x4.Invert(view, out var world);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
    }
}
