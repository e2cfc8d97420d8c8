using System.Globalization;
using Brindlemoor.Battle.Defs;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The buff button on the left of the HUD: it counts the chef and tower buffs picked in this battle, and a tap
/// opens the list of them with how often each was chosen. It shows with the normal tray only, fades out with
/// the HUD and comes back with it; the first battle keeps it hidden until its buff step.
/// </summary>
public partial class UIGameplay
{
    public const string BuffsTitleKey = "GAMEPLAY_BUFFS_TITLE";
    public const string BuffsEmptyKey = "GAMEPLAY_BUFFS_EMPTY";
    public const int ShownBuffRows = 6;
    private const float BuffFade = 0.35f;

    /// <summary>The buff button's group: its alpha fades it with the HUD.</summary>
    public CanvasGroup? BuffButton;

    /// <summary>The list of picked buffs the button opens.</summary>
    public SceneObject? buffList;

    private readonly List<BaseCard> _pickedBuffs = [];
    private Text? _buffCount;
    private Image? _buffBadge;
    private readonly List<(Image Icon, Text Name, Text Times)> _buffRows = [];
    private Text? _buffEmpty;
    private Action<BaseCard>? _onPick;
    private Tween? _buffFade;
    private bool _buffHiddenByTutorial;

    /// <summary>The buffs picked in this battle, first pick first.</summary>
    public IReadOnlyList<BaseCard> PickedBuffs => _pickedBuffs;

    /// <summary>True while the list of buffs is open.</summary>
    public bool IsBuffListOpen => buffList is { ActiveSelf: true };

    /// <summary>A chef or tower buff: every picked card but new towers and spells, which go to the tray.</summary>
    public static bool IsBuff(BaseCard card) => card is not AddTowerCard and not SpellCard and not AddSpellCard;

    /// <summary>Opens or closes the list of picked buffs.</summary>
    public void ToggleBuffList()
    {
        if (buffList is null)
        {
            return;
        }

        bool open = !buffList.ActiveSelf;
        if (open)
        {
            RefreshBuffList();
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
        }

        buffList.SetActive(open);
    }

    /// <summary>The first battle's hook: hides the button (false) or pops it in (true) once the player has a buff.</summary>
    public void ShowBuffButton(bool show)
    {
        _buffHiddenByTutorial = !show;
        if (BuffButton is null)
        {
            return;
        }

        if (!show)
        {
            buffList?.SetActive(false);
            BuffButton.SceneObject.SetActive(false);
            return;
        }

        if (TrayType != TrayType.Normal)
        {
            return;
        }

        BuffButton.SceneObject.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        BuffButton.SceneObject.SetActive(true);
        BuffButton.SceneObject.Transform.ScaleTo(1f, BuffFade).SetEase(Ease.OutBack).SetUpdate(true);
    }

    private static void BuildBuffButton(UIGameplay ui, SceneObject safe)
    {
        RectTransform holder = UiKit.Rect(safe, "BuffButton", Anchor.TopLeft.Sized(ControlSize, ControlSize).Moved(72, -520));
        ui.BuffButton = holder.SceneObject.AddComponent<CanvasGroup>();
        Button button = RoundButton(holder.SceneObject, "Button", Anchor.Center, Offset.Zero, "art/ui/sparkles.png", out _);
        button.OnClick.AddListener(ui.ToggleBuffList);
        // The count sits on the button's outer corner, away from the field beside it.
        ui._buffBadge = UiKit.Box(holder.SceneObject, "Badge", UiKit.Tomato, 24f, Anchor.TopLeft.Sized(52, 48).Moved(-14, 8));
        ui._buffBadge.OutlineColor = Color.White;
        ui._buffBadge.OutlineWidth = 4f;
        ui._buffBadge.RaycastTarget = false;
        ui._buffCount = UiKit.Label(ui._buffBadge.SceneObject, "Count", "0", 30f, Color.White, Anchor.Center.Sized(52, 48));
        ui._buffBadge.SceneObject.SetActive(false);

        Image card = UiKit.Box(safe, "BuffList", UiKit.Cream, 36f, Anchor.TopLeft.Sized(560, 150 + (ShownBuffRows * 92)).Moved(30, -600));
        card.OutlineColor = UiKit.CardEdge;
        card.OutlineWidth = 6f;
        ui.buffList = card.SceneObject;
        UiKit.Label(card.SceneObject, "Title", Text(BuffsTitleKey, "Your buffs"), 44f, UiKit.Ink, Anchor.TopCenter.Sized(500, 70).Moved(0, -20));
        ui._buffEmpty = UiKit.Label(card.SceneObject, "Empty", Text(BuffsEmptyKey, "No buffs yet. Pick them when the chef levels up!"), 34f, UiKit.SoftInk, Anchor.TopCenter.Sized(500, 140).Moved(0, -110));
        for (int i = 0; i < ShownBuffRows; i++)
        {
            Image row = UiKit.Box(card.SceneObject, "Row", Color.FromBytes(250, 234, 206), 22f, Anchor.TopCenter.Sized(520, 84).Moved(0, -100 - (i * 92)));
            row.RaycastTarget = false;
            Image icon = UiKit.Picture(row.SceneObject, "Icon", "art/ui/sparkles.png", Anchor.MiddleLeft.Sized(68, 68).Moved(12, 0));
            Text name = UiKit.Label(row.SceneObject, "Name", string.Empty, 30f, UiKit.Ink, Anchor.MiddleLeft.Sized(340, 80).Moved(92, 0), TextAnchor.MiddleLeft);
            Text times = UiKit.Label(row.SceneObject, "Times", string.Empty, 34f, UiKit.Tomato, Anchor.MiddleRight.Sized(80, 80).Moved(-12, 0), TextAnchor.MiddleRight);
            ui._buffRows.Add((icon, name, times));
            row.SceneObject.SetActive(false);
        }

        // A tap anywhere on the list closes it again.
        Button close = card.SceneObject.AddComponent<Button>();
        close.TargetGraphic = card;
        close.OnClick.AddListener(ui.ToggleBuffList);
        card.SceneObject.SetActive(false);
        ui._onPick = ui.OnCardPicked;
        CardPicks.Applied += ui._onPick;
    }

