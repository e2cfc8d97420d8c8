using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>The pepper cat's charge meter: a ring that fills over the overheat cooldown.</summary>
public class PepperIndicator : Component
{
    public const string FillProperty = MaterialProperties.FillAmount;

    public SpriteRenderer? loadingSp;
    public MaterialProperties? material;
    public float counter;
    public float defaultTime;

    /// <summary>The meter's fill, 0 to 1.</summary>
    public float Fill => material?.GetFloat(FillProperty) ?? 0f;

    public void GStart(float cooldown)
    {
        loadingSp ??= SceneObject.GetComponentInChildren<SpriteRenderer>();
        material = loadingSp?.Material ?? new MaterialProperties();
        material.SetFloat(FillProperty, 0f);
        counter = 0f;
        defaultTime = cooldown;
    }

    public void GUpdate(float deltaTime)
    {
        counter += deltaTime;
        if (counter < defaultTime)
        {
            material?.SetFloat(FillProperty, counter / defaultTime);
        }
    }

    public void RefreshCounter()
    {
        counter = 0f;
        if (defaultTime > 0f)
        {
            material?.SetFloat(FillProperty, 0f);
        }
    }
}
