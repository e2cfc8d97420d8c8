using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The level-up card choice: up to three cards, one pick.</summary>
public class UIChooseCardsPopup : UIBasePopupPanel
{
    /// <summary>Picking waits this long of real time while the intro still plays.</summary>
    public const float ArmDelay = 0.35f;

    public UICard[] _cards = [];

    public Button? _cancelButton;
    public Button? _refreshButton;

    private CardQueue? _cardQueue;
    public Text? _numberQueueText;

    private Action<BaseCard>? _onPlayerSelectCardTemp;
    private Action<bool>? onCancel;
    private BaseCard[] _offer = [];

    /// <summary>The armed pick handler shared by every card widget; null while picking is not allowed (per game).</summary>
    public static Action<BaseCard>? onPlayerSelectCard
    {
        get => EngineContext.Current.GetService(() => new ArmedSlot()).Handler;
        set => EngineContext.Current.GetService(() => new ArmedSlot()).Handler = value;
    }

    /// <summary>Raised with the picked card right after it was applied (per game).</summary>
    public static Action<BaseCard>? onPlayerSelectCardPermanent
    {
        get => EngineContext.Current.GetService(() => new Slot()).Handler;
        set => EngineContext.Current.GetService(() => new Slot()).Handler = value;
    }

    /// <summary>The cards of the offer shown.</summary>
    public IReadOnlyList<BaseCard> Offer => _offer;

