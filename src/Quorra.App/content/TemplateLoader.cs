using Quorra.Runtime;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;

namespace Quorra.App.Content;

/// <summary>Loads object templates (screens, panels, models, icons) from the resource store by name.</summary>
public static class TemplateLoader
{
    /// <summary>The template at resource path <paramref name="name"/>, or none; the caller instantiates it.</summary>
    public static Template? LoadTemplate(string name) => Resources.Load<Template>(name);

    /// <summary>
    /// Builds the template and returns the <typeparamref name="T"/> on its root. When the template is missing, does
    /// not build or lacks that component, the answer is none with one log line, and nothing of it stays behind.
    /// </summary>
    /// <param name="purpose">What it is for, for the log line ("for 'giraffe'").</param>
    public static T? InstantiateWith<T>(string name, string purpose) where T : Component
    {
        var template = LoadTemplate(name);
        if (template is null)
        {
            Log.Warning($"no template '{name}' {purpose}: nothing opens");
            return null;
        }
        GameObject go;
        try { go = template.Instantiate(); }
        catch (TemplateException e)
        {
            Log.Error(e.Message);
            return null;
        }
        var component = go.GetComponent<T>();
        if (component is null)
        {
            Log.Warning($"template '{name}' has no {typeof(T).Name} {purpose}: nothing opens");
            EngineObject.Destroy(go);
        }
        return component;
    }
}
