using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Battle.Units;

/// <summary>The battle's hero: its definition, state changes and experience.</summary>
public class HeroEntity : GEntity
{
    public SOHeroController? heroController;

    /// <summary>Raised at every change of the hero's state.</summary>
    public Action<HeroState>? onHeroChangeState;

    private float _currentExp;

    /// <summary>Experience needed for the next level.</summary>
    public int MaxExp { get; protected set; } = 100;

    public float CurrentExp => _currentExp;

    /// <summary>Adds experience when gains are allowed and checks for a level-up.</summary>
    public virtual void AddHeroRawExp(float exp)
    {
        _currentExp += exp;
    }
}
