namespace Brindlemoor.Battle.Defs;

/// <summary>A card of a hero or a weapon, offered when its level is at most the owner's duplicate level + 1.</summary>
public class HeroCard : TrayCard
{
    public int level = 1;

    public override Engine.Rendering.Sprite? Border => GameTextures?.GetCardHolder(1);

    public override Engine.Rendering.Sprite? HolderIn(Core.BattleContext? battle) => GameTextures?.GetSlotHolder(UICardType.Spell);
}
