using System.Collections.Concurrent;
using System.Reflection;

namespace Sinkhole.Engine.Core;

/// <summary>
/// Upward messages ("ScreenDismissed", "SelectLevel") are the one place where a method is found by name.
/// The lookup is cached per type and name, so a message costs a dictionary hit after the first.
/// </summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static void Deliver(Behaviour target, string methodName, object? argument)
    {
        var method = Cache.GetOrAdd((target.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        if (method is null) return;
        var parameters = method.GetParameters();
        try
        {
            if (parameters.Length == 0) method.Invoke(target, null);
            else if (argument is null || parameters[0].ParameterType.IsInstanceOfType(argument)) method.Invoke(target, [argument]);
            else Log.Warning($"Message {methodName} to '{target.Name}' carries a {argument.GetType().Name}, which {method.DeclaringType?.Name} does not take.");
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null && !target.Rethrows)
        {
            target.LogHookError(ex.InnerException, methodName);
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) return m;
            }
        }
        return null;
    }
}
