using System.Runtime.Serialization;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Stages;

/// <summary>A battle card offered on level-up: its pick weight, picture and how often it may appear.</summary>
public class BaseCard
{
    public const int DefaultWeight = 10;

    /// <summary>The card's name as the tray and the pick popup show it.</summary>
    public string cardName = string.Empty;

    /// <summary>Content path of the card's picture; empty for none.</summary>
    public string spriteName = string.Empty;

    /// <summary>How many times the card may appear in a battle; -1 for no limit.</summary>
    public int appearTimes = -1;

    private int _weight = DefaultWeight;
    private Sprite? _sprite;

    /// <summary>The picture shown on the card.</summary>
    [IgnoreDataMember]
    public Sprite? sprite
    {
        get => _sprite ??= string.IsNullOrEmpty(spriteName) ? null : SpriteLibrary.Get(spriteName);
        set => _sprite = value;
    }

    /// <summary>The relative chance of the card in a draw; never below 0.</summary>
    [IgnoreDataMember]
    public int Weight
    {
        get => _weight;
        set => _weight = Math.Max(0, value);
    }

    [IgnoreDataMember]
    public int CurrentUsedTimes { get; set; }

    public bool CanAppear() => appearTimes < 0 || CurrentUsedTimes < appearTimes;

    /// <summary>Resets the card for a new battle: unused, weight 10.</summary>
    public virtual void Init()
    {
        CurrentUsedTimes = 0;
        ResetWeight();
    }

    public void ResetWeight() => Weight = DefaultWeight;

    /// <summary>Counts one more use and applies the card: the one entry point for picking a card.</summary>
    public virtual void ActivateCard()
    {
        CurrentUsedTimes++;
        Activate();
    }

    /// <summary>The card frame of the choice popup; none on a plain card.</summary>
    [IgnoreDataMember]
    public virtual Sprite? Border => null;

    /// <summary>The shared card and slot sprites, or null outside a game that has them.</summary>
    protected static SOGameTextures? GameTextures => App.GameInformation.Instance?.gameTextures;

    /// <summary>The effect of picking the card; none on a plain card.</summary>
    public virtual void Activate()
    {
    }
}
