using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// One card of the card-choice popup: its frame, picture, family, text and how often it was chosen, and a
/// pick when pressed while picking is armed.
/// </summary>
public class UICard : Component
{
    /// <summary>The card's size in the design space (the frame pictures are drawn at this size).</summary>
    public static readonly Size Size = new(300, 460);

    public Image? _icon;
    public Image? _border;
    public Text? _description;
    public Text? _chooseText;
    public Text? _kind;
    public Button? _button;

    private BaseCard? _cardData;
    private Image[] _panels = [];

    /// <summary>The card shown.</summary>
    public BaseCard? CardData => _cardData;

    /// <summary>Builds a card widget under <paramref name="parent"/>, centred at <paramref name="position"/>.</summary>
    public static UICard Build(SceneObject parent, string name, Offset position)
    {
        SceneObject obj = UiKit.Rect(parent, name, Anchor.Center.Sized(Size).Moved(position)).SceneObject;
        Image shadow = UiKit.Box(obj, "Shadow", new Color(0.1f, 0.05f, 0.02f, 0.3f), 38f, Anchor.Center.Sized(Size).Moved(0, -12));
        shadow.RaycastTarget = false;

        // Without a frame picture the card is a warm box of the same shape, with the same two panels.
        Image border = UiKit.Box(obj, "Border", UiKit.Butter, 36f, Anchor.Center.Sized(Size));
        border.OutlineColor = new Color(0.35f, 0.2f, 0.1f, 0.45f);
        border.OutlineWidth = 6f;
        Image picturePanel = UiKit.Box(obj, "PicturePanel", UiKit.Cream, 22f, Anchor.TopCenter.Sized(252, 236).Moved(0, -26));
        picturePanel.RaycastTarget = false;
        Image textPanel = UiKit.Box(obj, "TextPanel", new Color(1f, 0.95f, 0.88f), 18f, Anchor.BottomCenter.Sized(252, 156).Moved(0, 24));
        textPanel.RaycastTarget = false;

        UICard card = obj.AddComponent<UICard>();
        card._border = border;
        card._panels = [picturePanel, textPanel];
        card._icon = UiKit.Box(obj, "Icon", Color.White, 0f, Anchor.TopCenter.Sized(156, 156).Moved(0, -42));
        card._icon.PreserveAspect = true;
        card._icon.RaycastTarget = false;
        card._kind = UiKit.Label(obj, "Kind", string.Empty, 30f, UiKit.SoftInk, Anchor.TopCenter.Sized(240, 42).Moved(0, -206));
        card._description = UiKit.Label(obj, "Description", string.Empty, 38f, UiKit.Ink, Anchor.BottomCenter.Sized(236, 112).Moved(0, 64));
        card._chooseText = UiKit.Label(obj, "ChosenTimes", string.Empty, 28f, UiKit.SoftInk, Anchor.BottomCenter.Sized(236, 36).Moved(0, 30));
        card._chooseText.SceneObject.SetActive(false);

        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = border;
        UIButtonClick press = obj.AddComponent<UIButtonClick>();
        press.zoomScale = 1.05f;
        obj.AddComponent<UIButtonSoundClick>();
        card._button = button;
        button.OnClick.AddListener(card.OnClick);
        return card;
    }

    /// <summary>Shows a card: picture, text, how often it was chosen, and its family's frame when there is one.</summary>
    public void SetData(BaseCard cardData)
    {
        ArgumentNullException.ThrowIfNull(cardData);
        _cardData = cardData;
        if (_icon is not null)
        {
            // A tower card made on the spot (a tower outside the deck) has no picture of its own: its tower's.
            Engine.Rendering.Sprite? picture = cardData.sprite ?? (cardData is TowerCard tower ? UICardOnTray.TowerIcon(tower.towerType) : null);
            _icon.Sprite = picture;
            _icon.Color = picture is null ? Color.Clear : Color.White;
        }

        if (_description is not null)
        {
            string text = cardData.GetDescription();
            _description.Value = string.IsNullOrEmpty(text) ? FallbackName(cardData) : text;
            FitDescription(_description);
        }

        if (_kind is not null)
        {
            _kind.Value = Family(cardData);
        }

        if (_chooseText is not null)
        {
            bool shown = cardData.CurrentUsedTimes > 0 && cardData is not AddTowerCard and not SpellCard;
            _chooseText.SceneObject.SetActive(shown);
            if (shown)
            {
                _chooseText.Value = UIChooseCardsPopup.GameplayText("GAMEPLAY_CHOSEN_TIME", "Times chosen:")
                    + " " + cardData.CurrentUsedTimes.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (_border is not null && cardData.Border is { } frame)
        {
            _border.Sprite = frame;
            _border.Color = Color.White;
            _border.OutlineWidth = 0f;
            foreach (Image panel in _panels)
            {
                // The frame pictures carry their own panels.
                panel.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>The description's largest and smallest font sizes.</summary>
    public const float DescriptionSize = 38f;
    public const float DescriptionMinSize = 24f;

    /// <summary>Shrinks a long card text until it fits its box, so it never runs over the caption or the chosen count.</summary>
    public static void FitDescription(Text description)
    {
        ArgumentNullException.ThrowIfNull(description);
        float height = ((RectTransform)description.Transform).SizeDelta.Y;
        description.FontSize = DescriptionSize;
        while (description.FontSize > DescriptionMinSize && description.PreferredHeight > height)
        {
            description.FontSize -= 2f;
        }
    }

    /// <summary>A readable name for a card whose data gives none: its tower, or its kind in words.</summary>
    public static string FallbackName(BaseCard card) => card switch
    {
        TowerCard tower => TowerName(tower.towerType),
        _ => Words(card.GetType().Name),
    };

    /// <summary>The card's family as the small caption above its text.</summary>
    public static string Family(BaseCard card) => card switch
    {
        AddTowerCard => BattleTexts.Get("GAMEPLAY_CARD_NEW_TOWER", "New tower"),
        TowerCard tower => TowerName(tower.towerType),
        SpellCard => BattleTexts.Get("GAMEPLAY_CARD_SPELL", "Spell"),
        HeroCard => BattleTexts.Get("GAMEPLAY_CARD_CHEF", "Chef"),
        _ => string.Empty,
    };

    /// <summary>The tower's name as players read it (from its definition's text), else its type in words.</summary>
    public static string TowerName(TowerType type)
    {
        if (LocalizationHelper.AllTablesLoaded && GameDataManager.Instance?.towerCollection.TryGet(type, out SOTowerController? def) == true && def is not null)
        {
            string name = def.TowerControllerNameLocalized.GetString();
            if (name.Length > 0)
            {
                return name;
            }
        }

        return Words(type.ToString());
    }

    private static string Words(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 8);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                text.Append(' ');
            }

            text.Append(name[i]);
        }

        return text.ToString();
    }

    /// <summary>Picks this card through the armed handler; one pick disarms every card until the next offer.</summary>
    public void OnClick()
    {
        Action<BaseCard>? pick = UIChooseCardsPopup.onPlayerSelectCard;
        if (pick is null)
        {
            // A second quick click, or a click while the intro still plays: the offer is not armed, which is expected.
            Debug.LogDebug("A card was clicked while no pick is armed; the click is ignored.");
            return;
        }

        if (_cardData is null)
        {
            return;
        }

        // Disarmed before the handler runs: a handler that shows the next offer arms it again.
        UIChooseCardsPopup.onPlayerSelectCard = null;
        pick(_cardData);
    }
}
