using Mirel.Engine.Core;
using Mirel.Game.Model.Config.Services;

namespace Mirel.Game.Controllers.Config;

/// <summary>Holds the project identity (display name, save name, store identifiers) for other controllers.</summary>
public sealed class ProjectConfigController : Component
{
    private ProjectConfig _projectConfig = new();

    public ProjectConfig ProjectConfig => _projectConfig;

    /// <summary>Sets the editor data.</summary>
    public void SetEditorData(ProjectConfig projectConfig)
    {
        ArgumentNullException.ThrowIfNull(projectConfig);
        _projectConfig = projectConfig;
    }
}
