using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Color = Brindlemoor.Engine.Math.Color;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// Sits on the footprint sprite under a dragged tower: the reach of the tower (a ring scaled to its attack
/// range, or the fork launcher's strip) and, over a tower it would merge into, the level it would reach.
/// </summary>
public class RangeIndicator : Component
{
    /// <summary>The tower's own ring, drawn from its attack range.</summary>
    public const int CircleIndicator = 1;

    /// <summary>World scale of the upgrade text's canvas: one canvas unit is this many world units.</summary>
    public const float UpgradeCanvasScale = 0.02f;

    /// <summary>The text over a merge target: the caption, the next level's number, then what a merge gives.</summary>
    public const string UpgradeTextFormat = "{0} {1}\n{2}";

    /// <summary>The fork launcher's strip: its width and reach at unit scale, in world units.</summary>
    public static readonly Vector2 ForkStripSize = new(1f, 4f);

    private static readonly Color RingTint = new(1f, 1f, 1f, 0.8f);
    private static readonly Color UpgradeTint = new(1f, 0.93f, 0.55f, 1f);

#pragma warning disable SA1401, IDE1006 // template fields
    /// <summary>Entry 0 the range ring, entry 1 the fork launcher's marker.</summary>
    public SpriteRenderer?[] indicatorRenderer = [];
    public TextRenderer? upgradeText;
    public Transform? upgradeCanvas;
    public SOTowerMerge? towerUpgrade;
#pragma warning restore SA1401, IDE1006

    /// <summary>The footprint sprite with its ring, strip and upgrade text; one cell at unit scale.</summary>
    public static Template FootprintTemplate { get; } = new("PlaceFootprint", BuildFootprint);

    /// <summary>Which indicator a tower type's ghost shows: none for the towers that reach nothing.</summary>
    public static int IndicatorTypeOf(TowerType type) =>
        type is TowerType.MewCooker or TowerType.FabricationCat ? 0 : CircleIndicator;

    /// <summary>The range the ring is drawn with: the base attack range of the type's battle stats, or none.</summary>
    public float? RangeOf(TowerType type)
    {
        GameplayStats? stats = GetComponentInParent<TowerEntity>() is { } tower && tower.towerType == type
            ? tower.GameplayStats
            : Definition(type)?.gameplayStats;
        return stats?.GetBaseStat<AttackStat>()?.attackRange;
    }

    public void ShowIndicator(TowerType type, int indicatorType)
    {
        HideIndicator();
        if (type == TowerType.ForkLauncher)
        {
            if (Entry(1) is { } marker)
            {
                marker.Transform.LocalScale = Vector3.One;
                marker.SceneObject.SetActive(true);
            }

            return;
        }

        if (indicatorType != CircleIndicator || Entry(0) is not { } ring || RangeOf(type) is not { } range)
        {
            return;
        }

        // Relative to the map the ring's scale is the range: undo the footprint's own scale.
        Vector3 own = Transform.LocalScale;
        ring.Transform.LocalScale = new Vector3(range / NonZero(own.X), range / NonZero(own.Y), 1f);
        ring.SceneObject.SetActive(true);
    }

    public void HideIndicator()
    {
        foreach (SpriteRenderer? renderer in indicatorRenderer)
        {
            renderer?.SceneObject.SetActive(false);
        }
    }

    public void InitUpgradeInfo(TowerType towerType)
    {
        towerUpgrade = Definition(towerType)?.towerMerge;
        EnsureWorldScale(UpgradeCanvasScale);
    }

    /// <summary>Scales the upgrade canvas so that its world scale is <paramref name="scaleRate"/>, whatever its parents' scales.</summary>
    public void EnsureWorldScale(float scaleRate)
    {
        if (upgradeCanvas is null)
        {
            return;
        }

        Vector3 parent = upgradeCanvas.Parent?.LossyScale ?? Vector3.One;
        upgradeCanvas.LocalScale = new Vector3(scaleRate / NonZero(parent.X), scaleRate / NonZero(parent.Y), scaleRate / NonZero(parent.Z));
    }

    /// <summary>Shows or hides the text naming the level a merge into a tower of <paramref name="level"/> reaches.</summary>
    public void SwitchUpgradeText(bool isOn, int level)
    {
        if (!isOn)
        {
            upgradeText?.SceneObject.SetActive(false);
            return;
        }

        if (towerUpgrade is null || upgradeText is null)
        {
            return;
        }

        upgradeText.SceneObject.SetActive(true);
        upgradeText.Text = UpgradeText(towerUpgrade.ToLevelLocalized.GetString(), level, towerUpgrade.MergeDescriptionLocalized.GetString());
    }

    /// <summary>The text over a tower of 0-based <paramref name="level"/>: the caption, the 1-based level after the merge, the gains.</summary>
    public static string UpgradeText(string caption, int level, string description) =>
        string.Format(CultureInfo.CurrentCulture, UpgradeTextFormat, caption, level + 2, description);

    private SpriteRenderer? Entry(int index) => index < indicatorRenderer.Length ? indicatorRenderer[index] : null;

    private static float NonZero(float value) => MathF.Abs(value) < 1e-6f ? 1f : value;

    private static SOTowerController? Definition(TowerType type)
    {
        if (GameDataManager.Instance is { } data && data.towerCollection.TryGet(type, out SOTowerController? battle) && battle is not null)
        {
            return battle;
        }

        return GameInformation.Instance is { } info && info.towerCollection.TryGet(type, out SOTowerController? def) ? def : null;
    }

    private static SceneObject BuildFootprint()
    {
        var root = new SceneObject("PlaceFootprint");
        SpriteRenderer footprint = root.AddComponent<SpriteRenderer>();
        footprint.Sprite = SpriteLibrary.Get("art/ui/place_footprint.png");
        footprint.Size = Vector2.One;
        footprint.SortingLayer = SortingLayers.MainCanvas;
        footprint.SortingOrder = 5;
        RangeIndicator indicator = root.AddComponent<RangeIndicator>();

        SpriteRenderer ring = Overlay(root, "Range", "art/ui/range_ring.png", new Vector2(2f, 2f), Vector3.Zero);
        SpriteRenderer strip = Overlay(root, "ForkStrip", "art/ui/range_strip.png", ForkStripSize, new Vector3(0f, ForkStripSize.Y / 2f, 0f));
        indicator.indicatorRenderer = [ring, strip];

        var canvas = new SceneObject("UpgradeCanvas");
        canvas.SetParent(root, false);
        canvas.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        indicator.upgradeCanvas = canvas.Transform;
        var textObject = new SceneObject("UpgradeText");
        textObject.SetParent(canvas, false);
        TextRenderer text = textObject.AddComponent<TextRenderer>();
        text.FontSize = 24f;
        text.Color = UpgradeTint;
        text.SortingLayer = SortingLayers.Overlay;
        indicator.upgradeText = text;
        textObject.SetActive(false);
        return root;
    }

    private static SpriteRenderer Overlay(SceneObject parent, string name, string sprite, Vector2 size, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get(sprite);
        renderer.Size = size;
        renderer.Color = RingTint;
        renderer.SortingLayer = SortingLayers.MainCanvas;
        renderer.SortingOrder = 4;
        obj.SetActive(false);
        return renderer;
    }
}
