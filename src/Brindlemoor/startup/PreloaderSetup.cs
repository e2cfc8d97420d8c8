using Brindlemoor.Engine.Core;

namespace Brindlemoor.Startup;

/// <summary>What the boot object is given: the services to preload, in order, and the three templates.</summary>
public sealed class PreloaderSetup
{
    public List<Template> ListNeedPreload { get; init; } = [];

    public Template? CloudServicesTemplate { get; init; }

    public Template? StorageManagerTemplate { get; init; }

    public Template? GameManagerTemplate { get; init; }

    /// <summary>The game's own boot: the preload list from content and the standard templates.</summary>
    public static PreloaderSetup Default() => new()
    {
        ListNeedPreload = PreloadList.LoadTemplates(Application.ContentRoot),
        CloudServicesTemplate = BootTemplates.CloudServices,
        StorageManagerTemplate = BootTemplates.StorageManager,
        GameManagerTemplate = BootTemplates.GameManager,
    };
}
