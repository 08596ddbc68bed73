using System.Numerics;
using System.Reflection;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quorra.Runtime.Templates;

/// <summary>
/// An object template read from a YAML file of the resource store: a hierarchy of objects with transforms or UI
/// rectangles, components with their field values, references inside the template and assets.
/// </summary>
public sealed class Template
{
    readonly List<ObjectSpec> roots;

    Template(string file, string name, List<ObjectSpec> roots, bool isScene)
    {
        File = file; Name = name; this.roots = roots; IsScene = isScene;
    }

    /// <summary>The file the template came from, for error messages.</summary>
    public string File { get; }
    /// <summary>The resource path the template was loaded by.</summary>
    public string Name { get; }
    /// <summary>True for a template that lists several roots (a scene).</summary>
    public bool IsScene { get; }

    public static Template LoadFile(string fullPath, string resourcePath) =>
        Parse(System.IO.File.ReadAllText(fullPath), System.IO.Path.GetFileName(fullPath), resourcePath);

    public static Template Parse(string yaml, string file, string resourcePath = "")
    {
        var stream = new YamlStream();
        try { stream.Load(new StringReader(yaml)); }
        catch (YamlException e) { throw new TemplateException(file, $"line {e.Start.Line}", e.Message); }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode doc)
            throw new TemplateException(file, "", "a template is a mapping with 'root' or 'roots'");
        var roots = new List<ObjectSpec>();
        bool scene = false;
        foreach (var (k, v) in doc.Children)
        {
            string key = ((YamlScalarNode)k).Value ?? "";
            if (key == "root") roots.Add(ReadObject(v, file, "root"));
            else if (key == "roots")
            {
                scene = true;
                if (v is not YamlSequenceNode seq) throw new TemplateException(file, "roots", "expected a list of objects");
                int i = 0;
                foreach (var item in seq) roots.Add(ReadObject(item, file, $"roots[{i++}]"));
            }
            else throw new TemplateException(file, key, "unknown key (expected 'root' or 'roots')");
        }
        if (roots.Count == 0) throw new TemplateException(file, "", "no 'root' object");
        return new Template(file, resourcePath, roots, scene);
    }

    static ObjectSpec ReadObject(YamlNode node, string file, string parentPath)
    {
        if (node is not YamlMappingNode map) throw new TemplateException(file, parentPath, "an object is a mapping");
        var spec = new ObjectSpec();
        foreach (var (k, v) in map.Children)
            if (((YamlScalarNode)k).Value == "name") spec.Name = Scalar(v, file, parentPath + "/name");
        spec.Path = parentPath == "root" || parentPath.StartsWith("roots[") ? spec.Name : parentPath + "/" + spec.Name;
        foreach (var (k, v) in map.Children)
        {
            string key = ((YamlScalarNode)k).Value ?? "";
            switch (key)
            {
                case "name": break;
                case "active": spec.Active = ParseBool(Scalar(v, file, spec.Path + "/active"), file, spec.Path + "/active"); break;
                case "layer": spec.Layer = (int)ParseNumber(Scalar(v, file, spec.Path + "/layer"), file, spec.Path + "/layer"); break;
                case "transform": spec.TransformNode = v as YamlMappingNode ?? throw new TemplateException(file, spec.Path + "/transform", "expected a mapping"); break;
                case "ui": spec.UiNode = v as YamlMappingNode ?? throw new TemplateException(file, spec.Path + "/ui", "expected a mapping"); break;
                case "template": spec.NestedTemplate = Scalar(v, file, spec.Path + "/template"); break;
                case "components":
                    if (v is not YamlSequenceNode comps) throw new TemplateException(file, spec.Path + "/components", "expected a list");
                    int ci = 0;
                    foreach (var c in comps) spec.Components.Add(ReadComponent(c, file, $"{spec.Path}/components[{ci++}]"));
                    break;
                case "children":
                    if (v is not YamlSequenceNode kids) throw new TemplateException(file, spec.Path + "/children", "expected a list");
                    foreach (var c in kids) spec.Children.Add(ReadObject(c, file, spec.Path));
                    break;
                default: throw new TemplateException(file, spec.Path, $"unknown key '{key}'");
            }
        }
        return spec;
    }

    static ComponentSpec ReadComponent(YamlNode node, string file, string path)
    {
        if (node is not YamlMappingNode map) throw new TemplateException(file, path, "a component is a mapping with 'type'");
        string? typeName = null;
        foreach (var (k, v) in map.Children) if (((YamlScalarNode)k).Value == "type") typeName = Scalar(v, file, path + ".type");
        if (typeName is null) throw new TemplateException(file, path, "component without 'type'");
        var type = ComponentTypes.Find(typeName) ?? throw new TemplateException(file, path, $"unknown component type '{typeName}'");
        var spec = new ComponentSpec { Type = type, Path = $"{path} ({typeName})" };
        foreach (var (k, v) in map.Children)
        {
            string field = ((YamlScalarNode)k).Value ?? "";
            if (field == "type") continue;
            if (field == "enabled") { spec.Enabled = ParseBool(Scalar(v, file, path + ".enabled"), file, path + ".enabled"); continue; }
            var member = FindMember(type, field) ?? throw new TemplateException(file, $"{path}.{field}", $"{typeName} has no field '{field}'");
            spec.Fields.Add((field, member, v));
        }
        return spec;
    }

    internal static MemberInfo? FindMember(Type type, string field)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.FlattenHierarchy;
        var f = type.GetField(field, flags);
        if (f is not null && (!f.IsInitOnly || IsFillable(f.FieldType))) return f;
        var p = type.GetProperty(field, flags);
        if (p is not null && (p.CanWrite || IsFillable(p.PropertyType))) return p;
        return null;
    }

    // Signals and lists exposed as read-only properties are filled in place.
    internal static bool IsFillable(Type t) => typeof(Signal).IsAssignableFrom(t) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Signal<>));

    // ---- building ------------------------------------------------------------------------------------

    /// <summary>Builds a new object tree from the template under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Transform? parent = null) => Build(roots[0], parent);

    /// <summary>Builds every root of a scene template as a root of the world.</summary>
    internal void InstantiateScene()
    {
        foreach (var spec in roots)
        {
            try { Build(spec, null); }
            catch (TemplateException e) { Log.Error(e.Message); }
        }
    }

    /// <summary>Builds one tree; on an error nothing of it is left behind and no component has woken.</summary>
    GameObject Build(ObjectSpec spec, Transform? parent)
    {
        var state = new BuildState();
        World.BeginBuild();
        try
        {
            BuildTree(spec, parent, state);
        }
        catch
        {
            World.AbortBuild();
            if (state.Root is not null) World.DestroyNow(state.Root);
            throw;
        }
        World.EndBuild(state.Root!);
        return state.Root!;
    }

    sealed class BuildState
    {
        public GameObject? Root;
        public readonly List<(Component, ComponentSpec, GameObject)> Pending = new();
    }

    void BuildTree(ObjectSpec rootSpec, Transform? parent, BuildState state)
    {
        int first = state.Pending.Count;
        BuildObject(rootSpec, parent, state, null);
        for (int i = first; i < state.Pending.Count; i++)
        {
            var (component, cspec, root) = state.Pending[i];
            foreach (var (field, member, value) in cspec.Fields)
            {
                var ctx = new ValueContext(File, $"{cspec.Path}.{field}", root, component.gameObject);
                TemplateValues.Assign(component, member, value, ctx);
            }
        }
        state.Pending.RemoveRange(first, state.Pending.Count - first);
    }

    GameObject BuildObject(ObjectSpec spec, Transform? parent, BuildState state, GameObject? root)
    {
        GameObject go;
        if (spec.NestedTemplate is not null)
        {
            var nested = Storage.Resources.Load<Template>(spec.NestedTemplate)
                ?? throw new TemplateException(File, spec.Path + "/template", $"no template '{spec.NestedTemplate}'");
            var inner = new BuildState();
            try { nested.BuildTree(nested.roots[0], parent, inner); }
            catch { if (inner.Root is not null) World.DestroyNow(inner.Root); throw; }
            go = inner.Root!;
            if (spec.Name != "GameObject") go.name = spec.Name;
        }
        else
        {
            bool ui = spec.UiNode is not null || spec.Components.Exists(c => typeof(UI.UIBehaviour).IsAssignableFrom(c.Type));
            go = new GameObject(spec.Name, parent, ui);
        }
        state.Root ??= go;
        root ??= go;
        if (spec.Layer is int layer) go.layer = layer;
        if (spec.TransformNode is not null) ApplyTransform(go.transform, spec.TransformNode, spec.Path + "/transform");
        if (spec.UiNode is not null)
        {
            if (go.transform is not RectTransform rt) throw new TemplateException(File, spec.Path + "/ui", "'ui' on an object built without a UI rectangle");
            ApplyUi(rt, spec.UiNode, spec.Path + "/ui");
        }
        if (!spec.Active) go.SetActive(false);
        foreach (var cspec in spec.Components)
        {
            var c = go.AddComponent(cspec.Type, awake: false);
            if (cspec.Enabled is bool e)
            {
                // Renderers and colliders are plain components with an enabled switch of their own.
                if (c is Behaviour b) b.enabled = e;
                else if (c.GetType().GetProperty("enabled") is { CanWrite: true } p && p.PropertyType == typeof(bool)) p.SetValue(c, e);
            }
            state.Pending.Add((c, cspec, root));
        }
        foreach (var child in spec.Children) BuildObject(child, go.transform, state, root);
        return go;
    }

    void ApplyTransform(Transform t, YamlMappingNode node, string path)
    {
        foreach (var (k, v) in node.Children)
        {
            string key = ((YamlScalarNode)k).Value ?? "";
            var ctx = new ValueContext(File, $"{path}.{key}", null, null);
            switch (key)
            {
                case "pos": t.localPosition = TemplateValues.Vector3Of(v, ctx); break;
                case "rot": t.localRotation = Rotations.Euler(TemplateValues.Vector3Of(v, ctx)); break;
                case "scale": t.localScale = v is YamlScalarNode s ? new Vector3(TemplateValues.FloatOf(s, ctx)) : TemplateValues.Vector3Of(v, ctx); break;
                default: throw new TemplateException(File, path, $"unknown transform key '{key}'");
            }
        }
    }

    void ApplyUi(RectTransform rt, YamlMappingNode node, string path)
    {
        foreach (var (k, v) in node.Children)
        {
            string key = ((YamlScalarNode)k).Value ?? "";
            var ctx = new ValueContext(File, $"{path}.{key}", null, null);
            switch (key)
            {
                case "anchor":
                    var (min, max, pivot) = UiAnchors.Preset(Scalar(v, File, ctx.Path), File, ctx.Path);
                    rt.SetAnchors(min, max, pivot);
                    break;
                case "anchorMin": rt.anchorMin = TemplateValues.Vector2Of(v, ctx); break;
                case "anchorMax": rt.anchorMax = TemplateValues.Vector2Of(v, ctx); break;
                case "pivot": rt.pivot = TemplateValues.Vector2Of(v, ctx); break;
                case "pos": rt.anchoredPosition = TemplateValues.Vector2Of(v, ctx); break;
                case "size": rt.sizeDelta = TemplateValues.Vector2Of(v, ctx); break;
                case "rot": rt.localRotation = Rotations.Euler(TemplateValues.Vector3Of(v, ctx)); break;
                case "scale": rt.localScale = v is YamlScalarNode s ? new Vector3(TemplateValues.FloatOf(s, ctx)) : TemplateValues.Vector3Of(v, ctx); break;
                default: throw new TemplateException(File, path, $"unknown ui key '{key}'");
            }
        }
        // Stretching anchors default to filling the parent unless a size was given.
        bool sized = node.Children.Keys.Any(k => ((YamlScalarNode)k).Value == "size");
        if (!sized && rt.anchorMin != rt.anchorMax) rt.sizeDelta = Vector2.Zero;
    }

    internal static string Scalar(YamlNode node, string file, string path) =>
        node is YamlScalarNode s ? s.Value ?? "" : throw new TemplateException(file, path, "expected a single value");

    static bool ParseBool(string s, string file, string path) => s switch
    {
        "true" or "True" or "yes" => true,
        "false" or "False" or "no" => false,
        _ => throw new TemplateException(file, path, $"'{s}' is not true or false"),
    };

    static double ParseNumber(string s, string file, string path) =>
        double.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double d)
            ? d : throw new TemplateException(file, path, $"'{s}' is not a number");
}