    private static string Text(string key, string fallback) =>
        LocalizationHelper.AllTablesLoaded ? UIChooseCardsPopup.GameplayText(key, fallback) : fallback;

    private void OnCardPicked(BaseCard card)
    {
        if (!IsBuff(card))
        {
            return;
        }

        if (!_pickedBuffs.Contains(card))
        {
            _pickedBuffs.Add(card);
        }

        int total = _pickedBuffs.Sum(c => Math.Max(1, c.CurrentUsedTimes));
        if (_buffCount is not null && _buffBadge is not null)
        {
            _buffCount.Value = total.ToString(CultureInfo.InvariantCulture);
            _buffBadge.SceneObject.SetActive(true);
            _buffBadge.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
            _buffBadge.Transform.ScaleTo(1f, BuffFade).SetEase(Ease.OutBack).SetUpdate(true);
        }

        if (IsBuffListOpen)
        {
            RefreshBuffList();
        }
    }

    private void RefreshBuffList()
    {
        _buffEmpty?.SceneObject.SetActive(_pickedBuffs.Count == 0);
        if (buffList?.Transform is RectTransform listRect)
        {
            // The card fits its rows; the top edge stays put.
            int rows = Math.Min(_pickedBuffs.Count, ShownBuffRows);
            listRect.SizeDelta = listRect.SizeDelta with { Y = rows == 0 ? 270f : 110f + (rows * 92f) };
        }

        for (int i = 0; i < _buffRows.Count; i++)
        {
            (Image icon, Text name, Text times) = _buffRows[i];
            // The latest picks are listed first.
            int index = _pickedBuffs.Count - 1 - i;
            bool shown = index >= 0;
            icon.SceneObject.Parent?.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            BaseCard card = _pickedBuffs[index];
            icon.Sprite = card.sprite;
            icon.Enabled = card.sprite is not null;
            name.Value = BuffName(card);
            times.Value = "x" + Math.Max(1, card.CurrentUsedTimes).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string BuffName(BaseCard card)
    {
        string family = UICard.Family(card);
        string name = card.cardName.Length > 0 ? card.cardName : UICard.FallbackName(card);
        return family.Length > 0 && family != name ? family + ": " + name : name;
    }

    private void SetUpBuffButton(TrayType trayType)
    {
        BuffButton?.SceneObject.SetActive(trayType == TrayType.Normal && !_buffHiddenByTutorial);
        if (trayType != TrayType.Normal)
        {
            buffList?.SetActive(false);
        }
    }

    private void FadeBuffButton(bool show, float delay)
    {
        _buffFade.KillIfAny();
        if (BuffButton is not { } group)
        {
            return;
        }

        if (!show)
        {
            buffList?.SetActive(false);
        }

        _buffFade = Tweens.To(() => group.Alpha, a => group.Alpha = a, show ? 1f : 0f, BuffFade).SetDelay(delay).SetUpdate(true).SetTarget(this);
        group.Interactable = show;
        group.BlocksRaycasts = show;
    }

    private void ReleaseBuffButton()
    {
        if (_onPick is not null)
        {
            CardPicks.Applied -= _onPick;
            _onPick = null;
        }

        _buffFade.KillIfAny();
    }
}
