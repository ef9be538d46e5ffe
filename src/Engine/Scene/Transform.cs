using System.Numerics;

namespace Tumblepaw.Engine;

/// <summary>
/// Position, z rotation (degrees, counter-clockwise) and scale of a scene object, local to its parent.
/// World values are cached and recomputed lazily after a change anywhere above.
/// </summary>
public sealed class Transform
{
    private readonly SceneObject _owner;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    private bool _dirty = true;
    private Vector3 _position;
    private float _rotation;
    private Vector3 _scale;
    private float _cos = 1, _sin;

    internal Transform(SceneObject owner) => _owner = owner;

    public SceneObject Object => _owner;
    public Transform? Parent => _owner.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return _position; }
        set
        {
            var p = Parent;
            LocalPosition = p == null ? value : p.InverseTransformPoint(value);
        }
    }

    /// <summary>World z rotation in degrees.</summary>
    public float Rotation
    {
        get { Refresh(); return _rotation; }
        set
        {
            var p = Parent;
            LocalRotation = p == null ? value : value - p.Rotation;
        }
    }

    /// <summary>World scale (the product of the scales above; ignores skew).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _scale; }
    }

    public Vector2 Position2D => new(Position.X, Position.Y);

    /// <summary>Unit vector of the local x axis in world space.</summary>
    public Vector2 Right
    {
        get { Refresh(); return new Vector2(_cos, _sin); }
    }

    /// <summary>Unit vector of the local y axis in world space.</summary>
    public Vector2 Up
    {
        get { Refresh(); return new Vector2(-_sin, _cos); }
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        float x = local.X * _scale.X, y = local.Y * _scale.Y;
        return new Vector3(_position.X + x * _cos - y * _sin, _position.Y + x * _sin + y * _cos, _position.Z + local.Z);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        float dx = world.X - _position.X, dy = world.Y - _position.Y;
        float x = dx * _cos + dy * _sin, y = -dx * _sin + dy * _cos;
        return new Vector3(SafeDiv(x, _scale.X), SafeDiv(y, _scale.Y), world.Z - _position.Z);
    }

    public Vector2 TransformDirection(Vector2 local)
    {
        Refresh();
        return new Vector2(local.X * _cos - local.Y * _sin, local.X * _sin + local.Y * _cos);
    }

    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        var children = _owner.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var p = Parent;
        if (p == null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _scale = _localScale;
        }
        else
        {
            _position = p.TransformPoint(_localPosition);
            _rotation = p.Rotation + _localRotation;
            _scale = p.LossyScale * _localScale;
        }
        float rad = _rotation * (MathF.PI / 180f);
        (_sin, _cos) = MathF.SinCos(rad);
        _dirty = false;
    }

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;
}