    /// <summary>Builds the popup, hidden, on a canvas of its own above the HUD.</summary>
    public static UIChooseCardsPopup Build()
    {
        SceneObject canvas = UiKit.Canvas("CardChoiceCanvas", 20);
        SceneObject root = UiKit.PanelRoot("UIChooseCardsPopup");
        root.SetParent(canvas, false);
        SceneObject container = UiKit.PopupFrame(root, "Level up!", new Vector2(960f, 760f));
        UIChooseCardsPopup popup = root.AddComponent<UIChooseCardsPopup>();
        var cards = new UICard[3];
        for (int i = 0; i < cards.Length; i++)
        {
            var x = (i - 1) * 300f;
            UICard card = null!;
            Button button = UiKit.Button(container, $"Card{i}", string.Empty, UiKit.Butter, new Vector2(0.5f, 0.5f), new Vector2(270f, 420f), new Vector2(x, -40f), () => card.OnClick());
            card = button.SceneObject.AddComponent<UICard>();
            card._button = button;
            card._description = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
            cards[i] = card;
        }

        popup._cards = cards;
        popup._cancelButton = UiKit.Button(container, "DecideLater", "Decide later", UiKit.Tomato, new Vector2(0.5f, 0f), new Vector2(380f, 100f), new Vector2(210f, 70f), popup.OnDecideLater);
        popup._numberQueueText = UiKit.Label(container, "QueueCount", string.Empty, 40f, UiKit.Ink, new Vector2(0.5f, 1f), new Vector2(600f, 60f), new Vector2(0f, -110f));
        popup._cancelButton.SceneObject.SetActive(false);
        popup._refreshButton = UiKit.Button(container, "Redraw", "Redraw", UiKit.Basil, new Vector2(0.5f, 0f), new Vector2(300f, 100f), new Vector2(-230f, 70f), popup.OnRefreshCard);
        popup._refreshButton.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>Shows an offer that may be redrawn once.</summary>
    public void InitData(CardQueue queue, Action<BaseCard> onPlayerChooseCard)
    {
        InitData(queue.cards, onPlayerChooseCard);
        _cardQueue = queue.isRefreshable ? queue : null;
        _refreshButton?.SceneObject.SetActive(_cardQueue is not null);
    }

    /// <summary>The redraw button: one redraw, after a rewarded ad.</summary>
    public void OnRefreshCard() => Services.AdsHelper.ShowRewarded(RefreshCard);

    /// <summary>Draws the offer again and shows it; the offer cannot be redrawn a second time.</summary>
    public void RefreshCard()
    {
        if (_cardQueue is not { } queue || _onPlayerSelectCardTemp is not { } handler)
        {
            return;
        }

        queue.RefreshCards();
        Action<bool>? cancel = onCancel;
        string count = _numberQueueText?.Value ?? string.Empty;
        InitData(queue.cards, handler);
        if (cancel is not null)
        {
            onCancel = cancel;
            _cancelButton?.SceneObject.SetActive(true);
            if (_numberQueueText is not null)
            {
                _numberQueueText.Value = count;
            }
        }
    }

    /// <summary>Shows an offer; picking is armed at once, or after <see cref="ArmDelay"/> while the intro plays.</summary>
    public void InitData(BaseCard?[] cards, Action<BaseCard> onPlayerChooseCard)
    {
        _cardQueue = null;
        _refreshButton?.SceneObject.SetActive(false);
        _onPlayerSelectCardTemp = onPlayerChooseCard;
        _offer = [.. cards.OfType<BaseCard>()];
        for (int i = 0; i < _cards.Length; i++)
        {
            BaseCard? card = i < cards.Length ? cards[i] : null;
            _cards[i].SceneObject.SetActive(card is not null);
            if (card is not null)
            {
                _cards[i].SetData(card);
            }
        }

        onCancel = null;
        _cancelButton?.SceneObject.SetActive(false);
        if (_numberQueueText is not null)
        {
            _numberQueueText.Value = string.Empty;
        }

        onPlayerSelectCard = null;
        if (IsTransitioning)
        {
            BaseCard[] shown = _offer;
            Tweens.DelayedCall(ArmDelay, () =>
            {
                if (ReferenceEquals(shown, _offer) && _onPlayerSelectCardTemp is not null)
                {
                    onPlayerSelectCard = ActivateCard;
                }
            });
        }
        else
        {
            onPlayerSelectCard = ActivateCard;
        }
    }

    /// <summary>Level-up mode: the decide-later button and the number of offers waiting (the one shown counted).</summary>
    public void EnableLevelUpMode(int remainNumber, Action<bool> onDecideLater)
    {
        onCancel = onDecideLater;
        _cancelButton?.SceneObject.SetActive(true);
        if (_numberQueueText is not null)
        {
            _numberQueueText.Value = $"Cards left {remainNumber}";
        }
    }

    /// <summary>Closes the offer unpicked; the offers stay queued.</summary>
    public void OnDecideLater()
    {
        onPlayerSelectCard = null;
        _onPlayerSelectCardTemp = null;
        Action<bool>? cancel = onCancel;
        onCancel = null;
        cancel?.Invoke(true);
    }

    /// <summary>Applies the picked card and reports it.</summary>
    public void ActivateCard(BaseCard card)
    {
        card.ActivateCard();
        onPlayerSelectCardPermanent?.Invoke(card);
        Action<BaseCard>? temp = _onPlayerSelectCardTemp;
        _onPlayerSelectCardTemp = null;
        temp?.Invoke(card);
    }

    /// <summary>Makes this popup the map script's card choice: one offer at a time, hidden when the queue is done.</summary>
    public void ConnectTo(MapScript script)
    {
        script.CardChooser = (offer, done) =>
        {
            CardQueue queue = offer switch
            {
                CardQueue given => given,
                BaseCard[] drawn => new CardQueue(drawn, new PickCardRate(100, 0, 0, 0), false),
                PickCardRate rate => new CardQueue(GameDataManager.Instance?.Pick3Cards(rate) ?? [], rate, true),
                _ => new CardQueue(),
            };
            if (queue.cards.All(c => c is null))
            {
                done();
                return;
            }

            if (!IsShowing)
            {
                ShowPanel(null);
            }

            InitData(queue, _ =>
            {
                if (script.QueuedOffers == 0)
                {
                    HidePanel(null);
                }

                done();
            });
        };
    }

    private sealed class Slot
    {
        public Action<BaseCard>? Handler;
    }

    private sealed class ArmedSlot
    {
        public Action<BaseCard>? Handler;
    }
}
