namespace Brindlemoor.Battle.Core;

/// <summary>The kitchen as the battle sees it: once per battle it applies the buffs of the unlocked rows.</summary>
public interface IKitchenBuffs
{
    void ApplyBuffsGameplay();
}
