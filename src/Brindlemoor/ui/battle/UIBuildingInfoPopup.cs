/*
 * Fills one reusable card from a tower's type, live stats and level, and ties its visibility to
 * the battle's pause. The template builds the widgets once with empty texts; InitData then pauses
 * the world, returns old stat rows to the pool, spawns new ones and writes the stars, texts and
 * pictures. Close undoes the pause and hands control back through onHideEvent. Rows stay on the
 * card after Close, until the next InitData or a call to Cleared removes them.
 */
using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Ui.Shared;
using Color = Brindlemoor.Engine.Math.Color;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// A placed tower's card: its name, rarity, picture, level with its stars, description and live stats.
/// It pauses the battle while it shows; its close button resumes it.
/// </summary>
public sealed class UIBuildingInfoPopup : UIBasePopupPanel, IBuildingInfoPopup
{
    private static readonly Color StarOn = Color.White;
    /// <summary>
    /// Unlit stars keep their place in the row and are only dimmed, so the highest reachable level
    /// stays readable.
    /// </summary>
    private static readonly Color StarOff = new(0.35f, 0.28f, 0.22f, 0.35f);

    public Button? exitBtn;
    public Text? buildingNameTxt;
    public Image? rarityImg;
    public Image? iconImg;
    public Text? levelTxt;
    public Text? descriptionTxt;
    public Template statusElementTemplate = UIStatusElement.Template;
    public RectTransform? statusElementParent;
    /// <summary>
    /// Rows now on the card, in display order. The count also serves as the index of the next row,
    /// so a row must be added only after it has been placed.
    /// </summary>
    public List<UIStatusElement> currentStatus = [];

    /// <summary>Runs after the popup was closed by its button; set by the opener.</summary>
    public Action? onHideEvent;

    /// <summary>One star per merge level; the stars up to the tower's level are lit.</summary>
    public List<Image> levelStars = [];

    public static Template Template { get; } = new("UIBuildingInfoPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIBuildingInfoPopup");
        UIBuildingInfoPopup popup = root.AddComponent<UIBuildingInfoPopup>();
        PopupCard popupFrame = UiKit.PopupFrame(root, string.Empty, new Size(900, 1640));
        SceneObject card = popupFrame.Body;
        popup.buildingNameTxt = popupFrame.Title;
        popup.rarityImg = UiKit.Box(card, "Rarity", Color.White, 0f, Anchor.TopLeft.Sized(150, 150).Moved(40, -110));
        popup.rarityImg.PreserveAspect = true;
        popup.rarityImg.RaycastTarget = false;
        Image halo = UiKit.Box(card, "IconBack", new Color(0.98f, 0.77f, 0.28f, 0.25f), 120f, Anchor.TopCenter.Sized(240, 240).Moved(0, -200));
        halo.RaycastTarget = false;
        popup.iconImg = UiKit.Box(halo.SceneObject, "Icon", Color.White, 0f, Anchor.Center.Sized(190, 190));
        popup.iconImg.PreserveAspect = true;
        popup.iconImg.RaycastTarget = false;
        popup.levelTxt = UiKit.Label(card, "Level", string.Empty, 56f, UiKit.Ink, Anchor.TopCenter.Sized(400, 70).Moved(0, -460));
        // Levels are 0-based and MaxLevel is itself a level, hence the inclusive bound: MaxLevel +
        // 1 stars. Subtracting half of MaxLevel centres the row; with a MaxLevel of 2, for
        // example, the offsets would be -74, 0 and 74.
        for (int i = 0; i <= TowerEntity.MaxLevel; i++)
        {
            Image star = UiKit.Picture(card, "Star " + (i + 1), "art/ui/star.png", Anchor.TopCenter.Sized(64, 64).Moved((i - (TowerEntity.MaxLevel / 2f)) * 74f, -540));
            popup.levelStars.Add(star);
        }

