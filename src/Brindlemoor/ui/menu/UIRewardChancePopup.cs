using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// What a hire can give: the four rarity chances (each weight's share of the weights' sum, so the four
/// add up to 100 %) and, per rarity, every hero and tower (cat hire) or every weapon, hat, apron and
/// backpack (item hire).
/// </summary>
public sealed class UIRewardChancePopup : UIBasePopupPanel
{
    public const int PerRow = 8;
    public const float AreaHeight = 250f;

    /// <summary>Entries are drawn a little smaller than a tile so that eight fit in a row.</summary>
    public const float EntryScale = 0.9f;

    /// <summary>From one entry to the next, across and down.</summary>
    public const float Step = (UIChance_Reward.Size * EntryScale) + 8f;

    public readonly Text?[] percentageText = new Text?[4];
    public readonly Text?[] rarityText = new Text?[4];
    public readonly SceneObject?[] contentParent = new SceneObject?[4];
    public Button? exitBtn;

    private readonly int[] _placed = new int[4];

    public static Template Template { get; } = new("UIRewardChancePopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIRewardChancePopup");
        UIRewardChancePopup panel = root.AddComponent<UIRewardChancePopup>();
        SceneObject card = UiKit.PopupFrame(root, OtherTexts.Get("CHANCE_TITLE"), new Size(960, 1560)).Body;
        string[] names = ["CHANCE_COMMON", "CHANCE_RARE", "CHANCE_EPIC", "CHANCE_LEGENDARY"];
        for (int i = 0; i < 4; i++)
        {
            float top = -130 - (i * (AreaHeight + 80));
            panel.rarityText[i] = UiKit.Label(card, "Rarity" + i, OtherTexts.Get(names[i]), 44f, UiKit.Ink, Anchor.TopLeft.Sized(500, 60).Moved(50, top), TextAnchor.MiddleLeft);
            panel.percentageText[i] = UiKit.Label(card, "Chance" + i, string.Empty, 44f, UiKit.Tomato, Anchor.TopRight.Sized(300, 60).Moved(-50, top), TextAnchor.MiddleRight);
            panel.contentParent[i] = UiKit.Rect(card, "Content" + i, Anchor.TopCenter.Sized(PerRow * Step, AreaHeight).Moved(0, top - 70)).SceneObject;
        }

        panel.exitBtn = UiKit.Button(card, "ExitButton", OtherTexts.Get("CHANCE_CLOSE"), UiKit.Basil, Anchor.BottomCenter.Sized(340, 120).Moved(0, 60), panel.Close);
        return root;
    });

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        ClearContent();
    }

    /// <summary>Fills the popup: 0 the cat hire, 1 the item hire.</summary>
    public void InitContent(int typeId)
    {
        if (typeId is not (0 or 1))
        {
            Debug.LogError("Invalid typeId");
            return;
        }

        string[] chances = ChanceTexts(GameInformation.Instance?.hireInfo.rarityRate ?? []);
        for (int i = 0; i < 4; i++)
        {
            if (percentageText[i] is { } text)
            {
                text.Value = chances[i];
            }
        }

        if (typeId == 0)
        {
            SpawnCatAndTower();
        }
        else
        {
            SpawnItem();
        }

        StackAreas();
    }

    /// <summary>The four chances as the popup writes them: each weight's share of the sum in percent, to two decimals at most; all "0%" without weights.</summary>
    public static string[] ChanceTexts(int[] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        double sum = 0;
        for (int i = 0; i < 4 && i < weights.Length; i++)
        {
            sum += Math.Max(0, weights[i]);
        }

        var texts = new string[4];
        for (int i = 0; i < 4; i++)
        {
            double share = sum <= 0 || i >= weights.Length ? 0 : Math.Max(0, weights[i]) * 100.0 / sum;
            texts[i] = string.Format(CultureInfo.InvariantCulture, "{0:0.##}%", share);
        }

        return texts;
    }

    public void ClearContent()
    {
        foreach (SceneObject? area in contentParent)
        {
            if (area is null)
            {
                continue;
            }

            for (int i = area.ChildCount - 1; i >= 0; i--)
            {
                SceneObject.Destroy(area.GetChild(i));
            }
        }

        Array.Clear(_placed);
    }

    public void SpawnCatAndTower()
    {
        foreach (HeroType hero in Enum.GetValues<HeroType>())
        {
            Place(RewardReceive.RewardType.Hero, (int)hero);
        }

        foreach (TowerType tower in GameInformation.Instance?.towerCollection.Types ?? [])
        {
            Place(RewardReceive.RewardType.Tower, (int)tower);
        }
    }

    /// <summary>Every weapon, hat, apron and backpack: all that the item hire can give.</summary>
    public void SpawnItem()
    {
        foreach (WeaponName weapon in Enum.GetValues<WeaponName>())
        {
            Place(RewardReceive.RewardType.Weapon, (int)weapon);
        }

        foreach (HatName hat in Enum.GetValues<HatName>())
        {
            Place(RewardReceive.RewardType.Hat, (int)hat);
        }

        foreach (ApronName apron in Enum.GetValues<ApronName>())
        {
            Place(RewardReceive.RewardType.Apron, (int)apron);
        }

        foreach (BackpackName backpack in Enum.GetValues<BackpackName>())
        {
            Place(RewardReceive.RewardType.Backpack, (int)backpack);
        }
    }

    /// <summary>The entries placed in each rarity's area, Common first.</summary>
    public int[] PlacedCounts() => [.. _placed];

    private void Place(RewardReceive.RewardType type, int id)
    {
        var reward = new RewardReceive { rewardType = type, id = id, amount = 1 };
        if (reward.icon.Length == 0)
        {
            Debug.LogError($"The chance list has no definition of {type} {id}: left out");
            return;
        }

        int r = (int)reward.GetRarityItem();
        if (contentParent[r] is not { } area)
        {
            return;
        }

        int n = _placed[r]++;
        var position = new Offset((n % PerRow) * Step, -(n / PerRow) * Step);
        UIChance_Reward entry = UIChance_Reward.Build(area, position);
        entry.Transform.LocalScale = new System.Numerics.Vector3(EntryScale, EntryScale, 1f);
        entry.SetData(reward);
    }

    /// <summary>Each rarity's heading and entries under the one before, as many rows as it holds.</summary>
    private void StackAreas()
    {
        float top = -130f;
        for (int i = 0; i < 4; i++)
        {
            SetTop(rarityText[i]?.Transform, 50f, top);
            SetTop(percentageText[i]?.Transform, -50f, top);
            SetTop(contentParent[i]?.Transform, 0f, top - 70f);
            int rows = Math.Max(1, (_placed[i] + PerRow - 1) / PerRow);
            top -= 70f + (rows * Step) + 24f;
        }
    }

    private static void SetTop(Transform? part, float x, float top)
    {
        if (part is RectTransform rect)
        {
            rect.AnchoredPosition = new System.Numerics.Vector2(x, top);
        }
    }

    private void Close() => HidePanel(null);
}
