/*
 * Dispatch walks the target's components, Receiver finds each type's matching method by
 * reflection, and Arguments picks the event field that fits its parameter. Lookups are kept in a
 * static cache shared by all calls and guarded by a lock, which is released before the method is
 * invoked.
 */
using System.Reflection;
using Nimbrel.Platform.Log;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Animation;

/// <summary>
/// Calls an animation event's method on every component of the animated object that has a method of that name
/// taking nothing or one argument the event can supply. No receiver at all is logged as an error; a receiver that
/// throws is logged and the others still run.
/// </summary>
internal static class AnimationEventDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// A null value records that the type has no fitting method, so a miss is not searched for
    /// again.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();

    public static void Dispatch(SceneObject target, AnimationEvent animationEvent, GameLog log)
    {
        bool received = false;
        // Iterates over a copy, so a receiver may add or remove components meanwhile; the check
        // below skips one destroyed by an earlier receiver.
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var method = Receiver(component.GetType(), animationEvent.FunctionName);
            if (method is null)
            {
                continue;
            }

            // Set before the call, so a receiver that throws still counts and the missing-receiver
            // error is not logged as well.
            received = true;
            try
            {
                method.Invoke(component, Arguments(method, animationEvent));
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the receiver threw; the inner exception is the one that
                // names the real failure.
                log.Exception(e.InnerException ?? e, component);
            }
        }

        if (!received)
        {
            log.Error("AnimationEvent '" + animationEvent.FunctionName + "' on object '" + target.Name + "' has no receiver.", target);
        }
    }

    private static MethodInfo? Receiver(Type type, string name)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, name), out var method))
            {
                // Overloads with unsupported parameters are passed over, and a single method per
                // component type is called even if several fit.
                method = type.GetMethods(Flags).FirstOrDefault(m => m.Name == name && Accepts(m));
                Cache[(type, name)] = method;
            }

            return method;
        }
    }

    private static bool Accepts(MethodInfo m)
    {
        var p = m.GetParameters();
        return p.Length == 0 || (p.Length == 1 && IsSupplied(p[0].ParameterType));
    }

    /// <summary>
    /// Types must match exactly: a method taking a double or an enum is not a receiver.
    /// </summary>
    private static bool IsSupplied(Type t) =>
        t == typeof(float) || t == typeof(int) || t == typeof(string) || t == typeof(object) || t == typeof(AnimationEvent);

    private static object?[] Arguments(MethodInfo m, AnimationEvent e)
    {
        var p = m.GetParameters();
        if (p.Length == 0)
        {
            return Array.Empty<object?>();
        }

        var t = p[0].ParameterType;
        // For a method taking an int, an event with IntParameter 3 passes 3. The last branch can
        // only be an object parameter, since Accepts has ruled out other types.
        object? arg = t == typeof(float) ? e.FloatParameter
            : t == typeof(int) ? e.IntParameter
            : t == typeof(string) ? e.StringParameter
            : t == typeof(AnimationEvent) ? e
            : e.ObjectParameter;
        return new[] { arg };
    }
}
