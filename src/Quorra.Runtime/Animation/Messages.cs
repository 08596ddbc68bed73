using System.Globalization;
using System.Reflection;

namespace Quorra.Runtime.Animation;

/// <summary>Calls a public method by name on the components of an object (animation events, forwarded events).</summary>
public static class Messages
{
    static readonly Dictionary<(Type, string), MethodInfo[]> cache = new();

    /// <summary>
    /// Calls every public instance method named <paramref name="method"/> that takes no argument, or one text or
    /// number argument when <paramref name="argument"/> is given, on each component of <paramref name="go"/>.
    /// Returns how many components received it; none is not an error.
    /// </summary>
    public static int Send(GameObject go, string method, string? argument = null)
    {
        if (!go.IsAlive() || string.IsNullOrEmpty(method)) return 0;
        int received = 0;
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = Find(c.GetType(), method, argument is not null);
            if (m is null) continue;
            received++;
            try
            {
                var ps = m.GetParameters();
                Type? t = ps.Length == 1 ? ps[0].ParameterType : null;
                object?[]? args = t is null ? null
                    : new[] { t == typeof(string) ? argument : System.Convert.ChangeType(argument, t, CultureInfo.InvariantCulture) };
                m.Invoke(c, args);
            }
            catch (Exception e) { Log.Exception(e.InnerException ?? e, $"{go.name} ({c.GetType().Name}) {method}"); }
        }
        return received;
    }

    static MethodInfo? Find(Type type, string method, bool withArgument)
    {
        MethodInfo[] candidates;
        lock (cache)
        {
            if (!cache.TryGetValue((type, method), out candidates!))
            {
                candidates = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                    .Where(m => m.Name == method && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters).ToArray();
                cache[(type, method)] = candidates;
            }
        }
        MethodInfo? none = null, one = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) none ??= m;
            else if (ps[0].ParameterType == typeof(string) || ps[0].ParameterType.IsPrimitive) one ??= m;
        }
        return withArgument ? one ?? none : none;
    }
}
