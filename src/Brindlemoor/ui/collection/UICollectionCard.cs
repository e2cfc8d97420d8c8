using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The face of a collectible in the deck editor and hero selection: the rarity frame, the picture, the
/// card level, the duplicate bar, the enhancement badge and the "new" ribbon. It redraws its badge when
/// the Gold changes, since an enhancement may have become affordable.
/// </summary>
public sealed class UICollectionCard : Component, EventListener<StorageEvent>
{
    public Image? holderImg;
    public Image? iconImg;
    public Text? lvlTxt;
    public UIInfo_DuplicatedSlider? duplicatedSlider;
    public EnhancementResult enhancementResult = new();
    public SceneObject? ribbon;

    /// <summary>Everything but the frame: hidden on a card that shows nothing.</summary>
    public SceneObject? content;

    public Button? eventBtn;

    /// <summary>A square card of the layout's width; <paramref name="onTap"/> runs on a tap.</summary>
    public static UICollectionCard Build(SceneObject parent, string name, Layout layout, Action? onTap)
    {
        float w = layout.Size.Width;
        Button button = UiKit.Button(parent, name, string.Empty, UiKit.Cream, layout, onTap);
        UICollectionCard card = button.SceneObject.AddComponent<UICollectionCard>();
        card.eventBtn = button;
        card.holderImg = button.SceneObject.GetComponent<Image>();
        if (card.holderImg is not null)
        {
            card.holderImg.OutlineWidth = 8f;
            card.holderImg.OutlineColor = UiKit.CardEdge;
            card.holderImg.CornerRadius = w * 0.16f;
        }

        SceneObject content = UiKit.Stretch(button.SceneObject, "Content").SceneObject;
        card.content = content;
        card.iconImg = UiKit.Picture(button.SceneObject, "Icon", "art/ui/plus.png", Anchor.Center.Sized(w * 0.66f, w * 0.66f).Moved(0, w * 0.07f));
        card.iconImg.SceneObject.SetParent(content, false);
        card.lvlTxt = UiKit.Label(content, "Level", "01", w * 0.16f, UiKit.Ink, Anchor.TopRight.Sized(w * 0.5f, w * 0.2f).Moved(-w * 0.06f, -w * 0.03f), TextAnchor.MiddleRight);
        card.duplicatedSlider = UIInfo_DuplicatedSlider.Build(content, Anchor.BottomCenter.Sized(w * 0.62f, w * 0.13f).Moved(0, w * 0.06f));
        card.enhancementResult.enhanceInfo = UISlot_EnhanceInfo.Build(content, Anchor.TopLeft.Sized(w * 0.28f, w * 0.17f).Moved(w * 0.05f, -w * 0.05f));
        Image ribbon = UiKit.Box(button.SceneObject, "NewRibbon", UiKit.Tomato, w * 0.07f, Anchor.TopCenter.Sized(w * 0.56f, w * 0.17f).Moved(0, w * 0.1f));
        ribbon.RaycastTarget = false;
        ribbon.OutlineColor = Color.White;
        ribbon.OutlineWidth = 4f;
        UiKit.Label(ribbon.SceneObject, "Label", WeaponTexts.Get("ITEM_NEW_MARK"), w * 0.11f, Color.White, Anchor.Center.Sized(w * 0.56f, w * 0.17f));
        card.ribbon = ribbon.SceneObject;
        ribbon.SceneObject.SetActive(false);
        return card;
    }

    /// <summary>Shows an owned collectible: its level, duplicates and enhancement from the record.</summary>
    public void ShowOwned(Sprite? icon, SORarity rarity, SOLevelUp levelUp, ItemData data)
    {
        ArgumentNullException.ThrowIfNull(rarity);
        ArgumentNullException.ThrowIfNull(levelUp);
        ArgumentNullException.ThrowIfNull(data);
        content?.SetActive(true);
        SetFrame(rarity, true);
        SetIcon(icon, true);
        if (lvlTxt is not null)
        {
            lvlTxt.SceneObject.SetActive(true);
            lvlTxt.Value = (data.duplicateLevel + 1).ToString("D2", CultureInfo.InvariantCulture);
        }

        duplicatedSlider?.SceneObject.SetActive(true);
        duplicatedSlider?.UpdateBar(data.numberOfDuplicate, EnhancementRules.RequiredDuplicates(levelUp, data));
        enhancementResult.enhanceInfo?.SceneObject.SetActive(true);
        enhancementResult.currentData = data;
        enhancementResult.rarityData = rarity;
        enhancementResult.UpdateInfo();
        ribbon?.SetActive(data.isNew);
    }

    /// <summary>Shows a collectible still to find: its faded picture and frame, level "00", an empty bar.</summary>
    public void ShowLooking(Sprite? icon, SORarity rarity, SOLevelUp? levelUp)
    {
        ArgumentNullException.ThrowIfNull(rarity);
        content?.SetActive(true);
        SetFrame(rarity, false);
        SetIcon(icon, false);
        if (lvlTxt is not null)
        {
            lvlTxt.Value = "00";
        }

        if (levelUp is not null)
        {
            duplicatedSlider?.UpdateBar(0, EnhancementRules.RequiredDuplicates(levelUp, null));
        }

        enhancementResult.currentData = null;
        enhancementResult.enhanceInfo?.SceneObject.SetActive(false);
        ribbon?.SetActive(false);
    }

    /// <summary>Shows nothing: the frame alone.</summary>
    public void ShowEmpty()
    {
        content?.SetActive(false);
        ribbon?.SetActive(false);
        enhancementResult.currentData = null;
        if (holderImg is not null)
        {
            holderImg.OutlineColor = UiKit.CardEdge;
            holderImg.Color = new Color(1f, 0.93f, 0.82f, 1f);
        }
    }

    public void HideRibbon() => ribbon?.SetActive(false);

    public void OnEventTrigger(StorageEvent eventType)
    {
        if (eventType.eventName == StorageEvent.Name.ChangeResource)
        {
            enhancementResult.UpdateInfo();
        }
    }

    /// <summary>The colour of a rarity, from its "#RRGGBB" text.</summary>
    public static Color RarityColor(SORarity rarity)
    {
        ArgumentNullException.ThrowIfNull(rarity);
        string hex = rarity.color;
        if (hex.Length == 7 && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
        {
            return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        }

        return UiKit.CardEdge;
    }

    protected override void OnEnable() => EventManager.AddListener<StorageEvent>(this);

    protected override void OnDisable() => EventManager.RemoveListener<StorageEvent>(this);

    private void SetFrame(SORarity rarity, bool owned)
    {
        if (holderImg is null)
        {
            return;
        }

        Color tint = RarityColor(rarity);
        holderImg.OutlineColor = tint;
        holderImg.Color = owned ? Color.Lerp(UiKit.Cream, tint, 0.18f) : new Color(0.86f, 0.8f, 0.74f, 1f);
    }

    private void SetIcon(Sprite? icon, bool owned)
    {
        if (iconImg is null)
        {
            return;
        }

        iconImg.Sprite = icon ?? Engine.Assets.SpriteLibrary.Get("art/ui/plus.png");
        iconImg.Color = owned ? Color.White : new Color(0.35f, 0.3f, 0.28f, 0.75f);
    }
}
