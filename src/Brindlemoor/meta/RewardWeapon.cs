/*
 * Yields a single Weapon entry carrying the whole amount, with the weapon's enum number as its id.
 */
using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Copies of one weapon.</summary>
public sealed class RewardWeapon : BaseReward
{
    public WeaponName weaponName;

    public override List<RewardReceive> GetRewardInfo(int amount) => [new RewardReceive { rewardType = RewardReceive.RewardType.Weapon, id = (int)weaponName, amount = amount }];
}
