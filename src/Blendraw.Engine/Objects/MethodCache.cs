/*
 * Invokes a method on an object given only its name: a reflection search up the type's base chain
 * picks the method, and the result is kept per runtime type and name for later calls.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Blendraw.Engine.Diagnostics;

namespace Blendraw.Engine.Objects;

/// <summary>Finds methods by name for messages, delayed calls and animation events.</summary>
internal static class MethodCache
{
    /// <summary>
    /// A null value records that the type has no such method, so repeated misses skip the search
    /// too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Calls a method with no parameter, or with one parameter when an argument fits. False if none exists.</summary>
    public static bool TryCall(object target, string methodName, object? argument, ILog? log)
    {
        var method = Cache.GetOrAdd((target.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        if (method is null) return false;
        var ps = method.GetParameters();
        // With a null argument, a value-type parameter gets its default (an int receives 0) and a
        // reference parameter gets null.
        object?[]? args = ps.Length == 0 ? null : new[] { argument ?? (ps[0].ParameterType.IsValueType ? Activator.CreateInstance(ps[0].ParameterType) : null) };
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            log?.Error($"{target.GetType().Name}.{methodName} failed", e.InnerException);
        }
        // A method that threw still counts as answered, so SendMessage doesn't also log a missing
        // receiver.
        return true;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Going level by level lets the most derived declaration win and reaches private methods
        // of base types, which reflection on the derived type leaves out.
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }
}
