/*
 * Pays experience to the hero when the event chosen by action occurs. GStart subscribes only to
 * the source that action needs, restarts the timer, or pays at once. The handlers filter what they
 * hear and call Grant, which rolls the chance; GUpdate calls it on a timer instead. GRemove
 * unsubscribes through the cached delegates, so it must run before ResetRunTime sets them to null.
 */
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>A chance of hero experience after a chosen action or at a fixed interval.</summary>
public class GiveEXPAfterAction : SOPassive
{
    public Action action;

    /// <summary>Percent.</summary>
    public float chance = 10f;
    public float expRawAddition = 20f;

    /// <summary>Percent of the experience needed for the next level.</summary>
    public float expPercentageBarFill;
    public int intervalSecond = 5;

    protected float _timePassed;

    private System.Action<BuildAction, GEntity>? _onBuild;
    private System.Action<int>? _onWave;
    private System.Action<BaseCard>? _onCard;

    public enum Action
    {
        TowerPlaced = 0,
        WavePassed = 1,
        TowerMerged = 2,
        GameBegin = 3,
        TimeInterval = 4,
        ChooseSpellCard = 5,
        ChooseTowerEffectCard = 6,
        ChooseHeroCard = 7,
    }

    /// <summary>
    /// True only for the one action that depends on the timer in GUpdate.
    /// </summary>
    [IgnoreDataMember]
    public override bool NeedUpdate => action == Action.TimeInterval;

    public override void GStart()
    {
        switch (action)
        {
            case Action.TowerPlaced:
            case Action.TowerMerged:
                if (BattleEvents.TowersOf(Battle) is { } towers)
                {
                    towers.onBuildAction += _onBuild ??= OnBuild;
                }

                break;
            case Action.WavePassed:
                if (BattleEvents.MapScriptOf(Battle) is { } script)
                {
                    script.onWaveStart += _onWave ??= OnWave;
                }

                break;
            case Action.ChooseSpellCard:
            case Action.ChooseTowerEffectCard:
            case Action.ChooseHeroCard:
                CardPicks.Applied += _onCard ??= OnCard;
                break;
            case Action.TimeInterval:
                _timePassed = 0f;
                break;
            case Action.GameBegin:
                // Paid directly and not through Grant, so neither chance nor expPercentageBarFill
                // plays a part here.
                Hero?.AddHeroRawExp(expRawAddition);
                break;
        }
    }

    public override void GUpdate(float deltaTime)
    {
        _timePassed += deltaTime;
        if (_timePassed >= intervalSecond)
        {
            // Time beyond the interval is dropped: with 5 seconds, a step from 4.9 to 5.2 grants
            // once and counting restarts at 0, not 0.2.
            _timePassed = 0f;
            Grant();
        }
    }

    public override void GRemove()
    {
        if (BattleEvents.TowersOf(Battle) is { } towers && _onBuild is not null)
        {
            towers.onBuildAction -= _onBuild;
        }

        if (BattleEvents.MapScriptOf(Battle) is { } script && _onWave is not null)
        {
            script.onWaveStart -= _onWave;
        }

        if (_onCard is not null)
        {
            CardPicks.Applied -= _onCard;
        }
    }

    protected override void ResetRunTime()
    {
        _timePassed = 0f;
        _onBuild = null;
        _onWave = null;
        _onCard = null;
    }

    /// <summary>
    /// The battle's registered hero comes first, then the host if it is a hero; null when neither
    /// exists.
    /// </summary>
    private HeroEntity? Hero => BattleUnits.Hero ?? host as HeroEntity;

    private void OnBuild(BuildAction build, GEntity tower)
    {
        // Both actions share one subscription, so the kind of build is checked here.
        if ((action == Action.TowerPlaced && build == BuildAction.Build) || (action == Action.TowerMerged && build == BuildAction.Merge))
        {
            Grant();
        }
    }

    private void OnWave(int wave) => Grant();

    private void OnCard(BaseCard card)
    {
        bool matches = action switch
        {
            Action.ChooseSpellCard => card is SpellCard,
            Action.ChooseTowerEffectCard => card is TowerEffectCard,
            Action.ChooseHeroCard => card is HeroCard,
            _ => false,
        };
        if (matches)
        {
            Grant();
        }
    }

    private void Grant()
    {
        int roll = BattleRandom.Range(0, 100);
        // The comparison is strict: a chance of 10 passes on rolls 0 to 9 and fails on 10. The
        // roll is drawn before the hero lookup, so a random number is used up even without a hero.
        if (!(chance > roll) || Hero is not { } hero)
        {
            return;
        }

        hero.AddHeroRawExp(expRawAddition);
        if (expPercentageBarFill > 0f)
        {
            // Rounded toward zero: 25 percent of a MaxExp of 130 is 32.5 and adds 32. MaxExp is
            // read after the flat amount has been added.
            hero.AddHeroRawExp(MathF.Truncate(expPercentageBarFill * hero.MaxExp / 100f));
        }
    }
}
