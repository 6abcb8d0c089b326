using System.Globalization;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// A fingerprint of a running session after a frame: the frame count, the active scene, how many objects and
/// live behaviours exist, a hash of the preference store and a hash of the clock and of where the root objects
/// stand. A recording keeps one every few frames; a replay that computes a different one has diverged.
/// </summary>
public readonly record struct SessionChecksum(long Frame, int Scene, int Objects, int Behaviours, uint Store, uint State)
{
    /// <summary>Takes the fingerprint of <paramref name="runtime"/> as it is now (between frames).</summary>
    public static SessionChecksum Of(Runtime runtime)
    {
        var state = new Fnv();
        state.Add(BitConverter.DoubleToInt64Bits(runtime.Time.ScaledTimeAsDouble));
        state.Add(BitConverter.SingleToInt32Bits(runtime.Time.TimeScale));
        state.Add(runtime.ApplicationPaused ? 1 : 0);
        IReadOnlyList<GameObject> all = runtime.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            GameObject obj = all[i];
            if (!obj.IsAlive || obj.Transform.Parent is not null)
            {
                continue;
            }
            // A root's local position is its world position, and reading it computes nothing.
            System.Numerics.Vector3 p = obj.Transform.LocalPosition;
            state.Add(BitConverter.SingleToInt32Bits(p.X));
            state.Add(BitConverter.SingleToInt32Bits(p.Y));
            state.Add(BitConverter.SingleToInt32Bits(p.Z));
            state.Add(obj.ActiveSelf ? 1 : 0);
        }
        return new SessionChecksum(runtime.Time.FrameCount, runtime.Scenes.ActiveSceneIndex, runtime.Objects.Count, runtime.LiveBehaviourCount,
            StoreHash(runtime.Prefs.Snapshot()), state.Value);
    }

    /// <summary>FNV-1a over every entry's key, type and value bits, in key order.</summary>
    public static uint StoreHash(IReadOnlyList<PreferenceEntry> entries)
    {
        var hash = new Fnv();
        foreach (PreferenceEntry e in entries)
        {
            foreach (char c in e.Key)
            {
                hash.Add(c);
            }
            hash.Add(e.Type == PreferenceType.Int ? 1 : 2);
            hash.Add(e.Type == PreferenceType.Int ? e.IntValue : BitConverter.SingleToInt32Bits(e.FloatValue));
        }
        return hash.Value;
    }

    /// <summary>What differs from <paramref name="expected"/>, e.g. "scene 2, expected 1; store 1a2b3c4d, expected 9f8e7d6c"; empty when equal.</summary>
    public string DescribeDifference(SessionChecksum expected)
    {
        var parts = new List<string>();
        void Compare<T>(string what, T actual, T wanted, Func<T, string> show)
        {
            if (!EqualityComparer<T>.Default.Equals(actual, wanted))
            {
                parts.Add($"{what} {show(actual)}, expected {show(wanted)}");
            }
        }
        Compare("frame", Frame, expected.Frame, v => v.ToString(CultureInfo.InvariantCulture));
        Compare("scene", Scene, expected.Scene, v => v.ToString(CultureInfo.InvariantCulture));
        Compare("objects", Objects, expected.Objects, v => v.ToString(CultureInfo.InvariantCulture));
        Compare("live behaviours", Behaviours, expected.Behaviours, v => v.ToString(CultureInfo.InvariantCulture));
        Compare("store hash", Store, expected.Store, Hex);
        Compare("clock and positions hash", State, expected.State, Hex);
        return string.Join("; ", parts);
    }

    public static string Hex(uint value) => value.ToString("x8", CultureInfo.InvariantCulture);

    private struct Fnv
    {
        private uint _value;
        private bool _started;

        public readonly uint Value => _started ? _value : 2166136261u;

        public void Add(long value)
        {
            Add((int)value);
            Add((int)(value >> 32));
        }

        public void Add(int value)
        {
            if (!_started)
            {
                _value = 2166136261u;
                _started = true;
            }
            for (int i = 0; i < 4; i++)
            {
                _value ^= (byte)(value >> (8 * i));
                _value *= 16777619u;
            }
        }
    }
}
