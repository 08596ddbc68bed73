using YamlDotNet.RepresentationModel;

namespace Quorra.Runtime.Templates;

/// <summary>One object of a template as read from its file: checked once, built on every instantiation.</summary>
internal sealed class ObjectSpec
{
    public string Name = "GameObject";
    public string Path = "";
    public bool Active = true;
    public int? Layer;
    public YamlMappingNode? TransformNode;
    public YamlMappingNode? UiNode;
    public string? NestedTemplate;
    public readonly List<ComponentSpec> Components = new();
    public readonly List<ObjectSpec> Children = new();
}

internal sealed class ComponentSpec
{
    public required Type Type;
    public required string Path;
    public bool? Enabled;
    public readonly List<(string Field, System.Reflection.MemberInfo Member, YamlNode Value)> Fields = new();
}
