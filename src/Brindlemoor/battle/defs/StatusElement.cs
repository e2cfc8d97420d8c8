using System.Globalization;
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// One stat display row: which stat it reads, which field it shows and how it is labelled. Rows are shared
/// data assets: filling a list re-points its rows at the given stats, and values are read at display time.
/// </summary>
[KnownSubtype(typeof(SOAttackRangeInfo), "SOAttackRangeInfo")]
[KnownSubtype(typeof(SOAttackSpeedBonusInfo), "SOAttackSpeedBonusInfo")]
[KnownSubtype(typeof(SOAttackSpeedInfo), "SOAttackSpeedInfo")]
[KnownSubtype(typeof(SOBossBonusInfo), "SOBossBonusInfo")]
[KnownSubtype(typeof(SOCritChanceInfo), "SOCritChanceInfo")]
[KnownSubtype(typeof(SOCritMultInfo), "SOCritMultInfo")]
[KnownSubtype(typeof(SODamageInfo), "SODamageInfo")]
[KnownSubtype(typeof(SOBlastRadiusInfo), "SOBlastRadiusInfo")]
[KnownSubtype(typeof(SOProjectileNumber), "SOProjectileNumber")]
[KnownSubtype(typeof(SOChiliLoadingDuration), "SOChiliLoadingDuration")]
[KnownSubtype(typeof(SOCleanTime), "SOCleanTime")]
[KnownSubtype(typeof(SOCookDrop), "SOCookDrop")]
[KnownSubtype(typeof(SOCookTime), "SOCookTime")]
[KnownSubtype(typeof(SOEXPDropChance), "SOEXPDropChance")]
[KnownSubtype(typeof(SOEXPDropValue), "SOEXPDropValue")]
[KnownSubtype(typeof(SOEXPKillValue), "SOEXPKillValue")]
[KnownSubtype(typeof(SOEXPLevelRequired), "SOEXPLevelRequired")]
[KnownSubtype(typeof(SOFabricatorBuffRadius), "SOFabricatorBuffRadius")]
[KnownSubtype(typeof(SOFabricatorDamageBuff), "SOFabricatorDamageBuff")]
[KnownSubtype(typeof(SOFabricatorProduction), "SOFabricatorProduction")]
[KnownSubtype(typeof(SOHPInfo), "SOHPInfo")]
[KnownSubtype(typeof(SORecoverInfo), "SORecoverInfo")]
[KnownSubtype(typeof(SOSlowDuration), "SOSlowDuration")]
[KnownSubtype(typeof(SOSlowPercentage), "SOSlowPercentage")]
[KnownSubtype(typeof(SOTowerAtkSpeedBuff), "SOTowerAtkSpeedBuff")]
[KnownSubtype(typeof(SOTowerAttackBuff), "SOTowerAttackBuff")]
[KnownSubtype(typeof(SOTowerBlastRadiusBuff), "SOTowerBlastRadiusBuff")]
[KnownSubtype(typeof(SOTowerBossBuff), "SOTowerBossBuff")]
[KnownSubtype(typeof(SOTowerCritChanceBuff), "SOTowerCritChanceBuff")]
[KnownSubtype(typeof(SOTowerCritDamageBuff), "SOTowerCritDamageBuff")]
[KnownSubtype(typeof(SOTowerRangeBuff), "SOTowerRangeBuff")]
public abstract class StatusElement
{
    /// <summary>The row's icon; bound by the asset loader, not stored inline.</summary>
    [IgnoreDataMember]
    public Sprite? icon;

    /// <summary>The unit suffix appended to the value.</summary>
    public string endRef = string.Empty;

    [IgnoreDataMember]
    public virtual StatusType statusId => StatusType.Attack;

    /// <summary>Points the row at a stat of the given dictionary (created zeroed when missing).</summary>
    public virtual void Init(StatDict stats)
    {
    }

    /// <summary>Points the row at a unit's final stats.</summary>
    public virtual void InitRuntime(RunTimeStats runTimeStats)
    {
    }

    /// <summary>The value text: a number followed by <see cref="endRef"/>.</summary>
    public abstract string GetValue();

    /// <summary>The localized label.</summary>
    public abstract string GetStatusName();

    /// <summary>A label of the stats text table.</summary>
    protected static string Localize(string key) => StatLabels.Get(key);

    /// <summary>A number in the current culture's general format, then the unit suffix.</summary>
    protected string Format(float value) => value.ToString("G7", CultureInfo.CurrentCulture) + endRef;

    protected string Format(int value) => value.ToString(CultureInfo.CurrentCulture) + endRef;
}
