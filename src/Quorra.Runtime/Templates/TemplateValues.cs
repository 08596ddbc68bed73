using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Quorra.Runtime.Templates;

/// <summary>Where a value is being set: the file and path for messages, the template root for references.</summary>
public sealed record ValueContext(string File, string Path, GameObject? Root, GameObject? Self)
{
    public TemplateException Error(string problem) => new(File, Path, problem);
}

/// <summary>
/// Turns template values into field values: numbers, text, vectors, colours, enums, references inside the template
/// ("@Path/To/Object", "@Path:Component", "@:Component" on the root), assets ("prefix:path") and button bindings.
/// </summary>
public static class TemplateValues
{
    static readonly Dictionary<string, Func<string, object?>> assetResolvers = new(StringComparer.Ordinal)
    {
        ["template"] = p => Storage.Resources.Load<Template>(p),
        ["text"] = p => Storage.Resources.Load<Storage.TextAsset>(p),
    };

    static TemplateValues() => RuntimeAssets.EnsureRegistered();

    /// <summary>Lets a subsystem resolve assets written as "prefix:path" (sprites, textures, clips).</summary>
    public static void RegisterAsset(string prefix, Func<string, object?> resolve) => assetResolvers[prefix] = resolve;

    public static void Assign(object target, MemberInfo member, YamlNode value, ValueContext ctx)
    {
        Type type = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        if (Template.IsFillable(type))
        {
            object signal = member is FieldInfo fi ? fi.GetValue(target)! : ((PropertyInfo)member).GetValue(target)!;
            if (signal is null) throw ctx.Error("signal field is not created");
            Bind(signal, value, ctx);
            return;
        }
        object? converted = Convert(value, type, ctx);
        try
        {
            if (member is FieldInfo field) field.SetValue(target, converted);
            else ((PropertyInfo)member).SetValue(target, converted);
        }
        catch (TargetInvocationException e) { throw ctx.Error(e.InnerException?.Message ?? e.Message); }
    }

    public static object? Convert(YamlNode node, Type type, ValueContext ctx)
    {
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null) type = nullable;
        if (node is YamlScalarNode s && (s.Value is null || s.Value == "~" || s.Value == "null") && s.Style == YamlDotNet.Core.ScalarStyle.Plain)
            return type.IsValueType ? Activator.CreateInstance(type) : null;

        if (type == typeof(string)) return Scalar(node, ctx);
        if (type == typeof(bool)) return Scalar(node, ctx) switch { "true" or "True" => true, "false" or "False" => false, var x => throw ctx.Error($"'{x}' is not true or false") };
        if (type == typeof(int)) return (int)Number(node, ctx);
        if (type == typeof(long)) return (long)Number(node, ctx);
        if (type == typeof(float)) return (float)Number(node, ctx);
        if (type == typeof(double)) return Number(node, ctx);
        if (type.IsEnum)
        {
            string text = Scalar(node, ctx);
            if (Enum.TryParse(type, text, ignoreCase: false, out object? e)) return e;
            throw ctx.Error($"'{text}' is not a {type.Name}");
        }
        if (type == typeof(Vector2)) return Vector2Of(node, ctx);
        if (type == typeof(Vector3)) return Vector3Of(node, ctx);
        if (type == typeof(Quaternion)) return Rotations.Euler(Vector3Of(node, ctx));
        if (type == typeof(Color)) return ColorOf(node, ctx);

        if (node is YamlScalarNode ref_ && ref_.Value is { } text2)
        {
            if (text2.StartsWith('@')) return Reference(text2, type, ctx);
            int colon = text2.IndexOf(':');
            if (colon > 0 && assetResolvers.TryGetValue(text2[..colon], out var resolve))
            {
                object? asset = resolve(text2[(colon + 1)..]);
                if (asset is null) throw ctx.Error($"asset '{text2}' not found");
                if (!type.IsInstanceOfType(asset)) throw ctx.Error($"asset '{text2}' is a {asset.GetType().Name}, not a {type.Name}");
                return asset;
            }
        }

        if (node is YamlSequenceNode seq)
        {
            if (type.IsArray)
            {
                var et = type.GetElementType()!;
                var arr = Array.CreateInstance(et, seq.Children.Count);
                for (int i = 0; i < seq.Children.Count; i++) arr.SetValue(Convert(seq.Children[i], et, ctx with { Path = $"{ctx.Path}[{i}]" }), i);
                return arr;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var et = type.GetGenericArguments()[0];
                var list = (IList)Activator.CreateInstance(type)!;
                for (int i = 0; i < seq.Children.Count; i++) list.Add(Convert(seq.Children[i], et, ctx with { Path = $"{ctx.Path}[{i}]" }));
                return list;
            }
        }

