using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The reference of a stage's world template: a world built in code, or one made from a stage file.</summary>
public class AssetReferenceStageController
{
    public const string FailedMessage = "Failed to instantiate StageController from AssetReference.";

    private readonly string? _stageName;
    private Template? _template;

    public AssetReferenceStageController(Template? template) => _template = template;

    /// <summary>A reference to the world of the stage file named <paramref name="stageName"/>.</summary>
    public AssetReferenceStageController(string stageName) => _stageName = stageName;

    /// <summary>The stage file behind the reference; none for a world built in code or a missing file.</summary>
    public StageData? Data => _stageName is null ? null : StageCatalog.Current?.Find(_stageName);

    public Template? template => _template ??= Data is { } data ? new Template("Stage " + data.name, () => StageWorldBuilder.Build(data)) : null;

    /// <summary>Instantiates the world under <paramref name="parent"/>; logs the failure and gives null when nothing comes of it.</summary>
    public StageController? InstantiateStageController(SceneObject? parent, bool instantiateInWorldSpace, bool trackHandle)
    {
        _ = trackHandle;
        if (template is null)
        {
            Debug.LogError(FailedMessage);
            return null;
        }

        SceneObject obj = template.Instantiate(parent, instantiateInWorldSpace);
        StageController? stage = obj.GetComponent<StageController>();
        if (stage is null)
        {
            Debug.LogError(FailedMessage);
            SceneObject.Destroy(obj);
        }

        return stage;
    }
}
