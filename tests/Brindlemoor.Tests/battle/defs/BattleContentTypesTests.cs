/*
 * Checks how battle content is written and read when a list holds different classes of one base
 * type. The "$type" name picks the class, and the lists in BattleContentTypes decide which names
 * are accepted. The tests read hand-written JSON, send an instance of each listed class through
 * both formats, look at the written text and feed in names that have to be refused. They share the
 * small Content class, which has one list per base type.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Tests.Battle.Defs;

public class BattleContentTypesTests
{
    [Fact]
    public void KindsAreReadFromContentByName()
    {
        // The keys match the field names of Content and of the stat classes, so renaming such a
        // field breaks reading.
        const string json = """
            {
              "stats": [
                { "$type": "AttackStat", "damage": 12.5, "critChance": 5 },
                { "$type": "PepperStat", "isPenetrate": true }
              ],
              "buffs": [ { "$type": "BuffProjectileStat", "numberOfProjectile": 1.5, "projectileSpeed": 10 } ],
              "modifications": [
                { "$type": "SlowAttack", "chance": { "value": 30, "isStacked": false }, "percentSlowPercentage": { "value": 20, "isStacked": true } },
                { "$type": "BurnDamage", "damageBased": 1, "burnDuration": 3 }
              ],
              "rows": [ { "$type": "SOAttackSpeedInfo", "endRef": "/s" } ]
            }
            """;

        Content content = DataSerializer.FromJson<Content>(json)!;

        AttackStat attack = Assert.IsType<AttackStat>(content.stats[0]);
        Assert.Equal((12.5f, 5f), (attack.damage, attack.critChance));
        Assert.True(Assert.IsType<PepperStat>(content.stats[1]).isPenetrate);
        Assert.Equal(10, Assert.IsType<BuffProjectileStat>(content.buffs[0]).projectileSpeed);
        SlowAttack slow = Assert.IsType<SlowAttack>(content.modifications[0]);
        Assert.Equal((30f, 20f, true), (slow.chance.value, slow.percentSlowPercentage.value, slow.percentSlowPercentage.isStacked));
        // The enum is given as a number in the JSON: 1 is read as BasedOnTargetHealth.
        Assert.Equal(DamageBased.BasedOnTargetHealth, Assert.IsType<BurnDamage>(content.modifications[1]).damageBased);
        Assert.Equal("/s", Assert.IsType<SOAttackSpeedInfo>(content.rows[0]).endRef);
    }

    [Theory]
    [InlineData(DataFormat.Json)]
    [InlineData(DataFormat.Binary)]
    public void EveryKindSurvivesARoundTrip(DataFormat format)
    {
        // Built from the registered lists, so a newly listed kind is covered without touching this
        // test, provided it has a public parameterless constructor. The casts below rely on list
        // order: AttackStat at index 0 and PepperStat at index 10.
        var content = new Content
        {
            stats = [.. BattleContentTypes.Stats.Select(t => (Stat)Activator.CreateInstance(t)!)],
            buffs = [.. BattleContentTypes.Buffs.Select(t => (BuffPercentageStat)Activator.CreateInstance(t)!)],
            modifications = [.. BattleContentTypes.AttackModifications.Select(t => (BaseAttackModification)Activator.CreateInstance(t)!)],
            rows = [.. BattleContentTypes.StatusElements.Select(t => (StatusElement)Activator.CreateInstance(t)!)],
        };
        ((AttackStat)content.stats[0]).damage = 7.5f;
        ((PepperStat)content.stats[10]).allowOverheat = true;

        Content back = DataSerializer.Deserialize<Content>(DataSerializer.Serialize(content, format), format)!;

        // Comparing the sequences of types catches a kind that comes back as another class or in
        // another place.
        Assert.Equal(content.stats.Select(s => s.GetType()), back.stats.Select(s => s.GetType()));
        Assert.Equal(content.buffs.Select(s => s.GetType()), back.buffs.Select(s => s.GetType()));
        Assert.Equal(content.modifications.Select(s => s.GetType()), back.modifications.Select(s => s.GetType()));
        Assert.Equal(content.rows.Select(s => s.GetType()), back.rows.Select(s => s.GetType()));
        // One number and one flag set away from their defaults show that field values travel too,
        // not just the types.
        Assert.Equal(7.5f, ((AttackStat)back.stats[0]).damage);
        Assert.True(((PepperStat)back.stats[10]).allowOverheat);
    }

    [Fact]
    public void ListsCoverEveryKindOnce()
    {
        // The counts have to be changed together with the lists when a kind is added or removed.
        Assert.Equal((14, 14, 14, 31), (BattleContentTypes.Stats.Count, BattleContentTypes.Buffs.Count, BattleContentTypes.AttackModifications.Count, BattleContentTypes.StatusElements.Count));
        string json = DataSerializer.ToJson(new Content { stats = [new AttackStat()], modifications = [new StunAttack()] });
        Assert.Contains("\"$type\":\"AttackStat\"", json, StringComparison.Ordinal);
        // A zero is written out rather than skipped, while the callback and the _stackTimes field
        // must stay out of the text.
        Assert.Contains("\"critDamage\":0", json, StringComparison.Ordinal);
        Assert.DoesNotContain("onStatChanged", json, StringComparison.Ordinal);
        Assert.DoesNotContain("_stackTimes", json, StringComparison.Ordinal);
    }

    /// <summary>
    /// The three cases are a real class outside the lists, a listed kind placed in a list of
    /// another base type, and an entry with no "$type". Each must fail instead of giving a null or
    /// a default entry.
    /// </summary>
    [Theory]
    [InlineData("""{ "stats": [ { "$type": "System.IO.FileInfo" } ] }""")]
    [InlineData("""{ "stats": [ { "$type": "SlowAttack" } ] }""")]
    [InlineData("""{ "stats": [ { "damage": 3 } ] }""")]
    public void NamesOutsideTheListsAreRefused(string json) =>
        Assert.Throws<SerializationFailure>(() => DataSerializer.FromJson<Content>(json));

    /// <summary>
    /// Each list is typed by its base class, and that base decides which "$type" names an entry may
    /// use.
    /// </summary>
    public sealed class Content
    {
        public List<Stat> stats = [];
        public List<BuffPercentageStat> buffs = [];
        public List<BaseAttackModification> modifications = [];
        public List<StatusElement> rows = [];
    }
}
