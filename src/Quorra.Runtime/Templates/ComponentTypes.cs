using System.Reflection;

namespace Quorra.Runtime.Templates;

/// <summary>Component types by their class name, for templates. Assemblies are scanned when a name is first missed.</summary>
public static class ComponentTypes
{
    static readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> scanned = new();

    public static void Register(Assembly assembly)
    {
        lock (byName)
        {
            if (!scanned.Add(assembly)) return;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
                byName[t.Name] = t;
                if (t.FullName is not null) byName[t.FullName] = t;
            }
        }
    }

    public static Type? Find(string name)
    {
        lock (byName)
        {
            if (byName.TryGetValue(name, out var t)) return t;
        }
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (a.GetReferencedAssemblies().Any(r => r.Name == "Quorra.Runtime") || a == typeof(Component).Assembly) Register(a);
        lock (byName) return byName.GetValueOrDefault(name);
    }
}