        popup.descriptionTxt = UiKit.Label(card, "Description", string.Empty, 40f, UiKit.SoftInk, Anchor.TopCenter.Sized(780, 110).Moved(0, -615));
        popup.statusElementParent = UiKit.Rect(card, "Stats", Anchor.TopCenter.Sized(760, 640).Moved(0, -740));
        popup.exitBtn = BattleTexts.Keep(UiKit.Button(card, "CloseButton", "Close", UiKit.Basil, Anchor.BottomCenter.Sized(420, 120).Moved(0, 50), null), "GAMEPLAY_CLOSE");
        return root;
    });

    /// <summary>Pauses the battle and fills the card for a tower of the type with its live stats and 0-based level.</summary>
    Action? IBuildingInfoPopup.OnHide
    {
        get => onHideEvent;
        set => onHideEvent = value;
    }

    /// <summary>
    /// The stats and the level are independent inputs: the rows come from runtimeStats through the
    /// tower's definition, while level drives only the level line and the stars. It can be called
    /// again on a card already filled, since each widget present is rewritten and the old rows are
    /// cleared first.
    /// </summary>
    public void InitData(TowerType towerType, RunTimeStats runtimeStats, int level)
    {
        // Checked before the pause, so a null argument throws without leaving the battle stopped.
        ArgumentNullException.ThrowIfNull(runtimeStats);
        StageController.Instance?.PauseWorld(true);
        SOTowerController? def = Definition(towerType);
        Cleared();
        if (def is not null && statusElementParent is not null)
        {
            foreach (StatusElement row in def.GetTowerStatusInGame(runtimeStats))
            {
                SceneObject obj = PoolManager.Spawn(statusElementTemplate, Vector3.Zero, statusElementParent.SceneObject);
                if (obj.GetComponent<UIStatusElement>() is not { } element)
                {
                    // A spawned object without the row component goes straight back to the pool
                    // and is not counted, so the next row takes its place and no gap appears.
                    PoolManager.Despawn(obj);
                    continue;
                }

                if (obj.Transform is RectTransform rt)
                {
                    // The count is read before this row is added: the first row sits at 0, the
                    // third at -2 * RowHeight.
                    Anchor.TopCenter.Sized(rt.SizeDelta.X, rt.SizeDelta.Y).Moved(0, -currentStatus.Count * UIStatusElement.RowHeight).ApplyTo(rt);
                }

                // A pooled row starts afresh, so a reopened card writes its values without counting.
                element.DoActionOnAwake();
                element.InitData(row);
                currentStatus.Add(element);
            }
        }

        if (levelTxt is not null)
        {
            levelTxt.Value = LevelText(level);
        }

        for (int i = 0; i < levelStars.Count; i++)
        {
            // Level 0 lights one star and level 2 lights three, in step with the "Lv" text.
            levelStars[i].Color = i <= level ? StarOn : StarOff;
        }

        // The card still opens without a definition: level and stars are already set, no rows were
        // spawned, the type's own name stands as title and both pictures are hidden. The battle is
        // paused here too, so Close is still needed.
        if (def is null)
        {
            Debug.LogWarning($"No tower definition for {towerType}");
            SetTexts(towerType.ToString(), string.Empty, null, null);
            return;
        }

        SORarity rarity = def.rarityData;
        // A sprite already held by the rarity wins; otherwise its path is loaded, and an empty
        // path gives no tag.
        Engine.Rendering.Sprite? tag = rarity.rarityTag ?? (string.IsNullOrEmpty(rarity.rarityTagSprite) ? null : SpriteLibrary.Get(rarity.rarityTagSprite));
        SetTexts(def.TowerControllerNameLocalized.GetString(), def.TowerControllerDescriptionLocalized.GetString(), tag, def.towerIcon);
    }

    /// <summary>The level line of a 0-based level: "Lv 1" for level 0.</summary>
    public static string LevelText(int level) => "Lv " + (level + 1).ToString(CultureInfo.CurrentCulture);

    /// <summary>Every stat row leaves the card and goes back to the pool.</summary>
    public void Cleared()
    {
        foreach (UIStatusElement row in currentStatus)
        {
            // Rows that are no longer alive are skipped rather than despawned, but their entries
            // are still dropped by the Clear below.
            if (IsAlive(row))
            {
                PoolManager.Despawn(row.SceneObject);
            }
        }

        currentStatus.Clear();
    }

    /// <summary>The close button: hides the popup, resumes the battle at once, then tells the opener.</summary>
    public void Close()
    {
        // A close during the intro hides when the intro ends.
        if (IsShowing)
        {
            HidePanel(null);
        }

        StageController.Instance?.ResumeWorld();
        // The handler is taken out before it runs, so it fires once per assignment, and a handler
        // that reopens the card can set a new one without it being wiped. The world is resumed
        // beforehand, so a pause made by the handler holds.
        Action? hidden = onHideEvent;
        onHideEvent = null;
        hidden?.Invoke();
    }

    protected override void Start() => exitBtn?.OnClick.AddListener(Close);

    private void SetTexts(string name, string description, Engine.Rendering.Sprite? rarity, string? icon)
    {
        if (buildingNameTxt is not null)
        {
            buildingNameTxt.Value = name;
        }

        if (descriptionTxt is not null)
        {
            descriptionTxt.Value = description;
        }

        if (rarityImg is not null)
        {
            rarityImg.Sprite = rarity;
            // Hiding the object when there is no sprite keeps a plain white box off the card; a
            // later tower with a tag turns it on again.
            rarityImg.SceneObject.SetActive(rarity is not null);
        }

        if (iconImg is not null)
        {
            iconImg.Sprite = string.IsNullOrEmpty(icon) ? null : SpriteLibrary.Get(icon);
            // Tests the loaded sprite, not the path, so an empty path and a lookup that yields
            // nothing both hide the icon.
            iconImg.SceneObject.SetActive(iconImg.Sprite is not null);
        }
    }

    private static SOTowerController? Definition(TowerType type)
    {
        // The running game's collection is asked first; a missing manager, a missing entry or a
        // null entry falls through to the general collection, and null is returned when that has
        // none either.
        if (GameDataManager.Instance is { } data && data.towerCollection.TryGet(type, out SOTowerController? battle) && battle is not null)
        {
            return battle;
        }

        return GameInformation.Instance is { } info && info.towerCollection.TryGet(type, out SOTowerController? def) ? def : null;
    }
}
