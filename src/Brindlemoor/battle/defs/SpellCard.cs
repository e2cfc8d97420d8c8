namespace Brindlemoor.Battle.Defs;

/// <summary>A spell played from the tray; <see cref="id"/> picks its sound (2 heal, 3 burn, 4 poison, else sweep).</summary>
public class SpellCard : TrayCard
{
    public int id = 1;

    public override Engine.Rendering.Sprite? Border => GameTextures?.GetCardHolder(3);

    public override Engine.Rendering.Sprite? HolderIn(Core.BattleContext? battle) => GameTextures?.GetSlotHolder(UICardType.Spell);
}
