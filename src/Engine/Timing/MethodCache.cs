/*
 * Resolves a name to a parameterless instance method by reflection and remembers the answer per
 * type and name, misses included. Bind goes through Find, which runs Lookup only when the cache
 * has no entry.
 */
using System.Collections.Concurrent;
using System.Reflection;
using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Timing;

/// <summary>Finds parameterless methods by name for by-name routines and scheduled calls.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>The method, checked to return <paramref name="returnType"/> (any return type when null).</summary>
    public static MethodInfo Find(Type type, string name, Type? returnType)
    {
        // The return type is not in the key, so it is checked below on each call.
        MethodInfo? method = Cache.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2));
        if (method is null || (returnType is not null && !returnType.IsAssignableFrom(method.ReturnType)))
        {
            throw new MissingMethodException($"{type.Name} has no parameterless method '{name}' returning {returnType?.Name ?? "anything"}.");
        }
        return method;
    }

    public static Action Bind(Behaviour owner, string name)
    {
        MethodInfo method = Find(owner.GetType(), name, null);
        if (method.ReturnType == typeof(void))
        {
            return (Action)method.CreateDelegate(typeof(Action), owner);
        }
        // Only a void method becomes a direct delegate; this path drops the result and wraps
        // exceptions in TargetInvocationException.
        return () => method.Invoke(owner, null);
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        // Walking up level by level also finds private methods of base classes, and the most
        // derived match wins.
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }
        return null;
    }
}
