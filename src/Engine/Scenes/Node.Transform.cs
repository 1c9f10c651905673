/*
 * Converts between a node's local transform and its place in the world. Setters change only local
 * values and mark the node and its descendants dirty; WorldMatrix then recomputes on the next
 * read, asking the parent first. The cache relies on one rule: below a dirty node everything is
 * dirty, so a clean node has only clean ancestors. Depth (z) and Rotation bypass the matrix and
 * are summed up the parent chain.
 */
using System.Numerics;

namespace MergeTalvora.Engine.Scenes;

// The node's transform: local values, and a world matrix kept until something above changes.
public sealed partial class Node
{
    Vector3 _localPosition;
    float _localRotation;
    Vector2 _localScale = Vector2.One;
    Matrix3x2 _world = Matrix3x2.Identity;
    bool _worldDirty = true;

    /// <summary>Counts every change of the world transform, so caches can tell when to redraw.</summary>
    public int TransformVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => SetTransform(ref _localPosition, value);
    }

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => SetTransform(ref _localRotation, value);
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set => SetTransform(ref _localScale, value);
    }

    void SetTransform<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        MarkTransformDirty();
    }

    /// <summary>
    /// Row vectors apply the factors left to right: with scale 2, rotation 90 and translation (10,
    /// 0), the point (1, 0) becomes (2, 0), then (0, 2), then (10, 2).
    /// </summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale)
        * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = _parent is null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>World position; z is carried through unchanged from the local one plus the parents'.</summary>
    public Vector3 Position
    {
        get
        {
            var p = WorldMatrix.Translation;
            return new Vector3(p.X, p.Y, WorldZ);
        }
        set
        {
            var local = new Vector2(value.X, value.Y);
            if (_parent is not null && Matrix3x2.Invert(_parent.WorldMatrix, out var inverse))
                local = Vector2.Transform(local, inverse);
            // The parents' depth is taken off: z 7 under a parent at world z 5 is stored as 2.
            LocalPosition = new Vector3(local, value.Z - (_parent?.WorldZ ?? 0));
        }
    }

    float WorldZ => _localPosition.Z + (_parent?.WorldZ ?? 0);

    public float Rotation
    {
        // Angles are added without wrapping: 350 under a parent at 20 reads 370.
        get => _localRotation + (_parent?.Rotation ?? 0);
        set => LocalRotation = value - (_parent?.Rotation ?? 0);
    }

    /// <summary>The scale of the node in the world, ignoring any skew.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var m = WorldMatrix;
            return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) => Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : world;

    /// <summary>
    /// Expects _parent to be the new parent already. Writes the fields directly, so the caller must
    /// mark the transform dirty afterwards, as SetParent does.
    /// </summary>
    void SetWorldMatrix(Matrix3x2 world)
    {
        var local = world;
        if (_parent is not null && Matrix3x2.Invert(_parent.WorldMatrix, out var inverse))
            local = world * inverse;
        // Row lengths give the scale and the first row's direction the angle: M11 = 0, M12 = 2
        // means scale 2 at 90 degrees.
        var scaleX = MathF.Sqrt(local.M11 * local.M11 + local.M12 * local.M12);
        var scaleY = MathF.Sqrt(local.M21 * local.M21 + local.M22 * local.M22);
        _localScale = new Vector2(scaleX, scaleY);
        _localRotation = MathF.Atan2(local.M12, local.M11) * 180f / MathF.PI;
        _localPosition = new Vector3(local.Translation, _localPosition.Z);
    }

    internal void MarkTransformDirty()
    {
        // Counted before the early return, so the node's own version still rises when it changes
        // repeatedly between reads of WorldMatrix.
        TransformVersion++;
        // A dirty node's children are dirty too: they were told when it became so.
        if (_worldDirty)
            return;
        _worldDirty = true;
        foreach (var child in _children)
            child.MarkTransformDirty();
    }
}