        if (node is YamlMappingNode map && !typeof(EngineObject).IsAssignableFrom(type) && (type.IsClass || type.IsValueType))
        {
            object obj = Activator.CreateInstance(type) ?? throw ctx.Error($"cannot create a {type.Name}");
            foreach (var (k, v) in map.Children)
            {
                string field = ((YamlScalarNode)k).Value ?? "";
                var member = Template.FindMember(type, field) ?? throw ctx.Error($"{type.Name} has no field '{field}'");
                Assign(obj, member, v, ctx with { Path = $"{ctx.Path}.{field}" });
            }
            return obj;
        }
        throw ctx.Error($"cannot make a {type.Name} from this value");
    }

    static object? Reference(string text, Type type, ValueContext ctx)
    {
        if (ctx.Root is null) throw ctx.Error("references are not allowed here");
        string body = text[1..];
        string path = body, componentName = "";
        int colon = body.IndexOf(':');
        if (colon >= 0) { path = body[..colon]; componentName = body[(colon + 1)..]; }
        Transform? t = path.Length == 0 ? ctx.Root.transform : ctx.Root.transform.Find(path);
        if (t is null) throw ctx.Error($"no object '{path}' in the template");
        if (componentName.Length > 0)
        {
            var ct = ComponentTypes.Find(componentName) ?? throw ctx.Error($"unknown component type '{componentName}'");
            var c = t.gameObject.GetComponent(ct) ?? throw ctx.Error($"'{path}' has no {componentName}");
            if (!type.IsInstanceOfType(c)) throw ctx.Error($"{componentName} is not a {type.Name}");
            return c;
        }
        if (type == typeof(GameObject)) return t.gameObject;
        if (type.IsInstanceOfType(t)) return t;
        if (typeof(Component).IsAssignableFrom(type))
            return t.gameObject.GetComponent(type) ?? throw ctx.Error($"'{path}' has no {type.Name}");
        throw ctx.Error($"a reference cannot fill a {type.Name}");
    }

    /// <summary>Binds "call: @Path:Component.Method" entries (with an optional "arg") to a signal.</summary>
    static void Bind(object signal, YamlNode node, ValueContext ctx)
    {
        if (node is not YamlSequenceNode seq) throw ctx.Error("a binding is a list of { call, arg }");
        int i = 0;
        foreach (var item in seq)
        {
            var ictx = ctx with { Path = $"{ctx.Path}[{i++}]" };
            if (item is not YamlMappingNode map) throw ictx.Error("a binding is { call, arg }");
            string? call = null; YamlNode? arg = null;
            foreach (var (k, v) in map.Children)
            {
                string key = ((YamlScalarNode)k).Value ?? "";
                if (key == "call") call = Scalar(v, ictx);
                else if (key == "arg") arg = v;
                else throw ictx.Error($"unknown binding key '{key}'");
            }
            if (call is null || !call.StartsWith('@')) throw ictx.Error("'call' must be \"@Path:Component.Method\"");
            int dot = call.LastIndexOf('.');
            if (dot < 0) throw ictx.Error("'call' must name a method after a dot");
            string methodName = call[(dot + 1)..];
            var target = (Component?)Reference(call[..dot], typeof(Component), ictx)!;
            var methods = target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
                .Where(m => m.Name == methodName && m.GetParameters().Length <= 1).ToList();
            if (methods.Count == 0) throw ictx.Error($"{target.GetType().Name} has no public operation '{methodName}' with at most one argument");
            var method = methods.FirstOrDefault(m => m.GetParameters().Length == (arg is null ? 0 : 1)) ?? methods[0];
            var ps = method.GetParameters();
            object? fixedArg = arg is not null && ps.Length == 1 ? Convert(arg, ps[0].ParameterType, ictx) : null;

            if (signal is Signal plain)
            {
                if (ps.Length == 1 && arg is null) throw ictx.Error($"'{methodName}' needs an 'arg'");
                plain.AddListener(() => method.Invoke(target, ps.Length == 0 ? null : new[] { fixedArg }));
            }
            else
            {
                // Signal<T>: pass the fixed argument if given, else the signal's own value.
                var add = signal.GetType().GetMethod("AddListener")!;
                var valueType = signal.GetType().GetGenericArguments()[0];
                var forward = typeof(TemplateValues).GetMethod(nameof(MakeHandler), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(valueType);
                add.Invoke(signal, new[] { forward.Invoke(null, new object?[] { target, method, arg is not null, fixedArg }) });
            }
        }
    }

    static Action<T> MakeHandler<T>(Component target, MethodInfo method, bool useFixed, object? fixedArg) =>
        value => method.Invoke(target, method.GetParameters().Length == 0 ? null : new[] { useFixed ? fixedArg : value });

    static string Scalar(YamlNode node, ValueContext ctx) =>
        node is YamlScalarNode s ? s.Value ?? "" : throw ctx.Error("expected a single value");

    static double Number(YamlNode node, ValueContext ctx)
    {
        string s = Scalar(node, ctx);
        return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : throw ctx.Error($"'{s}' is not a number");
    }

    public static float FloatOf(YamlNode node, ValueContext ctx) => (float)Number(node, ctx);

    static float[] Floats(YamlNode node, int count, ValueContext ctx)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count != count) throw ctx.Error($"expected a list of {count} numbers");
        return seq.Children.Select(c => (float)Number(c, ctx)).ToArray();
    }

    public static Vector2 Vector2Of(YamlNode node, ValueContext ctx) { var f = Floats(node, 2, ctx); return new Vector2(f[0], f[1]); }
    public static Vector3 Vector3Of(YamlNode node, ValueContext ctx) { var f = Floats(node, 3, ctx); return new Vector3(f[0], f[1], f[2]); }

    public static Color ColorOf(YamlNode node, ValueContext ctx)
    {
        if (node is YamlScalarNode s && Color.TryParseHex(s.Value ?? "", out var c)) return c;
        if (node is YamlSequenceNode seq && (seq.Children.Count == 3 || seq.Children.Count == 4))
        {
            var f = seq.Children.Select(x => (float)Number(x, ctx)).ToArray();
            return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
        }
        throw ctx.Error("a colour is \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]");
    }
}
