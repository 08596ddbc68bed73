/*
 * Builds each shipped template in a freshly reset engine and fails on any error logged on the way.
 * TemplatePaths gives one case per path, so a failure names its template.
 */
using Quorra.Runtime;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;

namespace Quorra.App.Tests.Templates;

/// <summary>Every template and scene the app ships must read and build, with every reference resolved.</summary>
public class AllTemplatesTests : IDisposable
{
    public AllTemplatesTests()
    {
        Log.ConsoleEnabled = false;
        Engine.Reset();
        // Component types must be registered before a template that uses them is built.
        ComponentTypes.Register(typeof(AppStartup).Assembly);
        Resources.ClearCache();
    }

    public void Dispose() { Engine.Reset(); GC.SuppressFinalize(this); }

    public static TheoryData<string> TemplatePaths()
    {
        var data = new TheoryData<string>();
        foreach (string path in Resources.List<Template>()) data.Add(path);
        return data;
    }

    [Fact]
    public void The_app_ships_templates()
    {
        Assert.NotEmpty(Resources.List<Template>());
    }

    [Theory]
    [MemberData(nameof(TemplatePaths))]
    public void Every_template_builds(string path)
    {
        string full = Path.Combine(DataFolder.ResourcesPath, path + ".yaml");
        var template = Template.LoadFile(full, path);
        var errors = new List<string>();
        // Collects errors that are logged and not thrown, which would otherwise pass unseen.
        Action<Microsoft.Extensions.Logging.LogLevel, string> sink = (level, m) =>
        {
            if (level >= Microsoft.Extensions.Logging.LogLevel.Error) errors.Add(m);
        };
        Log.AddSink(sink);
        try
        {
            // Scenes go through the scene manager, which takes the name without its folder:
            // "Scenes/Loading" becomes "Loading".
            if (template.IsScene) Runtime.Scenes.SceneManager.LoadScene(path["Scenes/".Length..]);
            else template.Instantiate();
            Engine.Step(1f / 60f); // the first frame: Start and one Update of everything it built
        }
        finally { Log.RemoveSink(sink); }
        Assert.Empty(errors);
    }
}
