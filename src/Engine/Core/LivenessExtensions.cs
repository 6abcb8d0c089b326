using System.Diagnostics.CodeAnalysis;

namespace MechaRampage.Engine.Core;

/// <summary>Null-safe liveness tests: <c>x.Exists()</c> is false for null and for destroyed objects.</summary>
public static class LivenessExtensions
{
    public static bool Exists([NotNullWhen(true)] this GameObject? obj) => obj is not null && obj.IsAlive;
    public static bool Exists([NotNullWhen(true)] this Component? component) => component is not null && component.IsAlive;
    public static bool Exists([NotNullWhen(true)] this Transform? transform) => transform is not null && transform.GameObject.IsAlive;
}
