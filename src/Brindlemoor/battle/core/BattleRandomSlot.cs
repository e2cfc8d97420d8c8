namespace Brindlemoor.Battle.Core;

/// <summary>The battle generator of one running game: seeded once, never re-seeded, shared by every battle.</summary>
internal sealed class BattleRandomSlot
{
    public BattleRandomSlot(MiniPCG32 generator) => Generator = generator;

    public MiniPCG32 Generator { get; set; }
}
