namespace Quorra.App.Content;

/// <summary>
/// A content table has no row for an id. Nobody catches it: the operation that asked stops and the runtime
/// logs it, while the tables stay as they were.
/// </summary>
public sealed class ContentRowNotFoundException(string id, string path)
    : KeyNotFoundException($"no row '{id}' in the table '{path}'")
{
    public string Id { get; } = id;
    public string Path { get; } = path;
}
