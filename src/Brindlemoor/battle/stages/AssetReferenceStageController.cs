using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The reference of a stage's world template.</summary>
public class AssetReferenceStageController
{
    public AssetReferenceStageController(Template? template) => this.template = template;

    public Template? template;

    /// <summary>Instantiates the template under <paramref name="parent"/>; logs an error and gives null when nothing comes of it.</summary>
    public StageController? InstantiateStageController(SceneObject? parent, bool instantiateInWorldSpace, bool trackHandle)
    {
        _ = trackHandle;
        if (template is null)
        {
            Debug.LogError("Stage world reference has no template");
            return null;
        }

        SceneObject obj = template.Instantiate(parent, instantiateInWorldSpace);
        StageController? stage = obj.GetComponent<StageController>();
        if (stage is null)
        {
            Debug.LogError($"Stage world '{template.Name}' has no StageController");
            SceneObject.Destroy(obj);
        }

        return stage;
    }
}
