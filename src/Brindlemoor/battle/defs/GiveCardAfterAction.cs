/*
 * Activates the configured cards on the battle, either once from GStart or from a wave handler
 * that GStart subscribes and GRemove takes off. Both routes end in GiveCards, which does nothing
 * unless customCard is set. ResetRunTime forgets the handler, so GRemove has to run before it.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>Activates a fixed set of cards at the start, or at every n-th wave.</summary>
public class GiveCardAfterAction : SOPassive
{
    public Action action;

    /// <summary>Authored but not read.</summary>
    public float chance = 10f;
    public bool customCard;
    public BaseCard[] cards = [];
    public int intervalWave = 1;

    private System.Action<int>? _handler;

    public enum Action
    {
        GameStart = 0,
        WaveInterval = 1,
    }

    public override void GStart()
    {
        if (action == Action.GameStart)
        {
            GiveCards();
        }
        else if (BattleEvents.MapScriptOf(Battle) is { } script)
        {
            // Filled only on this path, so a non-null _handler tells GRemove that a subscription
            // was made.
            script.onWaveStart += _handler ??= OnWaveStart;
        }
    }

    public override void GRemove()
    {
        if (BattleEvents.MapScriptOf(Battle) is { } script && _handler is not null)
        {
            script.onWaveStart -= _handler;
        }
    }

    protected override void ResetRunTime() => _handler = null;

    private void OnWaveStart(int wave)
    {
        if (BattleEvents.PassesWaveInterval(wave, intervalWave))
        {
            GiveCards();
        }
    }

    private void GiveCards()
    {
        if (!customCard)
        {
            return;
        }

        foreach (BaseCard card in cards)
        {
            // Null entries are skipped and the rest still run, in array order.
            card?.ActivateCard(Battle);
        }
    }
}
