using System.Runtime.Serialization;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// A battle card offered on level-up: its texts, picture, pick weight and how often it may be picked.
/// The run-time state (<see cref="CurrentUsedTimes"/>, <see cref="Weight"/>) lives on the shared card
/// itself, so every offer and tray slot showing the card sees the same numbers.
/// </summary>
public class BaseCard
{
    public const int DefaultWeight = 10;

    /// <summary>The card's line for the player (table and key); empty when the card has no text of its own.</summary>
    public GameLocalizedString CardDescriptionLocalized = new();

    /// <summary>The card reads <see cref="CardDescriptionLocalizedSecond"/> once it has been picked.</summary>
    public bool isSecondDes;

    /// <summary>The text for the picks after the first.</summary>
    public GameLocalizedString CardDescriptionLocalizedSecond = new();

    /// <summary>The designer's label; the card reads it when it has no text of its own.</summary>
    public string cardName = string.Empty;

    /// <summary>The designer's note.</summary>
    public string description = string.Empty;

    /// <summary>Content path of the card's picture; empty for none.</summary>
    public string spriteName = string.Empty;

    /// <summary>The card may be picked any number of times.</summary>
    public bool isUnlimited = true;

    /// <summary>How many picks the card allows in a battle when it is not unlimited.</summary>
    public int appearTimes;

    private int _weight = DefaultWeight;
    private Sprite? _sprite;

    /// <summary>The picture shown on the card (choice popup, tray, spell drag).</summary>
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

    /// <summary>Times the card was picked (offers do not count).</summary>
    [IgnoreDataMember]
    public int CurrentUsedTimes { get; set; }

    /// <summary>The card frame of the choice popup; none on a plain card.</summary>
    [IgnoreDataMember]
    public virtual Sprite? Border => null;

    /// <summary>The shared card and slot sprites, or null outside a game that has them.</summary>
    protected static SOGameTextures? GameTextures =>
        Engine.Core.EngineContext.HasCurrent && GameDataManager.Of(null) is not null
            ? GameCatalog.Current?.GameTextures
            : null;

    /// <summary>Whether the draw may still offer the card: unlimited, or picked fewer times than it allows.</summary>
    public bool CanAppear() => isUnlimited || CurrentUsedTimes < appearTimes;

    /// <summary>Readies the card for a new battle: never picked, weight 10.</summary>
    public virtual void Init()
    {
        CurrentUsedTimes = 0;
        ResetWeight();
    }

    public void ResetWeight() => Weight = DefaultWeight;

    /// <summary>
    /// The card's text: the second text once the card has been picked (when it has one), else the first.
    /// A card without a text of its own, or whose text cannot be found, reads its name.
    /// </summary>
    public string GetDescription()
    {
        GameLocalizedString text = isSecondDes && CurrentUsedTimes > 0 ? CardDescriptionLocalizedSecond : CardDescriptionLocalized;
        string resolved = text.localizedString.IsEmpty ? string.Empty : text.GetString();
        return string.IsNullOrEmpty(resolved) ? cardName : resolved;
    }

    /// <summary>
    /// Counts one more pick and applies the card to <paramref name="battle"/>: the one entry point for picking a
    /// card. A card picked in no battle (a test, a bench) acts on the scene's data and HUD.
    /// </summary>
    public void ActivateCard(BattleContext? battle)
    {
        CurrentUsedTimes++;
        Activate(battle);
    }

    /// <summary>The effect of picking the card in <paramref name="battle"/>; none on a plain card.</summary>
    public virtual void Activate(BattleContext? battle)
    {
    }
}
