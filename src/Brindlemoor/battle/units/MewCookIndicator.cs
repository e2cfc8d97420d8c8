using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>The mew cooker's progress ring: yellow while cooking, blue while cleaning, emptying over the phase.</summary>
public class MewCookIndicator : GComponent, IGComponentUpdate
{
    public const float Interval = 0.05f;

    public static readonly string FillAmount = MaterialProperties.FillAmount;

    public SceneObject? indicatorGroup;
    public SpriteRenderer? loadingSp;
    public MaterialProperties? material;
    public Sprite? blueSp;
    public Sprite? yellowSp;
    public Color cookingColor = new(1f, 0.82f, 0.3f, 0.95f);
    public Color cleaningColor = new(0.45f, 0.75f, 1f, 0.95f);
    public MewState currentState;
    public float counter;
    public float defaultTime;

    public enum MewState
    {
        Cooking = 0,
        Cleaning = 1,
    }

    public float UpdateInterval => Interval;

    /// <summary>The ring's fill, 1 at a phase's start down to 0 at its end.</summary>
    public float Fill => material?.GetFloat(FillAmount) ?? 0f;

    public override void GStart()
    {
        base.GStart();
        indicatorGroup?.SetActive(true);
        material = loadingSp?.Material ?? new MaterialProperties();
    }

    public void UpdateMewState(MewState state, float counterTime)
    {
        // The cooker may start its first phase before the ring's own start.
        material ??= loadingSp?.Material;
        currentState = state;
        counter = 0f;
        defaultTime = counterTime;
        if (loadingSp is not null)
        {
            loadingSp.Sprite = state == MewState.Cleaning ? blueSp : yellowSp;
            loadingSp.Color = state == MewState.Cleaning ? cleaningColor : cookingColor;
        }

        material?.SetFloat(FillAmount, 1f);
    }

    public override void GUpdate(float deltaTime)
    {
        counter += deltaTime;
        if (counter < defaultTime)
        {
            material?.SetFloat(FillAmount, 1f - (counter / defaultTime));
        }
    }
}
