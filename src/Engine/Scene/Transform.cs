using System.Numerics;

namespace Orbspire.Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    Vector3 localPositionValue;
    Quaternion localRotationValue = Quaternion.Identity;
    Vector3 localScaleValue = Vector3.One;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    bool worldDirty = true;

    internal Transform parentValue;
    internal readonly List<Transform> children = new();
    /// <summary>Set on interface objects: their parent and sibling order decide what is drawn.</summary>
    internal bool isRect;
    /// <summary>Bumped when an interface object is reparented or reordered, so cached draw lists know to rebuild.</summary>
    internal static int uiHierarchyVersion;
    /// <summary>Bumped by every reparenting, so caches of what lies above an object know when to look again.</summary>
    internal static int hierarchyVersion;

    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }

    internal Transform(GameObject owner) { gameObject = owner; }

    public Transform parent
    {
        get => parentValue;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentValue != null) t = t.parentValue;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public int GetSiblingIndex() => parentValue == null ? 0 : parentValue.children.IndexOf(this);

    /// <summary>Moves this to the front of its parent's children (drawn first, under its siblings).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this to the end of its parent's children (drawn last, over its siblings).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this to a place among its parent's children; the index is clamped.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parentValue == null) return;
        var list = parentValue.children;
        int current = list.IndexOf(this);
        if (index < 0) index = 0;
        if (index > list.Count - 1) index = list.Count - 1;
        if (current < 0 || current == index) return;
        list.RemoveAt(current);
        list.Insert(index, this);
        if (isRect) uiHierarchyVersion++;
    }

    public Transform Find(string childName)
    {
        foreach (var c in children) if (c.name == childName) return c;
        return null;
    }

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRotationValue);
        set => localRotation = Rotation.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPositionValue);
                worldMatrix = parentValue == null ? local : local * parentValue.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get => parentValue == null ? localPositionValue : Vector3.Transform(localPositionValue, parentValue.localToWorldMatrix);
        set => localPosition = parentValue == null ? value : Vector3.Transform(value, parentValue.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get => parentValue == null ? localRotationValue : Quaternion.Normalize(parentValue.rotation * localRotationValue);
        set => localRotation = parentValue == null ? value : Quaternion.Inverse(parentValue.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => parentValue == null ? localScaleValue : parentValue.lossyScale * localScaleValue;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public void Translate(Vector3 delta) => position += delta;
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRotationValue * Rotation.Euler(eulerDegrees);
    public void Rotate(Vector3 axis, float degrees) => localRotation = localRotationValue * Rotation.AngleAxis(degrees, axis);
    public void LookAt(Vector3 target) => rotation = Rotation.LookRotation(target - position, Vector3.UnitY);

    /// <summary>Reparents; with worldPositionStays the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parentValue) return;
        for (var t = newParent; t != null; t = t.parentValue)
            if (t == this) throw new InvalidOperationException("A transform cannot be parented to its own child.");

        bool wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        parentValue?.children.Remove(this);
        parentValue = newParent;
        newParent?.children.Add(this);
        hierarchyVersion++;
        if (isRect) uiHierarchyVersion++;
        // Objects moved under a template become part of it; moved out, they join the scene.
        if (newParent != null && newParent.gameObject.isTemplate != gameObject.isTemplate && !gameObject.isTemplate)
            World.MoveIntoTemplate(gameObject);

        if (worldPositionStays)
        {
            localRotationValue = newParent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            var ps = newParent == null ? Vector3.One : newParent.lossyScale;
            localScaleValue = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            localPositionValue = newParent == null ? worldPos : Vector3.Transform(worldPos, newParent.worldToLocalMatrix);
        }
        MarkDirty();

        bool isActive = gameObject.activeInHierarchy;
        if (wasActive != isActive) Lifecycle.ActiveChanged(gameObject, isActive);
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentValue) if (t == other) return true;
        return false;
    }

    public override string ToString() => gameObject.name;
}
