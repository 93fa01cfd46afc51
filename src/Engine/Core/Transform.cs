/*
 * Stores a local position, rotation and scale and computes world values from them on each read by
 * walking _parent up to the root; nothing is cached. World setters convert the value into the
 * parent's space and assign the local property, which calls MarkChanged. That marks this transform
 * alone, so a descendant's world placement can change while its version stays the same. Points,
 * vectors and directions differ in which of position, rotation and scale they pass through.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Placement of an object and its place in the hierarchy: parent, children in sibling order, local
/// position, rotation and scale. Every change bumps <see cref="version"/> and sets <see cref="hasChanged"/>.
/// </summary>
public partial class Transform : Component, IEnumerable<Transform>
{
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;
    private int _version;

    protected internal Transform()
    {
    }

    /// <summary>Increases on every change of placement, parent or sibling order of this transform.</summary>
    public int version => _version;

    /// <summary>Set on every change; the user clears it.</summary>
    public bool hasChanged { get; set; } = true;

    /// <summary>
    /// Code that writes the placement fields directly must call this afterwards, or readers of
    /// version miss the change.
    /// </summary>
    protected void MarkChanged()
    {
        _version++;
        hasChanged = true;
    }

    /// <summary>
    /// Lets other classes of the engine assembly reach the protected MarkChanged.
    /// </summary>
    internal void MarkChangedInternal() => MarkChanged();

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkChanged();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkChanged();
        }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    /// <summary>
    /// Under a parent at x 10 with scale 2, local x 1 reads as 10 + 2 * 1 = 12, and assigning 12
    /// stores (12 - 10) / 2 = 1.
    /// </summary>
    public Vector3 position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            var r = _localRotation;
            for (var p = _parent; p is not null; p = p._parent)
            {
                // The ancestor goes on the left because the right operand is applied first: own
                // rotation, then each level outward.
                r = p._localRotation * r;
            }

            return r;
        }
        // World is parent * local, so the local rotation is the parent's inverse times the value.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent)
            {
                // Multiplies axis by axis: own scale (3, 1, 1) under (2, 1, 1) gives (6, 1, 1).
                s = Vector3.Scale(p._localScale, s);
            }

            return s;
        }
    }

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        // The new rotation is built from the given direction alone, so any earlier roll around it
        // is lost; the setters of right and up likewise ignore the old rotation.
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
            // The parent's matrix stands on the left so that the local placement is applied to a
            // point first.
            return _parent is null ? m : _parent.localToWorldMatrix * m;
        }
    }

    /// <summary>
    /// Rebuilt through all ancestors and inverted on each read, so keep the result when converting
    /// many points.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both assignments go through the world setters, so version rises by two;
        // SetLocalPositionAndRotation raises it by one.
        this.position = position;
        this.rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = localRotation;
        MarkChanged();
    }

    /// <summary>A point from local space to world space (position, rotation and scale of every level).</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            // The order at each level is scale, rotate, then move; InverseTransformPoint undoes it
            // in reverse.
            point = (t._localRotation * Vector3.Scale(t._localScale, point)) + t._localPosition;
        }

        return point;
    }

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        // The recursion undoes the outermost level first, so the point is already in the parent's
        // space when this level is undone. At position 10 with scale 2, x 14 becomes (14 - 10) / 2
        // = 2.
        if (_parent is not null)
        {
            point = _parent.InverseTransformPoint(point);
        }

        return Vector3.Scale(Reciprocal(_localScale), Quaternion.Inverse(_localRotation) * (point - _localPosition));
    }

    public Vector3 InverseTransformPoint(float x, float y, float z) => InverseTransformPoint(new Vector3(x, y, z));

    /// <summary>A direction from local to world space: rotation only.</summary>
    public Vector3 TransformDirection(Vector3 direction) => rotation * direction;

    public Vector3 TransformDirection(float x, float y, float z) => TransformDirection(new Vector3(x, y, z));

    /// <summary>
    /// Undoes rotation only, so the length is kept whatever the scale.
    /// </summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(rotation) * direction;

    public Vector3 InverseTransformDirection(float x, float y, float z) =>
        InverseTransformDirection(new Vector3(x, y, z));

    /// <summary>A vector from local to world space: rotation and scale, no position.</summary>
    public Vector3 TransformVector(Vector3 vector)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            vector = t._localRotation * Vector3.Scale(t._localScale, vector);
        }

        return vector;
    }

    /// <summary>
    /// Works like InverseTransformPoint but subtracts no position, since a vector has no origin.
    /// </summary>
    public Vector3 InverseTransformVector(Vector3 vector)
    {
        if (_parent is not null)
        {
            vector = _parent.InverseTransformVector(vector);
        }

        return Vector3.Scale(Reciprocal(_localScale), Quaternion.Inverse(_localRotation) * vector);
    }

    /// <summary>
    /// A zero scale yields 0 rather than infinity, so a flattened axis maps back to local 0.
    /// </summary>
    private static Vector3 Reciprocal(Vector3 s) =>
        new(s.x == 0f ? 0f : 1f / s.x, s.y == 0f ? 0f : 1f / s.y, s.z == 0f ? 0f : 1f / s.z);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // In Self space the translation is turned by the world rotation but not scaled, so (0, 0,
        // 1) moves one world unit at any scale.
        position = relativeTo == Space.World ? position + translation : position + TransformDirection(translation);
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) =>
        Translate(new Vector3(x, y, z), relativeTo);

    public void Translate(Vector3 translation, Transform? relativeTo)
    {
        // Without a reference transform the translation is along the world axes.
        position = relativeTo == null ? position + translation : position + relativeTo!.TransformDirection(translation);
    }

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self)
        {
            // Multiplying on the right turns around the transform's own axes; on the left, as
            // below, around the world's.
            localRotation = _localRotation * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self)
        {
            localRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
        }
        else
        {
            rotation = Quaternion.AngleAxis(angle, axis) * rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        // Rotates the offset from the point: around the origin, (1, 0, 0) turned 180 degrees about
        // y lands at (-1, 0, 0). The rotation is then turned by the same amount, so the object
        // keeps its facing relative to the point.
        position = point + (q * (position - point));
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - position;
        // The limit is on the squared length, so a target within about 1e-6 units gives no usable
        // direction and the rotation is left alone.
        if (direction.sqrMagnitude > 1e-12f)
        {
            rotation = Quaternion.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);
}
