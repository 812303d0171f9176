/*
 * Finds a target's Construct methods by reflection, fills their parameters from the scope and
 * invokes them, base class first. The method list depends only on the type, so one static cache
 * serves the injectors of all scopes. A type without Construct is left untouched, while a second
 * Inject on the same object runs its methods again.
 */
using System.Reflection;

namespace Nimbrel.Platform.Composition;

/// <summary>
/// Calls <c>Construct(...)</c> on objects built outside a root (components of templates and placed objects),
/// resolving each parameter from its scope. A parameter with a default value is optional.
/// </summary>
public sealed class Injector
{
    private static readonly Dictionary<Type, MethodInfo[]> Cache = new();
    private readonly Scope _scope;

    internal Injector(Scope scope) => _scope = scope;

    public void Inject(object target)
    {
        foreach (var method in ConstructMethods(target.GetType()))
        {
            var parameters = method.GetParameters();
            var args = new object?[parameters.Length];
            for (int i = 0; i < parameters.Length; i++)
            {
                var p = parameters[i];
                var value = _scope.TryResolve(p.ParameterType);
                // This throws before the current method runs, but Construct methods of base
                // classes may already have run.
                if (value is null && !p.HasDefaultValue)
                {
                    throw new CompositionException(
                        target.GetType().Name + ".Construct needs a '" + p.ParameterType.Name + "', which scope '" + _scope.Name + "' does not hold.");
                }

                args[i] = value ?? p.DefaultValue;
            }

            // Reflection wraps an exception thrown inside Construct in a
            // TargetInvocationException.
            method.Invoke(target, args);
        }
    }

    private static MethodInfo[] ConstructMethods(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var methods))
            {
                var chain = new List<MethodInfo>();
                for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                {
                    // DeclaredOnly stops an inherited method being found again at each level; two
                    // Construct overloads in one class make GetMethod throw.
                    var m = t.GetMethod("Construct", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                    if (m is not null && !m.IsAbstract && (m.GetBaseDefinition() == m || m.DeclaringType == t))
                    {
                        chain.Add(m);
                    }
                }

                chain.Reverse();
                // An override shares its base definition, so the group keeps one entry and the
                // virtual method runs once, not once per level.
                methods = chain.GroupBy(m => m.GetBaseDefinition()).Select(g => g.Last()).ToArray();
                Cache[type] = methods;
            }

            return methods;
        }
    }
}
