using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;

namespace Quorra.App.Content;

/// <summary>Loads object templates (screens, panels, models, icons) from the resource store by name.</summary>
public static class TemplateLoader
{
    /// <summary>The template at resource path <paramref name="name"/>, or none; the caller instantiates it.</summary>
    public static Template? LoadTemplate(string name) => Resources.Load<Template>(name);
}
