namespace Quorra.Runtime.Storage;

/// <summary>A text file of the resource store.</summary>
public sealed class TextAsset(string name, string text)
{
    public string name { get; } = name;
    public string text { get; } = text;
}
