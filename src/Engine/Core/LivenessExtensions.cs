using System.Diagnostics.CodeAnalysis;

namespace MechaRampage.Engine.Core;

/// <summary>Null-safe liveness tests: <c>x.Exists()</c> is false for null and for destroyed objects.</summary>
public static class LivenessExtensions
{
    /// <summary>Not null and not destroyed (nor waiting in a pool).</summary>
    public static bool Exists([NotNullWhen(true)] this GameObject? obj) => obj is not null && obj.IsAlive;
    /// <summary>Not null and neither it nor its object destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? component) => component is not null && component.IsAlive;
    /// <summary>Not null and its object not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Transform? transform) => transform is not null && transform.GameObject.IsAlive;
}
