using System.Text;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The enemy introduction: one card per new enemy or obstacle, stacked in the middle of the screen. The
/// player taps them away one by one; when the last has flown the popup raises <see cref="UIBasePopupPanel.OnClose"/>.
/// More cards than fit in one column at full size are made smaller, in as many columns as lets them be
/// largest, so that every card stays between the title and the hint.
/// </summary>
public sealed class UIEnemyInfoPopup : UIBasePopupPanel, IEnemyInfoPopup
{
    /// <summary>Real seconds after the cards are made before the layout lets them go.</summary>
    public const float SettleDelay = 0.5f;

    /// <summary>The gap between two cards, at full size.</summary>
    public const float CardGap = 30f;

    /// <summary>The most columns the cards are spread over.</summary>
    public const int MaxColumns = 3;

    /// <summary>The room between the title ribbon and the hint that the cards share.</summary>
    public static readonly Size CardArea = new(1040, 1060);

    /// <summary>Makes a card under a parent, at a size (1 is full size).</summary>
    public Func<SceneObject, float, UIEnemyInfoCard>? cardTemplate;
    public RectTransform? contentParent;
    public HorizontalOrVerticalLayoutGroup? contentLayoutGroup;
    public List<UIEnemyInfoCard> infoCards = [];
    public int currentActiveCards;
    public SoundPlayData? flySFX;

    /// <summary>The encyclopedia; the game's own when not set.</summary>
    public SOFeatureCollection? featureCollection;

    private int _showNumber;

    public static Template Template { get; } = new("UIEnemyInfoPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIEnemyInfoPopup");
        root.AddComponent<UIIntro_FadeIn>().ApplyTemplateDefaults();
        root.AddComponent<UIOutro_FadeOut>().ApplyTemplateDefaults();
        UIEnemyInfoPopup popup = root.AddComponent<UIEnemyInfoPopup>();
        Image dim = UiKit.Stretch(root, "Dim").SceneObject.AddComponent<Image>();
        dim.Color = UiKit.Dim;

        Image ribbon = UiKit.Box(root, "TitleRibbon", UiKit.Tomato, 32f, Anchor.TopCenter.Sized(720, 124).Moved(0, -300));
        ribbon.OutlineColor = new Engine.Math.Color(0f, 0f, 0f, 0.15f);
        ribbon.OutlineWidth = 6f;
        ribbon.RaycastTarget = false;
        Text title = BattleTexts.Keep(UiKit.Label(ribbon.SceneObject, "Title", "New foes!", 64f, Engine.Math.Color.White, Anchor.Center.Sized(700, 110)), "GAMEPLAY_NEW_FOES");
        title.ShadowColor = new Engine.Math.Color(0f, 0f, 0f, 0.3f);
        BattleTexts.Keep(UiKit.Label(root, "Hint", "Tap a card to send it away", 40f, Engine.Math.Color.White, Anchor.BottomCenter.Sized(900, 60).Moved(0, 330)), "GAMEPLAY_NEW_FOES_HINT").RaycastTarget = false;

