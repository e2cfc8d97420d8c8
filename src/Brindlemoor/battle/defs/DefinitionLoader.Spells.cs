using System.Text.Json;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The fields of the spell and kit cards.</summary>
public static partial class DefinitionLoader
{
    private const float MaxSpellRange = 20f;

    /// <summary>The own fields of a spell kind: the ring radius of the area spells.</summary>
    private static TCard Spell<TCard>(FieldReader r)
        where TCard : SpellCard, new()
    {
        TCard card = Card<TCard>(r);
        switch (card)
        {
            case BurningCard burning:
                burning.range = r.OptFloat("range", burning.range, 0.5f, MaxSpellRange);
                break;
            case HealingCard healing:
                healing.range = r.OptFloat("range", healing.range, 0.5f, MaxSpellRange);
                break;
            case PoisonCard poison:
                poison.range = r.OptFloat("range", poison.range, 0.5f, MaxSpellRange);
                break;
        }

        return card;
    }

    private static PermanentTowerStat PermanentKit(FieldReader r)
    {
        PermanentTowerStat card = Card<PermanentTowerStat>(r);
        card.allowAll = r.OptBool("allowAll", false);
        card.allowedTowerTypes = r.Has("allowedTowerTypes") ? EnumArray<TowerType>(r, "allowedTowerTypes") : MarkEmpty<TowerType>(r, "allowedTowerTypes");
        card.buffStats = r.Has("buffStats") ? r.Kinds<BuffPercentageStat>("buffStats") : [];
        card.attackModifications = r.Has("attackModifications") ? [.. r.Kinds<BaseAttackModification>("attackModifications")] : [];
        card.passive = r.Has("passive") ? r.Kind<SOPassive>("passive") : null;
        if (!card.allowAll && card.allowedTowerTypes.Length == 0)
        {
            throw r.Error("allowedTowerTypes", "is empty while allowAll is off, so no tower would accept the kit");
        }

        if (card.buffStats.Count == 0 && card.attackModifications.Length == 0 && card.passive is null)
        {
            throw r.Error("buffStats", "is empty and the kit has no attackModifications or passive either, so it would change nothing");
        }

        return card;
    }

    private static TemporaryTowerStat TimedKit(FieldReader r)
    {
        TemporaryTowerStat card = Card<TemporaryTowerStat>(r);
        if (!r.Has("buffStats"))
        {
            throw r.Error("buffStats", "is missing");
        }

        card.buffStats = TempStatOf(r.Object("buffStats"));
        card.attackModifications = r.Has("attackModifications") ? [.. r.Kinds<BaseAttackModification>("attackModifications")] : [];
        return card;
    }

    private static TempStat TempStatOf(FieldReader r)
    {
        var stat = new TempStat
        {
            attackDamagePercentage = r.OptFloat("attackDamagePercentage", 0f, -100f, 1000f),
            attackSpeedPercentage = r.OptFloat("attackSpeedPercentage", 0f, -100f, 1000f),
            critChance = r.OptFloat("critChance", 0f, -100f, 100f),
            critDamage = r.OptFloat("critDamage", 0f, -1000f, 1000f),
            numberOfProjectiles = r.OptInt("numberOfProjectiles", 0, -10, 10),
            attackRange = r.OptFloat("attackRange", 0f, -10f, 10f),
            blastRadius = r.OptInt("blastRadius", 0, -10, 10),
        };
        r.NoOtherFields();
        return stat;
    }

    /// <summary>A list of enum member names, each checked.</summary>
    private static T[] EnumArray<T>(FieldReader r, string field)
        where T : struct, Enum
    {
        JsonElement v = r.Raw(field);
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw r.Error(field, "is not a list");
        }

        var list = new List<T>();
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            string? name = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            if (name is null || int.TryParse(name, out _) || !Enum.TryParse(name, ignoreCase: false, out T value) || !Enum.IsDefined(value))
            {
                throw r.Error($"{field}[{i}]", $"'{name ?? e.GetRawText()}' is not a {typeof(T).Name} (one of {string.Join(", ", Enum.GetNames<T>())})");
            }

            if (list.Contains(value))
            {
                throw r.Error($"{field}[{i}]", $"repeats {value}");
            }

            list.Add(value);
            i++;
        }

        return [.. list];
    }

    private static T[] MarkEmpty<T>(FieldReader r, string field)
    {
        _ = r.OptString(field);
        return [];
    }
}
