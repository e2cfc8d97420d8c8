using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// How every collectible card of the collection screens looks: a cream tile edged in its rarity's colour,
/// the picture, the card level ("{0:D2}") at the top right, the duplicate bar along the bottom and the
/// enhancement badge at the top left.
/// </summary>
public sealed class UISlotLook
{
    public Image? holderImg;
    public Image? iconImg;
    public Text? lvlTxt;
    public UIInfo_DuplicatedSlider? duplicatedSlider;
    public readonly EnhancementResult enhancementResult = new();

    /// <summary>The card's parts, laid over <paramref name="tile"/> (a square <paramref name="size"/> wide), under <paramref name="partsParent"/> when given.</summary>
    public static UISlotLook Build(Image tile, float size, SceneObject? partsParent = null)
    {
        ArgumentNullException.ThrowIfNull(tile);
        SceneObject parent = partsParent ?? tile.SceneObject;
        var look = new UISlotLook { holderImg = tile };
        tile.CornerRadius = size * 0.16f;
        tile.OutlineWidth = Math.Max(5f, size * 0.04f);
        tile.OutlineColor = UiKit.CardEdge;
        look.iconImg = UiKit.Picture(parent, "Icon", "art/ui/plus.png", Anchor.Center.Sized(size * 0.62f, size * 0.62f).Moved(0, size * 0.05f));
        look.lvlTxt = UiKit.Label(parent, "Level", string.Empty, size * 0.16f, UiKit.Ink, Anchor.TopRight.Sized(size * 0.5f, size * 0.19f).Moved(-size * 0.07f, -size * 0.04f), TextAnchor.MiddleRight);
        // The bar keeps room for a legible "0/1" however small the slot.
        float barHeight = Math.Max(size * 0.14f, UIInfo_DuplicatedSlider.MinHeight);
        look.duplicatedSlider = UIInfo_DuplicatedSlider.Build(parent, Anchor.BottomCenter.Sized(size * 0.74f, barHeight).Moved(0, size * 0.04f));
        look.enhancementResult.enhanceInfo = UISlot_EnhanceInfo.Build(parent, Anchor.TopLeft.Sized(size * 0.3f, size * 0.18f).Moved(size * 0.05f, -size * 0.05f));
        foreach (Graphic g in parent.GetComponentsInChildren<Graphic>(true))
        {
            if (!ReferenceEquals(g, tile))
            {
                g.RaycastTarget = false;
            }
        }

        return look;
    }

    /// <summary>Shows a collectible the player owns (or, without a record, one still to find: no level, bar or badge).</summary>
    public void Fill(SOController controller, ItemData? data)
    {
        ArgumentNullException.ThrowIfNull(controller);
        Show(IconOf(controller), RarityOf(controller), LevelUpOf(controller), data);
    }

    /// <summary>Shows a picture in its rarity's frame with the record's level, duplicates and badge (without a record: faded, no level, bar or badge).</summary>
    public void Show(Sprite? icon, SORarity rarity, SOLevelUp levelUp, ItemData? data)
    {
        ArgumentNullException.ThrowIfNull(rarity);
        ArgumentNullException.ThrowIfNull(levelUp);
        if (iconImg is not null)
        {
            iconImg.Sprite = icon ?? SpriteLibrary.Get("art/ui/question.png");
            iconImg.Color = data is null ? new Color(1f, 1f, 1f, 0.55f) : Color.White;
        }

        if (holderImg is not null)
        {
            holderImg.OutlineColor = RarityTint(rarity);
            holderImg.Color = data is null ? Color.FromBytes(236, 226, 210) : Color.Lerp(UiKit.Cream, RarityTint(rarity), 0.12f);
        }

        bool owned = data is not null;
        lvlTxt?.SceneObject.SetActive(owned);
        duplicatedSlider?.SceneObject.SetActive(owned);
        enhancementResult.enhanceInfo?.SceneObject.SetActive(owned);
        if (data is null)
        {
            return;
        }

        if (lvlTxt is not null)
        {
            lvlTxt.Value = LevelText(data);
        }

        duplicatedSlider?.UpdateBar(data.numberOfDuplicate, EnhancementRules.RequiredDuplicates(levelUp, data));
        enhancementResult.currentData = data;
        enhancementResult.rarityData = rarity;
        enhancementResult.UpdateInfo();
    }

    /// <summary>The frame of an empty slot: cream, edged in the plain card colour.</summary>
    public void ShowBlank()
    {
        if (holderImg is not null)
        {
            holderImg.OutlineColor = UiKit.CardEdge;
            holderImg.Color = UiKit.Cream;
        }
    }

    /// <summary>Redraws the enhancement badge (Gold may now suffice).</summary>
    public void RefreshBadge() => enhancementResult.UpdateInfo();

    /// <summary>The card level as the slots write it: "{0:D2}" of the duplicate level + 1.</summary>
    public static string LevelText(ItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return (data.duplicateLevel + 1).ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>The rarity of a hero, tower or item definition.</summary>
    public static SORarity RarityOf(SOController controller) => controller switch
    {
        SOItemController item => item.rarityData,
        SOHeroController hero => hero.rarityData,
        SOTowerController tower => tower.rarityData,
        _ => new SORarity(),
    };

    /// <summary>The card level table of a hero, tower or item definition.</summary>
    public static SOLevelUp LevelUpOf(SOController controller) => controller switch
    {
        SOItemController item => item.levelUpData,
        SOHeroController hero => hero.levelUpData,
        SOTowerController tower => tower.levelUpData,
        _ => new SOLevelUp(),
    };

    /// <summary>The picture of a hero, tower or item definition.</summary>
    public static Sprite? IconOf(SOController controller) => controller switch
    {
        SOItemController item => item.inGameSprite,
        SOHeroController hero => hero.heroIcon,
        SOTowerController tower when !string.IsNullOrEmpty(tower.towerIcon) => SpriteLibrary.Get(tower.towerIcon),
        _ => null,
    };

    /// <summary>The rarity's colour ("#RRGGBB"), or the card edge colour.</summary>
    public static Color RarityTint(SORarity? rarity)
    {
        string hex = rarity?.color ?? string.Empty;
        if (hex.Length == 7 && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb))
        {
            return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        }

        return UiKit.CardEdge;
    }
}
