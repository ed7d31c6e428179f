/*
 * Stores an object's local placement, derives world placement from it on demand, and holds both
 * sides of the hierarchy: the parent link and the parent's ordered child list. Local changes end
 * in MarkDirty, which flags this transform and everything below it; the next read of
 * localToWorldMatrix rebuilds the matrix, asking the parent for its own first. World setters
 * convert into the parent's space and store local values. SetParent checks a move and passes it
 * on, while Relink changes the links, keeping parent, child list, scene and cache in step.
 */
using System.Numerics;

namespace Engine.Objects;

/// <summary>
/// Position, rotation and scale relative to the parent, and the object's place in the hierarchy.
/// World matrices are row-vector matrices (point * matrix), cached until a local value up the chain changes.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// These three fields are what TemplateCopier carries over; links and cache start fresh in a
    /// copy. Code that writes them directly has to see that MarkDirty runs afterwards.
    /// </summary>
    [Authored] private Vector3 localPositionValue;
    [Authored] private Quaternion localRotationValue = Quaternion.Identity;
    [Authored] private Vector3 localScaleValue = Vector3.One;
    private readonly List<Transform> children = [];
    private Transform? parentValue;
    private Matrix4x4 worldMatrix;
    private bool worldDirty = true;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        // Keeps the stored rotation at unit length, which CreateFromQuaternion needs to give a
        // matrix free of scaling.
        set { localRotationValue = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 localEulerAngles
    {
        // Angles are worked out from the quaternion, so they may differ from those set: y = -90
        // reads back as 270, and (180,0,0) as (0,180,180), which is the same rotation.
        get => Rotations.ToEuler(localRotationValue);
        set => localRotation = Rotations.Euler(value);
    }

    public Transform? parent
    {
        get => parentValue;
        set => SetParent(value, worldPositionStays: true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentValue is not null) t = t.parentValue;
            return t;
        }
    }

    public int childCount => children.Count;

    internal IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index) => children[index];

    /// <summary>The direct child with that name, or a path of names separated by '/'; null when absent.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // Takes the first child with the name and does not go back: if two children are called
            // "arm" and only the second has a "hand", "arm/hand" gives null.
            current = current.children.FirstOrDefault(c => c.gameObject.name == part);
            if (current is null) return null;
        }

        return current;
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // With row vectors the leftmost matrix acts first: scale, rotate, move, then the
                // parent's matrix. With scale 2, no rotation and position (10,0,0), the point
                // (1,0,0) lands on (12,0,0).
                var local = Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPositionValue);
                worldMatrix = parentValue is null ? local : local * parentValue.localToWorldMatrix;
                worldDirty = false;
            }

            return worldMatrix;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix without an inverse, such as one with a zero scale,
    /// gives the identity, so InverseTransformPoint then returns its input.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parentValue is null ? value : parentValue.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Quaternion products act from right to left, the reverse of the matrices above, so the
        // local rotation stands on the right. The chain is walked on each read.
        get => parentValue is null ? localRotationValue : parentValue.rotation * localRotationValue;
        set => localRotation = parentValue is null ? value : Quaternion.Inverse(parentValue.rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring skew from rotated parents.</summary>
    public Vector3 lossyScale => parentValue is null ? localScaleValue : parentValue.lossyScale * localScaleValue;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>
    /// Applies scale as well as rotation but no translation: at world scale 2 a vector of length 1
    /// comes out with length 2, whereas TransformDirection keeps its length.
    /// </summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    /// <summary>
    /// The offset is in the parent's space; this transform's own rotation does not turn it.
    /// </summary>
    public void Translate(Vector3 offset) => localPosition += offset;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        // Written past its setter, because the rotation setter below marks the subtree dirty for
        // both values, so listeners hear of one change.
        localPositionValue = localPos;
        localRotation = localRot;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform itself, so a transform counts as a child of itself;
        // SetParent relies on that to refuse self-parenting.
        for (var t = this; t is not null; t = t.parentValue)
        {
            if (ReferenceEquals(t, other)) return true;
        }

        return false;
    }

    public int GetSiblingIndex() => parentValue is not null ? parentValue.children.IndexOf(this) : gameObject.scene.IndexOfRoot(gameObject);

    /// <summary>Moves the object among its siblings; draw and raycast order follow sibling order.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parentValue is null)
        {
            gameObject.scene.MoveRoot(gameObject, index);
            OnHierarchyChanged();
            return;
        }

        var list = parentValue.children;
        list.Remove(this);
        // The list is already one shorter here, so the index is the final place: moving A to 1 in
        // A, B, C gives B, A, C. Clamping lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnHierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Moves the object under a new parent (null: the root of its scene). With <paramref name="worldPositionStays"/>
    /// the world placement is kept and the local values change; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentValue)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent.name}'.");
        EngineContext.Current.Objects.Reparent(this, newParent, worldPositionStays);
    }

    /// <summary>Called when this object's order among siblings or its parent changes (layout and draw order listen).</summary>
    protected virtual void OnHierarchyChanged() { }

    /// <summary>Called when a local value of this transform or an ancestor changes.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>
    /// Does the actual link change, without SetParent's check for cycles, so the caller must not
    /// pass a descendant. The transform becomes the last sibling under its new parent.
    /// </summary>
    internal void Relink(Transform? newParent, bool worldPositionStays)
    {
        Matrix4x4 world = default;
        // Has to be read before the links change, since the matrix is built through the current
        // parent.
        if (worldPositionStays) world = localToWorldMatrix;

        if (parentValue is not null) parentValue.children.Remove(this);
        else gameObject.scene.RemoveRoot(gameObject);

        parentValue = newParent;
        // Without a new parent the object becomes a root of the scene it is already in.
        var targetScene = newParent?.gameObject.scene ?? gameObject.scene;
        if (newParent is not null) newParent.children.Add(this);
        else targetScene.AddRoot(gameObject);
        SetSceneRecursive(targetScene);

        // Needs the new parent link in place, as it converts into that parent's space; it writes
        // the fields directly, so MarkDirty follows.
        if (worldPositionStays) SetWorldMatrix(world);
        MarkDirty();
        OnHierarchyChanged();
    }

    /// <summary>
    /// Puts this transform in the place of another, at the same sibling index and with the same
    /// children. Only a parent's list needs the swap, because a scene lists its roots by game
    /// object.
    /// </summary>
    internal void TakeOver(Transform old)
    {
        localPositionValue = old.localPositionValue;
        localRotationValue = old.localRotationValue;
        localScaleValue = old.localScaleValue;
        parentValue = old.parentValue;
        if (parentValue is not null) parentValue.children[parentValue.children.IndexOf(old)] = this;
        foreach (var child in old.children)
        {
            child.parentValue = this;
            children.Add(child);
        }

        old.children.Clear();
        MarkDirty();
    }

    /// <summary>
    /// Undoes the parent's side of a link only; the child's own parentValue is cleared separately
    /// by ClearParentLink.
    /// </summary>
    internal void DetachChild(Transform child) => children.Remove(child);

    /// <summary>Recomputes the world matrix on next use (after fields were written directly).</summary>
    internal void Invalidate() => MarkDirty();

    internal void ClearParentLink() => parentValue = null;

    internal void SetSceneRecursive(Scenes.Scene scene)
    {
        gameObject.scene = scene;
        foreach (var child in children) child.SetSceneRecursive(scene);
    }

    private void SetWorldMatrix(Matrix4x4 world)
    {
        var local = world;
        // If the parent's matrix has no inverse, the world values are stored as local ones.
        if (parentValue is not null && Matrix4x4.Invert(parentValue.localToWorldMatrix, out var inverseParent)) local = world * inverseParent;
        // When decomposing fails, as it can for a skewed matrix, scale and rotation keep their old
        // values and only the position is taken over.
        if (Matrix4x4.Decompose(local, out var scale, out var rot, out var translation))
        {
            localScaleValue = scale;
            localRotationValue = rot;
        }

        localPositionValue = translation;
    }

    /// <summary>
    /// The flag is set before the hook runs, so an override that reads the world matrix gets the
    /// new one. There is no early exit for a transform that is already dirty, because the hook has
    /// to run for each change.
    /// </summary>
    private void MarkDirty()
    {
        worldDirty = true;
        OnTransformChanged();
        foreach (var child in children) child.MarkDirty();
    }
}
