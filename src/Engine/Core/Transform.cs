/*
 * Stores the local pose as the source of truth and derives the world pose from it on demand. Each
 * setter writes local values and calls MarkDirty, which spreads down to the children; each world
 * getter calls EnsureWorld, which rebuilds through the parents as far up as needed. World setters
 * convert their value into the parent's space first. SetParent also keeps the scene's root list in
 * step with the hierarchy: a root is listed by its scene, a child by its parent.
 */
using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with cached world matrices.
/// Matrices are System.Numerics row-vector matrices: world = local * parent.world.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parentTransform;
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Matrix4x4 inverseWorldMatrix = Matrix4x4.Identity;
    private Quaternion worldRot = Quaternion.Identity;
    /// <summary>
    /// While this is set, it is set on every descendant too; MarkDirty relies on that to stop
    /// early.
    /// </summary>
    private bool worldDirty = true;
    /// <summary>
    /// Tracked separately, so the matrix inversion is paid for only when worldToLocalMatrix is
    /// read.
    /// </summary>
    private bool inverseDirty = true;

    internal Transform(GameObject owner) => Attach(owner);

    /// <summary>Told whenever this transform or an ancestor changes (physics watches its static colliders' transforms).</summary>
    internal Action? moved;

    /// <summary>Set whenever this transform or an ancestor changes; whoever reads it clears it.</summary>
    public bool hasChanged { get; set; } = true;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalised so that rounding errors from repeated products do not build up into a scale
        // in the matrix.
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionUtil.ToEuler(localRot);
        set => localRotation = QuaternionUtil.Euler(value);
    }

    public Vector3 position
    {
        get { EnsureWorld(); return worldMatrix.Translation; }
        // With an unrotated, unscaled parent at (10,0,0), setting (12,0,0) stores the local
        // position (2,0,0).
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return worldRot; }
        // The world rotation is parent * local, so the parent's inverse goes on the left.
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => QuaternionUtil.ToEuler(rotation);
        set => rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScl : parentTransform.lossyScale * localScl;

    public Matrix4x4 localToWorldMatrix { get { EnsureWorld(); return worldMatrix; } }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (inverseDirty)
            {
                // A matrix with no inverse, as when one axis is scaled to 0, gives identity, so
                // InverseTransformPoint then returns its input unchanged.
                if (!Matrix4x4.Invert(worldMatrix, out inverseWorldMatrix)) inverseWorldMatrix = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return inverseWorldMatrix;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>
    /// Points take scale, rotation and translation, directions only rotation, vectors scale and
    /// rotation. For an unrotated transform at (5,0,0) with scale 2, (1,0,0) becomes (7,0,0) as a
    /// point, (1,0,0) as a direction and (2,0,0) as a vector.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    /// <summary>As setting <see cref="rotation"/> and <see cref="position"/>, marking the hierarchy changed once.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Writes the fields directly, since going through the two properties would call MarkDirty
        // twice.
        if (parentTransform is null)
        {
            localPos = worldPosition;
            localRot = Quaternion.Normalize(worldRotation);
        }
        else
        {
            localPos = parentTransform.InverseTransformPoint(worldPosition);
            localRot = Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * worldRotation);
        }
        MarkDirty();
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        localPos = p;
        localRot = Quaternion.Normalize(r);
        MarkDirty();
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 dir = worldPosition - position;
        // Keeps the current rotation when the target is within about 0.000001 units, where no
        // direction can be told.
        if (dir.LengthSquared() > 1e-12f) rotation = QuaternionUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees, about local axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = QuaternionUtil.Euler(eulerDegrees);
        // Multiplying on the left turns about the world axes after the existing rotation; on the
        // right, about the object's own axes.
        if (worldSpace) rotation = q * rotation;
        else localRotation = localRot * q;
    }

    public void Rotate(float x, float y, float z, bool worldSpace = false) => Rotate(new Vector3(x, y, z), worldSpace);

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        // CreateFromAxisAngle expects a unit axis and radians, hence both conversions.
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * QuaternionUtil.Deg2Rad);
        if (worldSpace) rotation = q * rotation;
        else localRotation = localRot * q;
    }

    /// <summary>
    /// Moves along the object's own axes by default; its scale does not change the distance.
    /// </summary>
    public void Translate(Vector3 translation, bool worldSpace = false) =>
        position += worldSpace ? translation : TransformDirection(translation);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // IsChildOf counts the transform itself, so making it its own parent is refused as well. A
        // cycle would make the walks up the hierarchy endless.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent.name}'.");
        // Read before the links change, because all three are derived from the old parent chain.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;

        GameObject go = gameObject;
        if (parentTransform is not null) parentTransform.children.Remove(this);
        else go.ownerScene?.RemoveRoot(go);

        parentTransform = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            // Only roots belong directly to a scene, so a child's ownerScene is null.
            go.ownerScene = null;
        }
        else
        {
            // A detached object joins the scene being built or the active one, whichever scene its
            // former root was in.
            Scene target = SceneManager.SceneForNewObjects;
            go.ownerScene = target;
            target.AddRoot(go);
        }

        if (worldPositionStays)
        {
            // These setters convert through parentTransform, so they must run after the new link
            // is set.
            rotation = wr;
            position = wp;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scaled by 2 gives a local scale of 3. Skew from
            // rotated, unevenly scaled parents is not accounted for.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed when the world pose is not kept: the local values are the same, but the new
        // parent gives them another world pose.
        MarkDirty();
        go.UpdateActiveInHierarchy();
    }

    /// <summary>
    /// Returns the dividend when the divisor is practically zero, so a flattened parent does not
    /// yield infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it is true for itself as well as for any ancestor.
        for (Transform? t = this; t is not null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// A root gives its place in its scene's list, or 0 when it has no scene.
    /// </summary>
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.ownerScene?.roots.IndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        // Roots are left where they are; only children can be reordered.
        if (parentTransform is null) return;
        parentTransform.children.Remove(this);
        // Clamped after the removal, when Count is one lower. With three children any index of 2
        // or more means last, which is how int.MaxValue works in SetAsLastSibling.
        parentTransform.children.Insert(Math.Clamp(index, 0, parentTransform.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with the name wins, and the search does not go back to try a later
            // one of the same name.
            for (int i = 0; i < current.children.Count; i++)
                if (current.children[i].gameObject.name == part) { next = current.children[i]; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Cuts the link only: the local pose is kept, no scene takes the child in and nothing is
    /// marked dirty, unlike SetParent(null).
    /// </summary>
    internal void RemoveChild(Transform child)
    {
        children.Remove(child);
        child.parentTransform = null;
    }

    private void MarkDirty()
    {
        hasChanged = true;
        moved?.Invoke();
        // Already dirty means the descendants are dirty too, so the walk can stop. The flag and
        // the callback above come first, so this transform still reports each change.
        if (worldDirty) return;
        worldDirty = true;
        inverseDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!worldDirty) return;
        Matrix4x4 local = Matrix4x4.CreateFromQuaternion(localRot);
        // Most objects are unscaled: spare them the product with a unit scale.
        if (localScl != Vector3.One) local = Matrix4x4.CreateScale(localScl) * local;
        // With row vectors the product scales first and then rotates; the translation row adds the
        // offset last.
        local.Translation = localPos;
        if (parentTransform is null)
        {
            worldMatrix = local;
            worldRot = localRot;
        }
        else
        {
            // Reading the parent's matrix brings it up to date first, so the rebuild runs from the
            // topmost dirty ancestor down.
            worldMatrix = local * parentTransform.localToWorldMatrix;
            // Carried apart from the matrix, so scale and skew do not distort the rotation.
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
        }
        worldDirty = false;
        inverseDirty = true;
    }
}
