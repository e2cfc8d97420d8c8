using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Collection;

/// <summary>The head of the information popup: the collectible's name, its kind and its rarity tag.</summary>
public sealed class UIInfo_Above_TopInfo : Component
{
    public Text? nameItemTxt;
    public Text? itemTypeTxt;
    public Image? rarityImg;

    public void Show(TopInfo info)
    {
        if (nameItemTxt is not null)
        {
            nameItemTxt.Value = info.nameItem;
        }

        if (itemTypeTxt is not null)
        {
            itemTypeTxt.Value = info.itemType;
        }

        if (rarityImg is not null)
        {
            rarityImg.Sprite = info.raritySprite;
            rarityImg.SceneObject.SetActive(info.raritySprite is not null);
        }
    }

    /// <summary>What the head shows.</summary>
    public struct TopInfo
    {
        public string nameItem;
        public string itemType;
        public Sprite? raritySprite;
    }
}
