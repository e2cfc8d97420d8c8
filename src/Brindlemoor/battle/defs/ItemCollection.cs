using System.Runtime.Serialization;
using Brindlemoor.App;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// A catalogue of definitions of one kind, looked up by enum key and grouped by rarity. <see cref="Init"/>
/// builds the lookups; a key listed twice is an error.
/// </summary>
public abstract class ItemCollection<T1, T2>
    where T1 : struct, Enum
    where T2 : SOController
{
    /// <summary>The catalogue as edited, in catalogue order.</summary>
    public List<T2> controllers = [];

    private Dictionary<T1, T2> _dictionary = [];
    private Dictionary<Rarity, List<T2>> _rarityDictionary = [];

    [IgnoreDataMember]
    public List<T1> Types { get; set; } = [];

    [IgnoreDataMember]
    public List<T2> Controller { get; set; } = [];

    public Dictionary<Rarity, List<T2>> RarityDictionary => _rarityDictionary;

    public T2 this[T1 id] => _dictionary[id];

    public T2 this[int id] => _dictionary[(T1)Enum.ToObject(typeof(T1), id)];

    public bool Contains(T1 id) => _dictionary.ContainsKey(id);

    public bool TryGet(T1 id, out T2? controller) => _dictionary.TryGetValue(id, out controller);

    public virtual void Init()
    {
        _dictionary = [];
        foreach (T2 controller in controllers)
        {
            _dictionary.Add(KeyOf(controller), controller);
        }

        _rarityDictionary = [];
        foreach (T2 controller in controllers)
        {
            Rarity rarity = RarityOf(controller);
            if (!_rarityDictionary.TryGetValue(rarity, out List<T2>? list))
            {
                list = [];
                _rarityDictionary[rarity] = list;
            }

            list.Add(controller);
        }

        PostProcess();
        PostProcessDictionary();
    }

    public void PostProcessDictionary()
    {
        Types = [.. _dictionary.Keys];
        Controller = [.. _dictionary.Values];
    }

    /// <summary>Logs every missing upgrade row; an editor check the game never calls.</summary>
    public virtual void CheckRows()
    {
    }

    /// <summary>The controller's key field.</summary>
    public abstract T1 KeyOf(T2 controller);

    protected abstract Rarity RarityOf(T2 controller);

    /// <summary>A step of <see cref="Init"/> between the rarity map and the post-processing.</summary>
    protected virtual void PostProcess()
    {
    }

    protected void AddMissingRarities()
    {
        foreach (Rarity rarity in Enum.GetValues<Rarity>())
        {
            if (!_rarityDictionary.ContainsKey(rarity))
            {
                _rarityDictionary[rarity] = [];
            }
        }
    }

    protected void CheckRowList<TRow>(IEnumerable<(string Owner, List<TRow> Rows)> owners, Func<string, string> message)
        where TRow : class
    {
        foreach ((string owner, List<TRow> rows) in owners)
        {
            foreach (TRow? row in rows)
            {
                if (row is null)
                {
                    Engine.Core.Debug.LogError(message(owner));
                }
            }
        }
    }
}
