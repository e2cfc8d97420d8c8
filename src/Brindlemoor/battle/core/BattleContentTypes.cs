using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The closed lists of polymorphic kinds that content files may name: stat kinds, percentage buffs,
/// attack modifications and stat display rows. A kind is written as <c>"$type": "ClassName"</c>; a name
/// outside these lists is an error when the file is read.
/// </summary>
public static class BattleContentTypes
{
    public const string TypeProperty = "$type";

    public static readonly IReadOnlyList<Type> Stats =
    [
        typeof(AttackStat), typeof(MovementStat), typeof(HitPointStat), typeof(EXPStat), typeof(ProjectileStat),
        typeof(SlowStat), typeof(TowerBuffStat), typeof(MewCookerStat), typeof(FabricatorStat),
        typeof(ForkLauncherStat), typeof(PepperStat), typeof(ChiliStat), typeof(BurnStat), typeof(BucketHeadStat),
    ];

    public static readonly IReadOnlyList<Type> Buffs =
    [
        typeof(BuffAttackStat), typeof(BuffMovementStat), typeof(BuffHitPointStat), typeof(BuffEXPStat),
        typeof(BuffProjectileStat), typeof(BuffSlowStat), typeof(BuffTowerBuffStat), typeof(BuffMewCookerStat),
        typeof(BuffFabricatorStat), typeof(BuffFolkLauncherStat), typeof(BuffPepperStat), typeof(BuffChiliStat),
        typeof(BuffBurnStat), typeof(BuffBucketStat),
    ];

    public static readonly IReadOnlyList<Type> AttackModifications =
    [
        typeof(AttackSpeedBoost), typeof(BuffChili), typeof(BurnDamage), typeof(BypassShieldAttack),
        typeof(CritBoost), typeof(DoubleDamageShot), typeof(ExecutionStrike), typeof(Knockback),
        typeof(PoisonAttack), typeof(ShieldNeutralizeAttack), typeof(SlowAttack), typeof(StunAttack),
        typeof(StunOnCrit), typeof(TrueDamageAttack),
    ];

    public static readonly IReadOnlyList<Type> StatusElements =
    [
        typeof(SOAttackRangeInfo), typeof(SOAttackSpeedBonusInfo), typeof(SOAttackSpeedInfo), typeof(SOBossBonusInfo),
        typeof(SOCritChanceInfo), typeof(SOCritMultInfo), typeof(SODamageInfo), typeof(SOBlastRadiusInfo),
        typeof(SOProjectileNumber), typeof(SOChiliLoadingDuration), typeof(SOCleanTime), typeof(SOCookDrop),
        typeof(SOCookTime), typeof(SOEXPDropChance), typeof(SOEXPDropValue), typeof(SOEXPKillValue),
        typeof(SOEXPLevelRequired), typeof(SOFabricatorBuffRadius), typeof(SOFabricatorDamageBuff),
        typeof(SOFabricatorProduction), typeof(SOHPInfo), typeof(SORecoverInfo), typeof(SOSlowDuration),
        typeof(SOSlowPercentage), typeof(SOTowerAtkSpeedBuff), typeof(SOTowerAttackBuff),
        typeof(SOTowerBlastRadiusBuff), typeof(SOTowerBossBuff), typeof(SOTowerCritChanceBuff),
        typeof(SOTowerCritDamageBuff), typeof(SOTowerRangeBuff),
    ];

    /// <summary>Each polymorphic base with its closed list of kinds.</summary>
    public static readonly IReadOnlyDictionary<Type, IReadOnlyList<Type>> ByBase = new Dictionary<Type, IReadOnlyList<Type>>
    {
        [typeof(Stat)] = Stats,
        [typeof(BuffPercentageStat)] = Buffs,
        [typeof(BaseAttackModification)] = AttackModifications,
        [typeof(StatusElement)] = StatusElements,
    };

    private static readonly Lazy<JsonSerializerOptions> SharedOptions = new(CreateJsonOptions);

    /// <summary>Options that read and write battle content: public fields, the closed kind lists.</summary>
    public static JsonSerializerOptions JsonOptions => SharedOptions.Value;

    /// <summary>New options with the kind lists registered (for callers that add converters of their own).</summary>
    public static JsonSerializerOptions CreateJsonOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(RegisterKinds);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            TypeInfoResolver = resolver,
            WriteIndented = true,
        };
        options.MakeReadOnly(populateMissingResolver: false);
        return options;
    }

    /// <summary>A resolver step that adds the kind lists to the four bases (usable in other serializers' resolvers).</summary>
    public static void RegisterKinds(JsonTypeInfo typeInfo)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        if (typeInfo.Kind == JsonTypeInfoKind.Object)
        {
            // Pictures are bound by the asset loader, not stored inline.
            for (int i = typeInfo.Properties.Count - 1; i >= 0; i--)
            {
                if (typeInfo.Properties[i].PropertyType == typeof(Sprite))
                {
                    typeInfo.Properties.RemoveAt(i);
                }
            }
        }

        if (!ByBase.TryGetValue(typeInfo.Type, out IReadOnlyList<Type>? kinds))
        {
            return;
        }

        var polymorphism = new JsonPolymorphismOptions
        {
            TypeDiscriminatorPropertyName = TypeProperty,
            UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization,
            IgnoreUnrecognizedTypeDiscriminators = false,
        };
        foreach (Type kind in kinds)
        {
            polymorphism.DerivedTypes.Add(new JsonDerivedType(kind, kind.Name));
        }

        typeInfo.PolymorphismOptions = polymorphism;
    }
}
