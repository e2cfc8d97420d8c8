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
    /// <summary>The card face, drawn as every collectible card of the collection screens is.</summary>
    public UISlotLook look = new();

    public SceneObject? ribbon;

    /// <summary>Everything but the frame: hidden on a card that shows nothing.</summary>
    public SceneObject? content;

    public Button? eventBtn;

    public Image? holderImg => look.holderImg;

    public Image? iconImg => look.iconImg;

    public Text? lvlTxt => look.lvlTxt;

    public UIInfo_DuplicatedSlider? duplicatedSlider => look.duplicatedSlider;

    public EnhancementResult enhancementResult => look.enhancementResult;

    /// <summary>A square card of the layout's width; <paramref name="onTap"/> runs on a tap.</summary>
    public static UICollectionCard Build(SceneObject parent, string name, Layout layout, Action? onTap)
    {
        float w = layout.Size.Width;
        Button button = UiKit.Button(parent, name, string.Empty, UiKit.Cream, layout, onTap);
        UICollectionCard card = button.SceneObject.AddComponent<UICollectionCard>();
        card.eventBtn = button;
        SceneObject content = UiKit.Stretch(button.SceneObject, "Content").SceneObject;
        card.content = content;
        if (button.SceneObject.GetComponent<Image>() is { } tile)
        {
            card.look = UISlotLook.Build(tile, w, content);
        }

        Image ribbon = UiKit.Box(button.SceneObject, "NewRibbon", UiKit.Tomato, w * 0.07f, Anchor.TopCenter.Sized(w * 0.56f, w * 0.17f).Moved(0, w * 0.1f));
        ribbon.RaycastTarget = false;
        ribbon.OutlineColor = Color.White;
        ribbon.OutlineWidth = 4f;
        UiKit.Label(ribbon.SceneObject, "Label", WeaponTexts.Get("ITEM_NEW_MARK"), w * 0.11f, Color.White, Anchor.Center.Sized(w * 0.56f, w * 0.17f)).RaycastTarget = false;
        card.ribbon = ribbon.SceneObject;
        ribbon.SceneObject.SetActive(false);
        return card;
    }

    /// <summary>Shows an owned collectible: its level, duplicates and enhancement from the record.</summary>
    public void ShowOwned(Sprite? icon, SORarity rarity, SOLevelUp levelUp, ItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        content?.SetActive(true);
        look.Show(icon, rarity, levelUp, data);
        ribbon?.SetActive(data.isNew);
    }

    /// <summary>Shows a collectible still to find: its faded picture and frame, level "00", an empty bar.</summary>
    public void ShowLooking(Sprite? icon, SORarity rarity, SOLevelUp? levelUp)
    {
        content?.SetActive(true);
        look.Show(icon, rarity, levelUp ?? new SOLevelUp(), null);
        if (lvlTxt is not null)
        {
            lvlTxt.SceneObject.SetActive(true);
            lvlTxt.Value = "00";
        }

        if (levelUp is not null && duplicatedSlider is not null)
        {
            duplicatedSlider.SceneObject.SetActive(true);
            duplicatedSlider.UpdateBar(0, EnhancementRules.RequiredDuplicates(levelUp, null));
        }

        enhancementResult.currentData = null;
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
            look.RefreshBadge();
        }
    }

    /// <summary>The colour of a rarity, from its "#RRGGBB" text.</summary>
    public static Color RarityColor(SORarity rarity)
    {
        ArgumentNullException.ThrowIfNull(rarity);
        return UISlotLook.RarityTint(rarity);
    }

    protected override void OnEnable() => EventManager.AddListener<StorageEvent>(this);

    protected override void OnDisable() => EventManager.RemoveListener<StorageEvent>(this);
}
