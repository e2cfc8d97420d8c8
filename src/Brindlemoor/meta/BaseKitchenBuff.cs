using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Meta;

/// <summary>
/// One kind of kitchen bonus: its name in the stats table, the unit written after its value, its icon,
/// and the stat change it makes once per battle on the hero's or every tower's base stats.
/// </summary>
public abstract class BaseKitchenBuff
{
    /// <summary>Kept with the asset; nothing reads it.</summary>
    public int buffValue;

    /// <summary>Key of the bonus's name in the stats table.</summary>
    public string buffName = string.Empty;

    /// <summary>Written right after the value ("%" or nothing).</summary>
    public string buffSubFix = string.Empty;

    /// <summary>Content path of the icon.</summary>
    public string iconPath = string.Empty;

    private Sprite? _icon;

    [IgnoreDataMember]
    public Sprite? icon
    {
        get => _icon ??= string.IsNullOrEmpty(iconPath) ? null : SpriteLibrary.Get(iconPath);
        set => _icon = value;
    }

    /// <summary>The kind's name as the kitchen file writes it.</summary>
    public string Kind => GetType().Name;

    /// <summary>Applies <paramref name="value"/> to the battle's hero and towers (the battle data of this scene).</summary>
    public void ApplyGameplayBuff(int value)
    {
        GameDataManager? data = GameDataManager.Instance;
        var towers = new List<StatDict>();
        if (data is not null)
        {
            foreach (Battle.Defs.SOTowerController tower in data.towerCollection.controllers)
            {
                towers.Add(tower.gameplayStats.baseStatRuntime);
            }
        }

        Apply(value, data?.heroController?.gameplayStats.baseStatRuntime, towers);
    }

    /// <summary>Changes the kind's stat field by <paramref name="value"/> on the given hero and tower base stats.</summary>
    public abstract void Apply(int value, StatDict? hero, IReadOnlyList<StatDict> towers);

    /// <summary>A field grown by <paramref name="percent"/> percent of itself, in single precision.</summary>
    public static float AddPercent(float x, int percent) => x + (x * percent / 100f);
}
