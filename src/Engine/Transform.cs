using Shopfloor.Engine.Hosting;
using System.Numerics;

namespace Shopfloor.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. The world is Y up, Z forward,
/// X right; angles in the public API are degrees.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    // Dirty implies every descendant is dirty too, so marking stops at the first one already marked (both flags).
    private bool worldDirty = true;
    // The inverse of the world matrix, kept until the world matrix changes (setting a world position under a parent
    // needs it every time).
    private Matrix4x4 inverseWorldMatrix;
    private bool inverseValid;
    private bool rotationDirty = true;
    // Some child may have a clean pose (it read its world matrix or position since this was last marked) or a clean
    // rotation, so marking must look at the children; without them a moving object with many parts skips them all.
    // Kept apart because a move of the position leaves every world rotation below as it was.
    private bool childMaybeClean;
    private bool childRotationMaybeClean;
    // The world position under a parent, read far more often than it changes (agents look at each other every frame).
    private Vector3 cachedPosition;
    private bool positionValid;
    // When this transform itself last moved (or was re-parented), on one clock shared by all transforms: the
    // newest stamp along the parent chain changes whenever this or an ancestor moves, without visiting children.
    private long moveStamp;
    private static long moveClock;

    /// <summary>Changes whenever this transform or one of its ancestors moves; renderers and physics cache on it.</summary>
    public int version
    {
        get
        {
            long newest = moveStamp;
            for (Transform? p = parentTransform; p is not null; p = p.parentTransform)
            {
                if (p.moveStamp > newest)
                {
                    newest = p.moveStamp;
                }
            }
            return (int)newest;
        }
    }

    /// <summary>Bumped whenever any transform moves, so a cache can tell at a glance that nothing did.</summary>
    internal static int changeCount;

    /// <summary>Colliders in a physics world on this object or below it, so a walk for them can skip bare subtrees.</summary>
    internal int collidersBelow;

    // Transforms with colliders below them that moved since physics last looked, so a sync can refresh those
    // colliders alone; past the cap the next sync looks at every collider instead.
    internal static readonly List<Transform> movedWithColliders = new();
    internal static bool movedOverflow;
    private const int MovedCap = 4096;
    private static int movedRound = 1;
    private int movedMark;

    /// <summary>Starts a new list of moved transforms (physics has seen every move so far).</summary>
    internal static void ForgetMoves()
    {
        movedWithColliders.Clear();
        movedOverflow = false;
        movedRound++;
    }

    private void NoteMoved()
    {
        if (movedMark == movedRound)
        {
            return;
        }
        movedMark = movedRound;
        if (movedWithColliders.Count >= MovedCap)
        {
            movedOverflow = true;
            return;
        }
        movedWithColliders.Add(this);
    }

    internal void CountColliders(int delta)
    {
        for (Transform? t = this; t is not null; t = t.parentTransform)
        {
            t.collidersBelow += delta;
        }
    }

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
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            // Setting what is already there moves nothing: whoever caches on the transform keeps its cache.
            if (value == localPos)
            {
                return;
            }
            localPos = value;
            MarkMoved();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            Quaternion normalized = Quaternion.Normalize(value);
            if (normalized == localRot)
            {
                return;
            }
            localRot = normalized;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            if (value == localScl)
            {
                return;
            }
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRot);
        set => localRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                Matrix4x4 local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                worldMatrix = parentTransform is null ? local : local * parentTransform.localToWorldMatrix;
                worldDirty = false;
                if (parentTransform is not null)
                {
                    parentTransform.childMaybeClean = true;
                }
            }
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4 world = localToWorldMatrix;
            if (!inverseValid)
            {
                inverseWorldMatrix = Matrix4x4.Invert(world, out Matrix4x4 inv) ? inv : Matrix4x4.Identity;
                inverseValid = true;
            }
            return inverseWorldMatrix;
        }
    }

    public Vector3 position
    {
        get
        {
            if (parentTransform is null)
            {
                return localPos;
            }
            if (!positionValid)
            {
                cachedPosition = Vector3.Transform(localPos, parentTransform.localToWorldMatrix);
                positionValid = true;
                parentTransform.childMaybeClean = true;
            }
            return cachedPosition;
        }
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (parentTransform is null)
            {
                return localRot;
            }
            if (rotationDirty)
            {
                worldRotation = Quaternion.Normalize(parentTransform.rotation * localRot);
                rotationDirty = false;
                parentTransform.childRotationMaybeClean = true;
            }
            return worldRotation;
        }
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        Quaternion normalized = Quaternion.Normalize(rot);
        if (pos == localPos && normalized == localRot)
        {
            return;
        }
        localPos = pos;
        localRot = normalized;
        MarkDirty();
    }

    /// <summary>Re-parents this transform; with <paramref name="worldPositionStays"/> it keeps its world pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform)
        {
            return;
        }
        for (Transform? p = newParent; p is not null; p = p.parentTransform)
        {
            if (p == this)
            {
                Logger.Error($"cannot parent {name} under its own descendant {newParent!.name}");
                return;
            }
        }
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        GameObject go = gameObject;
        if (parentTransform is null)
        {
            go.MoveToScene(null);
        }
        else
        {
            parentTransform.children.Remove(this);
            parentTransform.CountColliders(-collidersBelow);
        }
        Scenes.Scene? targetScene = parentTransform?.root.gameObject.scene ?? go.scene;
        parentTransform = newParent;
        if (newParent is null)
        {
            go.MoveToScene(targetScene ?? GameLoop.Current?.Scenes.ActiveScene);
        }
        else
        {
            newParent.children.Add(this);
            newParent.CountColliders(collidersBelow);
        }
        if (worldPositionStays)
        {
            rotation = worldRot;
            position = worldPos;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        go.RefreshActive();
    }

    /// <summary>Links a freshly copied child under its parent without touching scenes or activation.</summary>
    internal void SetParentRaw(Transform newParent)
    {
        parentTransform = newParent;
        newParent.children.Add(this);
        newParent.CountColliders(collidersBelow);
        MarkDirty();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            return;
        }
        List<Transform> list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name; "a/b" walks a path of child names.</summary>
    public Transform? Find(string childName)
    {
        Transform current = this;
        foreach (string part in childName.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                if (current.children[i].gameObject.name == part)
                {
                    next = current.children[i];
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parentTransform)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].SetParent(null, true);
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public void Translate(Vector3 delta, bool worldSpace = false) => position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, in local space by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = MathUtil.Euler(eulerDegrees);
        if (worldSpace)
        {
            rotation = q * rotation;
        }
        else
        {
            localRotation = localRot * q;
        }
    }

    /// <summary>Turns the forward axis toward a world point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 dir = worldPoint - position;
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = MathUtil.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position);

    private void MarkDirty()
    {
        Stamp();
        // A root never clears its own rotation flag (it reads its local rotation), so a child's clean rotation is
        // seen only in the flag the child leaves on it.
        if (!worldDirty || !rotationDirty || positionValid || childRotationMaybeClean)
        {
            MarkWorldDirty();
        }
    }

    /// <summary>Only the local position changed: world matrices and positions here and below go stale, rotations stay.</summary>
    private void MarkMoved()
    {
        Stamp();
        if (!worldDirty || positionValid)
        {
            MarkPoseDirty();
        }
    }

    private void Stamp()
    {
        moveStamp = ++moveClock;
        changeCount++;
        if (collidersBelow > 0)
        {
            NoteMoved();
        }
    }

    private void MarkWorldDirty()
    {
        worldDirty = true;
        rotationDirty = true;
        inverseValid = false;
        positionValid = false;
        if (!childMaybeClean && !childRotationMaybeClean)
        {
            return;
        }
        childMaybeClean = false;
        childRotationMaybeClean = false;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            if (!child.worldDirty || !child.rotationDirty || child.positionValid)
            {
                child.MarkWorldDirty();
            }
        }
    }

    // Stale pose implies a stale pose all the way down (a child's pose is computed from its parent's world matrix),
    // so the walk stops at a child whose pose is stale already; a stale rotation likewise for rotations.
    private void MarkPoseDirty()
    {
        worldDirty = true;
        inverseValid = false;
        positionValid = false;
        if (!childMaybeClean)
        {
            return;
        }
        childMaybeClean = false;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            if (!child.worldDirty || child.positionValid)
            {
                child.MarkPoseDirty();
            }
        }
    }
}