        RectTransform content = UiKit.Rect(root, "Content", Anchor.Center.Sized(CardArea).Moved(0, -17));
        VerticalLayoutGroup layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.Spacing = CardGap;
        popup.contentParent = content;
        popup.cardTemplate = (parent, scale) => UIEnemyInfoCard.Build(parent, "EnemyInfoCard", scale);
        popup.flySFX = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip("audio/sfx_card_pick.wav"), 0.8f);
        return root;
    });

    /// <summary>The rows of a grid of cards (none while the cards fit in one column).</summary>
    public List<RectTransform> rows = [];

    /// <summary>The columns and the size (1 is full size) at which <paramref name="count"/> cards fit <see cref="CardArea"/>.</summary>
    public static (int Columns, float Scale) FitCards(int count) => FitCards(count, CardArea, UIEnemyInfoCard.Size, CardGap);

    /// <summary>
    /// The columns (up to <see cref="MaxColumns"/>) that let <paramref name="count"/> cards be largest inside
    /// <paramref name="area"/>, and that size; never above full size, fewer columns on a tie.
    /// </summary>
    public static (int Columns, float Scale) FitCards(int count, Size area, Size card, float gap)
    {
        (int Columns, float Scale) best = (1, 0f);
        int n = Math.Max(1, count);
        for (int columns = 1; columns <= Math.Min(MaxColumns, n); columns++)
        {
            int rowCount = (n + columns - 1) / columns;
            float width = (columns * card.Width) + ((columns - 1) * gap);
            float height = (rowCount * card.Height) + ((rowCount - 1) * gap);
            float scale = MathF.Min(1f, MathF.Min(area.Width / width, area.Height / height));
            if (scale > best.Scale + 0.001f)
            {
                best = (columns, scale);
            }
        }

        return best;
    }

    /// <summary>The cards the player has not tapped away yet.</summary>
    public int CardsLeft => infoCards.Count(c => c.SceneObject.ActiveSelf && !c.IsFlying);

    /// <summary>
    /// Makes one card per feature, in order; half a second of real time later the cards are counted and the
    /// layout lets them go. A type without an encyclopedia entry is an authoring error: it is logged and the
    /// cards stop there.
    /// </summary>
    Action? IEnemyInfoPopup.OnClose
    {
        get => OnClose;
        set => OnClose = value;
    }

    public void ShowInfo(List<GameFeatureType> featureTypes)
    {
        ArgumentNullException.ThrowIfNull(featureTypes);
        ClearCards();
        SOFeatureCollection? collection = featureCollection ?? SOFeatureCollection.Current;
        int known = collection is null ? 0 : featureTypes.TakeWhile(collection.Contains).Count();
        (int columns, float scale) = FitCards(known);
        foreach (GameFeatureType type in featureTypes)
        {
            if (collection is null || !collection.Contains(type))
            {
                Debug.LogError($"The encyclopedia has no entry for {type}");
                break;
            }

            UIEnemyInfoCard? card = MakeCard(RowFor(infoCards.Count, columns, known, scale), scale);
            if (card is null)
            {
                break;
            }

            card.InitData(collection[type]);
            card.onClickCard = OnClickCard;
            infoCards.Add(card);
        }

        if (contentParent is not null)
        {
            if (contentParent.SceneObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } stack)
            {
                stack.Spacing = CardGap * scale;
            }

            foreach (RectTransform row in rows)
            {
                LayoutRebuilder.ForceRebuildLayoutImmediate(row);
            }

            LayoutRebuilder.ForceRebuildLayoutImmediate(contentParent);
        }

        int show = ++_showNumber;
        Tweens.DelayedCall(SettleDelay, () =>
        {
            if (show != _showNumber || !SceneObject.IsAlive(SceneObject))
            {
                return;
            }

            currentActiveCards = infoCards.Count;
            contentLayoutGroup = contentParent?.SceneObject.GetComponent<HorizontalOrVerticalLayoutGroup>();
            if (contentLayoutGroup is not null)
            {
                contentLayoutGroup.Enabled = false;
            }

            foreach (RectTransform row in rows)
            {
                if (row.SceneObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } rowLayout)
                {
                    rowLayout.Enabled = false;
                }
            }
        });
    }

    /// <summary>A card has flown away; the last one closes the introduction.</summary>
    public void OnClickCard()
    {
        int before = currentActiveCards;
        currentActiveCards--;
        if (before <= 1)
        {
            OnClose?.Invoke();
        }
    }

    /// <summary>The type's name with a space before every capital that follows a letter that is not one: "Trash Can Obstacle".</summary>
    public static string FormatFeatureCode(GameFeatureType code)
    {
        string name = code.ToString();
        var text = new StringBuilder(name.Length + 8);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLetter(name[i - 1]) && !char.IsUpper(name[i - 1]))
            {
                text.Append(' ');
            }

            text.Append(name[i]);
        }

        return text.ToString();
    }

    // One column: the cards sit straight in the stack. More: each row of the grid is a line in the stack,
    // made as its first card comes; the last row holds what is left and stays centred.
    private SceneObject? RowFor(int index, int columns, int count, float scale)
    {
        if (contentParent is null || columns <= 1)
        {
            return contentParent?.SceneObject;
        }

        if (index % columns == 0)
        {
            int inRow = Math.Min(columns, count - index);
            float width = ((inRow * UIEnemyInfoCard.Size.Width) + ((inRow - 1) * CardGap)) * scale;
            RectTransform row = UiKit.Rect(contentParent.SceneObject, "Row" + rows.Count, Anchor.TopCenter.Sized(width, UIEnemyInfoCard.Size.Height * scale));
            HorizontalLayoutGroup layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.Spacing = CardGap * scale;
            rows.Add(row);
        }

        return rows[^1].SceneObject;
    }

    private UIEnemyInfoCard? MakeCard(SceneObject? parent, float scale)
    {
        if (parent is null || cardTemplate is null)
        {
            Debug.LogError("The enemy introduction has no card template");
            return null;
        }

        UIEnemyInfoCard card = cardTemplate(parent, scale);
        card.flySFX ??= flySFX;
        return card;
    }

    private void ClearCards()
    {
        foreach (UIEnemyInfoCard card in infoCards)
        {
            Tweens.Kill(card.SceneObject.Transform);
            if (card.canvasGroup is not null)
            {
                Tweens.Kill(card.canvasGroup);
            }

            SceneObject.Destroy(card.SceneObject);
        }

        infoCards.Clear();
        foreach (RectTransform row in rows)
        {
            SceneObject.Destroy(row.SceneObject);
        }

        rows.Clear();
        currentActiveCards = 0;
        if (contentParent?.SceneObject.GetComponent<HorizontalOrVerticalLayoutGroup>() is { } layout)
        {
            layout.Enabled = true;
        }
    }
}
