using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MechaRampage.Engine.Physics;

/// <summary>
/// Convex hulls already built in this process, by their exact points. Working out a hull's mass and inertia
/// is the dear part of making one (a tessellation of its surface); a street full of identical lamps, and every
/// reload of the level, then pays for it once and takes cheap copies that share the points.
/// </summary>
internal static class HullShapeCache
{
    /// <summary>Past this many distinct hulls the cache starts over, so odd one-off shapes cannot pile up.</summary>
    internal const int MaxEntries = 512;

    private static readonly Dictionary<HullKey, PointCloudShape> Prototypes = new();
    private static readonly Lock Gate = new();

    /// <summary>A hull of <paramref name="vertices"/>, which the cache may keep: the caller must not change them afterwards.</summary>
    internal static PointCloudShape Create(JVector[] vertices)
    {
        var key = new HullKey(vertices);
        PointCloudShape? prototype;
        lock (Gate)
        {
            Prototypes.TryGetValue(key, out prototype);
        }
        if (prototype is null)
        {
            // Built outside the lock; a degenerate cloud throws here, as it would without the cache.
            prototype = new PointCloudShape(vertices);
            lock (Gate)
            {
                if (Prototypes.Count >= MaxEntries)
                {
                    Prototypes.Clear();
                }
                Prototypes.TryAdd(key, prototype);
            }
        }
        // The prototype is never attached to a body; each collider gets its own copy.
        return (PointCloudShape)prototype.Clone();
    }

    /// <summary>Points compared bit for bit, so only the very same hull is ever shared.</summary>
    private sealed class HullKey : IEquatable<HullKey>
    {
        private readonly JVector[] _points;
        private readonly int _hash;

        public HullKey(JVector[] points)
        {
            _points = points;
            var hash = new HashCode();
            hash.AddBytes(MemoryMarshal.AsBytes(points.AsSpan()));
            _hash = hash.ToHashCode();
        }

        public bool Equals(HullKey? other)
            => other is not null && _hash == other._hash
            && MemoryMarshal.AsBytes(_points.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(other._points.AsSpan()));

        public override bool Equals(object? obj) => obj is HullKey other && Equals(other);

        public override int GetHashCode() => _hash;
    }
}
