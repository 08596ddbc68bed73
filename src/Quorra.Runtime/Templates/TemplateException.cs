namespace Quorra.Runtime.Templates;

/// <summary>A template that cannot be read or built; the message names the file and the path inside it.</summary>
public sealed class TemplateException(string file, string path, string problem)
    : Exception($"{file}: {path}: {problem}")
{
    public string File { get; } = file;
    public string PathInFile { get; } = path;
    public string Problem { get; } = problem;
}
