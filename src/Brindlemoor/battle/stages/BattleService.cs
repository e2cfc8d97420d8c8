using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// A scene service that serves one battle at a time, the tower and the spell placement: made with the battle
/// scene and kept across its battles, it is handed to each battle the session plays, and acts on that battle's
/// stage script.
/// </summary>
public abstract class BattleService : Component
{
    /// <summary>The battle this serves now.</summary>
    public BattleContext? Battle { get; private set; }

    /// <summary>The stage script of the battle served, while it lives.</summary>
    protected MapScript? Script => Battle?.Stage.mapScript is { } script && IsAlive(script) ? script : null;

    /// <summary>Serves <paramref name="battle"/> from now on: the service is set in the battle, and acts on its stage script.</summary>
    public void Serve(BattleContext battle)
    {
        ArgumentNullException.ThrowIfNull(battle);
        SetIn(battle);
        Battle = battle;
    }

    /// <summary>Sets this service in its place in <paramref name="battle"/>.</summary>
    protected abstract void SetIn(BattleContext battle);
}
