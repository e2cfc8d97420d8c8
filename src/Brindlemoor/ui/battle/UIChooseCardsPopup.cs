using System.Globalization;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The card choice: an offer of up to three cards and one pick, with one redraw of a refreshable offer
/// (behind a rewarded break unless ads are removed), a decide-later button in level-up mode, and a peek
/// at the battle while the player holds the background.
/// </summary>
public partial class UIChooseCardsPopup : UIBasePopupPanel, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Picking waits this long of real time while the intro still plays.</summary>
    public const float ArmDelay = 0.35f;

    /// <summary>The caller's handler for the offer shown; used once.</summary>
    public Action<BaseCard>? onPlayerSelectCardTemp;

    /// <summary>The caller's decide-later handler.</summary>
    public Action<bool>? onCancel;

    public UICard[] _cards = [];

    /// <summary>Seconds of the peek fade.</summary>
    public float fadeDuration = 0.5f;

    /// <summary>The group of everything the popup shows; the peek fades it.</summary>
    public CanvasGroup? _container;
    public Button? _refreshButton;

    /// <summary>The ad mark on the redraw button.</summary>
    public SceneObject? adsIcon;
    public Button? _cancelButton;
    public Text? _numberQueueText;

    private CardQueue? _cardQueue;
    private MapScript? _script;
    private BaseCard[] _offer = [];
    private int _offerNumber;

    /// <summary>The armed pick handler shared by every card widget; null while picking is not allowed (per game).</summary>
    public static Action<BaseCard>? onPlayerSelectCard
    {
        get => EngineContext.Current.GetService(() => new ArmedSlot()).Handler;
        set => EngineContext.Current.GetService(() => new ArmedSlot()).Handler = value;
    }

    /// <summary>Raised with every picked card right after it was applied (per game); passives that reward picks listen.</summary>
    public static Action<BaseCard>? onPlayerSelectCardPermanent
    {
        get => CardPicks.Applied;
        set => CardPicks.Applied = value;
    }

    /// <summary>The cards of the offer shown.</summary>
    public IReadOnlyList<BaseCard> Offer => _offer;

    /// <summary>The offer a redraw would draw again; null once it has been redrawn.</summary>
    public CardQueue? CardQueue => _cardQueue;

    /// <summary>The battle the picks act on: the connected map script's, none before one is connected.</summary>
    private BattleContext? Battle => _script?.Battle;

    private static bool AdsRemoved => PlayerStorage.Instance?.Data.ShopIAPData?.isAdsRemoved ?? false;

    /// <summary>Shows an offer of cards that cannot be redrawn.</summary>
    public void InitData(BaseCard?[] cards, Action<BaseCard> onPlayerChooseCard) =>
        InitData(new CardQueue(cards, new PickCardRate(100, 0, 0, 0), false), onPlayerChooseCard);

    /// <summary>Shows an offer; picking is armed at once, or after <see cref="ArmDelay"/> of real time while the intro plays.</summary>
    public void InitData(CardQueue card, Action<BaseCard> onPlayerChooseCard)
    {
        ArgumentNullException.ThrowIfNull(card);
        _cardQueue = card;
        onPlayerSelectCardTemp = onPlayerChooseCard;
        ShowCards(card.cards);
        if (_container is not null)
        {
            _container.Interactable = true;
        }

        _refreshButton?.SceneObject.SetActive(card.isRefreshable);
        RefreshAdMark();

        onPlayerSelectCard = null;
        int offer = ++_offerNumber;
        if (IsTransitioning)
        {
            // A press during the intro is not a pick.
            Tweens.DelayedCall(ArmDelay, () =>
            {
                if (offer == _offerNumber && onPlayerSelectCardTemp is not null)
                {
                    onPlayerSelectCard = ActivateCard;
                }
            });
        }
        else
        {
            onPlayerSelectCard = ActivateCard;
        }

        onCancel = null;
        _cancelButton?.SceneObject.SetActive(false);
        _numberQueueText?.SceneObject.SetActive(false);
        LayoutButtons();
    }

    /// <summary>Level-up mode: the decide-later button and the number of offers waiting.</summary>
    public void EnableLevelUpMode(int remainNumber, Action<bool> onDecideLater)
    {
        onCancel = onDecideLater;
        _cancelButton?.SceneObject.SetActive(true);
        if (_numberQueueText is not null)
        {
            _numberQueueText.Value = GameplayText("GAMEPLAY_BUFF_LEFT", "Cards left:") + " " + remainNumber.ToString(CultureInfo.InvariantCulture);
            _numberQueueText.SceneObject.SetActive(true);
        }

        LayoutButtons();
    }

    /// <summary>The armed pick handler: applies the card, tells the listeners and the caller, and shows the health bars again.</summary>
    public void ActivateCard(BaseCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        card.ActivateCard(Battle);
        onPlayerSelectCardPermanent?.Invoke(card);
        Action<BaseCard>? temp = onPlayerSelectCardTemp;
        onPlayerSelectCardTemp = null;
        temp?.Invoke(card);
        UIGameplay.Instance?.SetHpHidden(false);
    }

    /// <summary>The decide-later button: the caller keeps its offers; the cards shown can no longer be picked.</summary>
    public void OnDecideLater()
    {
        _cancelButton?.SceneObject.SetActive(false);
        LayoutButtons();
        Action<bool>? cancel = onCancel;
        if (cancel is null)
        {
            return;
        }

        onCancel = null;
        onPlayerSelectCard = null;
        onPlayerSelectCardTemp = null;
        cancel(true);
    }

    /// <summary>The redraw button: at once when ads are removed, else after a rewarded break watched to its end.</summary>
    public void OnRefreshCard()
    {
        if (AdsRemoved)
        {
            RefreshCard();
            return;
        }

        Services.AdsHelper.ShowRewarded(RefreshCard);
    }

    /// <summary>Draws the offer again and shows it; an offer is redrawn once at most.</summary>
    public void RefreshCard()
    {
        if (_cardQueue is not { } queue)
        {
            _refreshButton?.SceneObject.SetActive(false);
            LayoutButtons();
            return;
        }

        _cancelButton?.SceneObject.SetActive(false);
        queue.RefreshCards(Battle);
        _cardQueue = null;
        _offerNumber++;
        onPlayerSelectCard = ActivateCard;
        _refreshButton?.SceneObject.SetActive(false);
        ShowCards(queue.cards);
        LayoutButtons();
    }

    /// <summary>Closes the popup; once it has closed the enemies are in view again.</summary>
    public override void HidePanel(Action? onComplete) => base.HidePanel(() =>
    {
        onComplete?.Invoke();
        EndPeek();
        SetEnemiesVisible(true);
    });

    /// <summary>A press on the background starts the peek: the popup fades out, and on the left half the enemies vanish.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_container is not null)
        {
            _container.Interactable = false;
            Fade(0f);
        }

        SetHiddenEnemy(eventData, true);
        UIGameplay.Instance?.SetHpHidden(true);
    }

    /// <summary>The release ends the peek.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (_container is not null)
        {
            _container.Interactable = true;
            Fade(1f);
        }

        SetHiddenEnemy(eventData, false);
        UIGameplay.Instance?.SetHpHidden(false);
    }

    /// <summary>Switches the enemy system's object off while held on the left half of the screen, on in every other case.</summary>
    public void SetHiddenEnemy(PointerEventData eventData, bool isHold)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        SetEnemiesVisible(!(isHold && eventData.Position.X < Screen.Width / 2));
    }

    /// <summary>Makes this popup the map script's card choice: one offer at a time, hidden when the queue is done.</summary>
    public void ConnectTo(MapScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        _script = script;
        script.CardChooser = (offer, done) =>
        {
            CardQueue queue = offer switch
            {
                CardQueue given => given,
                BaseCard[] drawn => new CardQueue(drawn, new PickCardRate(100, 0, 0, 0), false),
                PickCardRate rate => new CardQueue(GameDataManager.Of(script.Battle)?.Pick3Cards(rate) ?? [], rate, true),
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

    /// <summary>The ad mark is shown unless the player has removed ads.</summary>
    protected override void Start()
    {
        base.Start();
        RefreshAdMark();
    }

    /// <summary>A text of the gameplay table; <paramref name="fallback"/> while the table has not arrived.</summary>
    internal static string GameplayText(string key, string fallback)
    {
        string text = LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Gameplay, key);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }

    private static void SetEnemiesVisible(bool visible)
    {
        SceneObject? enemies = GSystem.GetSystem<EnemySystem>()?.SceneObject;
        if (enemies is not null && SceneObject.IsAlive(enemies) && enemies.ActiveSelf != visible)
        {
            enemies.SetActive(visible);
        }
    }

    private void ShowCards(BaseCard?[] cards)
    {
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

        LayoutCards();
    }

    private void Fade(float alpha)
    {
        if (_container is null)
        {
            return;
        }

        Tweens.Kill(_container);
        _container.FadeTo(alpha, fadeDuration).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    private void EndPeek()
    {
        if (_container is not null)
        {
            Tweens.Kill(_container);
            _container.Alpha = 1f;
            _container.Interactable = true;
        }
    }

    private void RefreshAdMark() => adsIcon?.SetActive(!AdsRemoved);

    private sealed class ArmedSlot
    {
        public Action<BaseCard>? Handler;
    }
}
