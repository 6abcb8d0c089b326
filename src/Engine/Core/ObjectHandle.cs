using System.Diagnostics.CodeAnalysis;

namespace MechaRampage.Engine.Core;

/// <summary>
/// A reference to one life of a scene object. A copy of a pooled template is the same object each time it is
/// handed out, so a plain reference kept from an earlier use sees it alive again; a handle remembers the
/// object's <see cref="GameObject.Generation"/> and stays gone once that life ended. Keep a handle, not the
/// object, wherever a pooled copy is held across frames.
/// </summary>
public readonly struct ObjectHandle : IEquatable<ObjectHandle>
{
    private readonly GameObject? _target;
    private readonly int _generation;

    /// <summary>A handle to the object's current life; throws for null.</summary>
    public ObjectHandle(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        _generation = target.Generation;
    }

    /// <summary>False for a default handle, a destroyed object and a pooled copy released (or reused) since the handle was made.</summary>
    public bool Exists() => _target is not null && _target.IsAlive && _target.Generation == _generation;

    /// <summary>The object while this life of it lasts.</summary>
    public bool TryGet([NotNullWhen(true)] out GameObject? target)
    {
        target = Exists() ? _target : null;
        return target is not null;
    }

    /// <summary>The object while this life of it lasts, else null.</summary>
    public GameObject? Target => Exists() ? _target : null;

    /// <summary>Same object and same life.</summary>
    public bool Equals(ObjectHandle other) => ReferenceEquals(_target, other._target) && _generation == other._generation;

    /// <summary>Same object and same life.</summary>
    public override bool Equals(object? obj) => obj is ObjectHandle other && Equals(other);

    /// <summary>Hashes the object and the life.</summary>
    public override int GetHashCode() => HashCode.Combine(_target, _generation);

    /// <summary>Same object and same life.</summary>
    public static bool operator ==(ObjectHandle left, ObjectHandle right) => left.Equals(right);

    /// <summary>Another object or another life.</summary>
    public static bool operator !=(ObjectHandle left, ObjectHandle right) => !left.Equals(right);

    /// <summary>The object's name and life, and whether that life is over, for logs.</summary>
    public override string ToString() => _target is null ? "(no object)" : $"{_target.Name} #{_generation}{(Exists() ? "" : " (gone)")}";
}
