using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Meta;

/// <summary>
/// Reads the kitchen of <c>data/kitchen.json</c>: the buff kinds in display order with their names,
/// suffixes and icons, the authoring base values and the ladder of rows with their FishCan prices.
/// A bad file is logged naming the file and the field and leaves an empty kitchen.
/// </summary>
public static class KitchenLoader
{
    public const string File = "data/kitchen.json";

    public static KitchenCollection Load(string contentRoot)
    {
        try
        {
            return FieldReader.ReadFile(contentRoot, File, Read);
        }
        catch (ContentError e)
        {
            Debug.LogError(e.Message);
            return new KitchenCollection();
        }
    }

    public static KitchenCollection Read(FieldReader root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var kitchen = new KitchenCollection();
        var byKind = new Dictionary<string, BaseKitchenBuff>(StringComparer.Ordinal);
        foreach (FieldReader r in root.Objects("buffs", nonEmpty: true))
        {
            string kind = r.String("kind");
            BaseKitchenBuff buff = Create(kind) ?? throw r.Error("kind", $"'{kind}' is not a kitchen buff");
            buff.buffName = r.String("name");
            buff.buffSubFix = r.OptString("suffix");
            buff.iconPath = r.Sprite("icon");
            r.NoOtherFields();
            if (!byKind.TryAdd(kind, buff))
            {
                throw r.Error("kind", $"'{kind}' is listed twice");
            }

            kitchen.kitchenBuffs.Add(buff);
        }

        if (root.Has("buffbase"))
        {
            kitchen.buffbase = [.. root.FloatArray("buffbase", root.Count("buffbase"), 0f, 1000f)];
        }

        foreach (FieldReader r in root.Objects("rows", nonEmpty: true))
        {
            var row = new KitUpgradeRow { name = $"KitchenBuffRow_{kitchen.kitchenRowBuffs.Count}" };
            var entries = new List<KitchenBuffInfo>();
            foreach (FieldReader e in r.Objects("buffs", nonEmpty: true))
            {
                string kind = e.String("buff");
                BaseKitchenBuff buff = byKind.GetValueOrDefault(kind) ?? throw e.Error("buff", $"'{kind}' is not listed under buffs");
                entries.Add(new KitchenBuffInfo { buff = buff, value = e.Float("value", 0f, 1000f) });
                e.NoOtherFields();
            }

            row.buffs = [.. entries];
            kitchen.kitchenRowBuffs.Add(new KitchenRowBuffInfo { rowInfo = row, cost = r.Int("cost", 0, 1_000_000) });
            r.NoOtherFields();
        }

        root.NoOtherFields("$comment");
        return kitchen;
    }

    /// <summary>A new buff of the named kind; none for a name that is not one.</summary>
    public static BaseKitchenBuff? Create(string kind) => kind switch
    {
        nameof(CollectibleValueBuff) => new CollectibleValueBuff(),
        nameof(EnemyKillExpBuff) => new EnemyKillExpBuff(),
        nameof(ExpCollectibleChanceBuff) => new ExpCollectibleChanceBuff(),
        nameof(HeroAttackDamageBuff) => new HeroAttackDamageBuff(),
        nameof(HeroHPBuff) => new HeroHPBuff(),
        nameof(HeroCritBuff) => new HeroCritBuff(),
        nameof(TowerAttackDamageBuff) => new TowerAttackDamageBuff(),
        nameof(TowerCritBuff) => new TowerCritBuff(),
        _ => null,
    };
}
