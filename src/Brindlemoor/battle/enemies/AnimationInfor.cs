namespace Brindlemoor.Battle.Enemies;

/// <summary>One row of an animation table: the clip, the game seconds from its start to its event, and whether it loops.</summary>
public struct AnimationInfor
{
    /// <summary>Index into the skeleton's clip list.</summary>
    public int currentAnimationIndex;

    /// <summary>Game seconds from the start of the clip to its event callback.</summary>
    public float delayBeforeAttackYield;

    public bool isLoop;

    public AnimationInfor(int currentAnimationIndex, float delayBeforeAttackYield, bool isLoop)
    {
        this.currentAnimationIndex = currentAnimationIndex;
        this.delayBeforeAttackYield = delayBeforeAttackYield;
        this.isLoop = isLoop;
    }
}
