/*
 * Keeps the object hierarchy and turns local placement into world placement. Setters change local
 * values and call Invalidate, which marks the subtree dirty and raises its versions; the world
 * matrix is rebuilt only when next read, pulling in the ancestors' matrices on the way.
 * World-space setters convert through the parent and then use the local ones. SetParent checks a
 * move and AttachTo relinks it, keeping parent links, child lists and scene roots in step.
 * Subclasses can replace how the local position is obtained and react through the empty hooks.
 */
using System.Numerics;

namespace Dwellora.Engine.Core;

/// <summary>Position, rotation and scale of an object, relative to its parent, and its ordered children.</summary>
public class Transform : Component
{
    /// <summary>
    /// List order is sibling order.
    /// </summary>
    private readonly List<Transform> children = new();
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    /// <summary>
    /// Valid only while worldDirty is false.
    /// </summary>
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    /// <summary>Bumped whenever this transform or an ancestor changes; renderers and layout compare it.</summary>
    public int version { get; private set; }

    /// <summary>
    /// Assigned only in AttachTo, together with the matching child list or scene root change.
    /// </summary>
    public Transform? parent { get; private set; }

    public int childCount => children.Count;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
                t = t.parent;
            return t;
        }
    }

    public Transform GetChild(int index) => children[index];

    public virtual Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            // An unchanged value returns early, so the version stays put and caches that compare
            // it remain valid.
            if (localPositionValue == value)
                return;
            localPositionValue = value;
            Invalidate();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            if (localRotationValue == value)
                return;
            localRotationValue = value;
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            if (localScaleValue == value)
                return;
            localScaleValue = value;
            Invalidate();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (X pitch, Y yaw, Z roll, applied Z, X, Y).</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRotationValue);
        set => localRotation = MathUtil.FromEuler(value);
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = LocalMatrix();
                // Vectors are rows here, so the local matrix comes first and the parent's second.
                // A child at (1,0,0) under an unrotated, unscaled parent at (10,0,0) lands at
                // (11,0,0).
                worldMatrix = parent is null ? local : local * parent.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    /// <summary>
    /// A matrix with a zero scale has no inverse; the identity then makes InverseTransformPoint
    /// return its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // The right-hand rotation applies first: the local one, then the parent's. The setter
        // undoes the parent's with its inverse.
        get => parent is null ? localRotationValue : Quaternion.Normalize(parent.rotation * localRotationValue);
        set => localRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * value);
    }

    /// <summary>
    /// Multiplies scales axis by axis up the chain and ignores rotations, so 2 under 3 gives 6.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScaleValue;
            return parent is null ? s : s * parent.lossyScale;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>
    /// Uses rotation alone, so a direction keeps its length whatever the scale or position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>
    /// The delta is along the parent's axes, not this transform's own.
    /// </summary>
    public void Translate(Vector3 delta) => localPosition += delta;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotationValue * MathUtil.FromEuler(eulerDegrees));

    /// <summary>Turns the forward axis towards a world point.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is left alone.
        if (dir.LengthSquared() < 1e-12f)
            return;
        rotation = MathUtil.LookRotation(Vector3.Normalize(dir), worldUp ?? Vector3.UnitY);
    }

    /// <summary>Moves under a new parent (null = scene root), keeping the world placement unless told otherwise.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (IsDestroyed || newParent == parent)
            return;
        if (!gameObject.IsPrototype)
            EngineRuntime.RequireMainThread("parenting an object");
        // The walk starts at the new parent itself, so parenting a transform to itself is refused
        // too. A loop would make the upward walks endless.
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
                throw new InvalidOperationException($"cannot parent {name} under its own descendant");
        }
        // Read before the move, so an object that becomes a root is added to the scene it was in.
        var scene = gameObject.scene;
        AttachTo(newParent, worldPositionStays, scene);
        // The new ancestors may differ in active state, which can change this object's own.
        gameObject.RefreshActiveInHierarchy();
        EngineRuntime.Current?.MarkHierarchyDirty();
    }

    internal void AttachTo(Transform? newParent, bool keepWorld, Scene.SceneInstance? fallbackScene = null)
    {
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // World values are read before relinking because their getters walk the current parent
        // chain.
        if (keepWorld)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }
        if (parent is not null)
            parent.children.Remove(this);
        else
            gameObject.RootScene?.RemoveRoot(gameObject);
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
        }
        else
        {
            var target = fallbackScene ?? EngineRuntime.Require().Scenes.CurrentBuildTarget;
            target.AddRoot(gameObject);
        }
        if (keepWorld)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 becomes a local 3.
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        OnParentChanged();
        // Needed even when no local value was set: the same local values under a new parent give a
        // different world matrix.
        Invalidate();
    }

    /// <summary>
    /// Returns the world value undivided when the parent's scale is almost zero, avoiding
    /// infinities.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>Position among the parent's children (or the scene's roots).</summary>
    public int GetSiblingIndex()
    {
        if (parent is not null)
            return parent.children.IndexOf(this);
        return gameObject.RootScene?.IndexOfRoot(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (!gameObject.IsPrototype)
            EngineRuntime.RequireMainThread("reordering an object");
        if (parent is null)
        {
            gameObject.RootScene?.MoveRoot(gameObject, index);
        }
        else
        {
            var list = parent.children;
            list.Remove(this);
            // The index counts positions after removal: in A, B, C, moving A to 2 gives B, C, A.
            // Clamping lets int.MaxValue mean last and a negative index first.
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        EngineRuntime.Current?.MarkHierarchyDirty();
        OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Content/Title"), active or not.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        // Takes the first live match at each level and does not go back to try a sibling of the
        // same name. An empty path returns this transform.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (!c.IsDestroyed && c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            t = next;
        }
        return t;
    }

    /// <summary>True when this transform is the given one or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>Destroys every child at the end of the frame.</summary>
    public void DestroyChildren()
    {
        // Iterates the live list, so it relies on Destroy not unlinking children during the loop.
        foreach (var c in children)
            Destroy(c.gameObject);
    }

    /// <summary>
    /// Changes the list only; the child's parent link is left as it was.
    /// </summary>
    internal void RemoveChildInternal(Transform child) => children.Remove(child);

    internal List<Transform> ChildList => children;

    /// <summary>
    /// Scales, then rotates, then moves. The position is read through the virtual property, so a
    /// rect's computed position is used.
    /// </summary>
    protected virtual Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPosition);

    protected virtual void OnParentChanged()
    {
    }

    protected virtual void OnSiblingOrderChanged()
    {
    }

    /// <summary>Marks this transform and its subtree as moved.</summary>
    protected internal void Invalidate()
    {
        worldDirty = true;
        // Rises even when already dirty, because readers that cached an earlier version must
        // notice each change.
        version++;
        // Runs before the children are invalidated, so an override may still see their old
        // matrices.
        OnInvalidated();
        foreach (var c in children)
            c.Invalidate();
    }

    protected virtual void OnInvalidated()
    {
    }
}
