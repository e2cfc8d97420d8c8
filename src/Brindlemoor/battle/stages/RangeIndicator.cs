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
    public const int CircleIndicator = TowerEntity.CircleIndicator;

    /// <summary>World scale of the upgrade text's canvas: one canvas unit is this many world units.</summary>
    public const float UpgradeCanvasScale = 0.02f;

    /// <summary>The text over a merge target: the caption, the next level's number, then what a merge gives.</summary>
    public const string UpgradeTextFormat = "{0} {1}\n{2}";

    /// <summary>The fork launcher's strip: its width and reach at unit scale, in world units.</summary>
    public static readonly Vector2 ForkStripSize = new(1f, 4f);

    private static readonly Color RingTint = new(1f, 1f, 1f, 0.8f);
    private static readonly Color UpgradeTint = Color.FromBytes(74, 46, 32);
    private static readonly Color PlateTint = new(1f, 0.97f, 0.89f, 0.9f);

    /// <summary>Longest line of the upgrade text, in characters.</summary>
    private const int WrapWidth = 26;

    /// <summary>Entry 0 the range ring, entry 1 the fork launcher's marker.</summary>
    public SpriteRenderer?[] indicatorRenderer = [];
    public TextRenderer? upgradeText;
    public Transform? upgradeCanvas;
    public SOTowerMerge? towerUpgrade;

    // The level the shown text was made for: the text is made again only when it changes.
    private int _shownLevel = -1;

    /// <summary>The footprint sprite with its ring, strip and upgrade text; one cell at unit scale.</summary>
    public static Template FootprintTemplate { get; } = new("PlaceFootprint", BuildFootprint);

    /// <summary>The battle the ghost is dragged in, handed by the placement: its data holds this battle's tower stats.</summary>
    public BattleContext? Battle { get; set; }

    /// <summary>Which indicator a tower type's ghost shows: none for the towers that reach nothing.</summary>
    public static int IndicatorTypeOf(TowerType type) => TowerEntity.IndicatorTypeOf(type);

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
        _shownLevel = -1;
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

        if (upgradeText.SceneObject.ActiveSelf && level == _shownLevel)
        {
            return;
        }

        _shownLevel = level;
        upgradeText.SceneObject.SetActive(true);
        string text = WrapLines(UpgradeText(towerUpgrade.ToLevelLocalized.GetString(), level, towerUpgrade.MergeDescriptionLocalized.GetString()), WrapWidth);
        if (upgradeText.Text != text)
        {
            upgradeText.Text = text;
            FitPlate(text);
        }
    }

    /// <summary>Breaks every line longer than <paramref name="width"/> characters at its last space within the width.</summary>
    public static string WrapLines(string text, int width)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new System.Text.StringBuilder(text.Length + 8);
        foreach (string line in text.Split('\n'))
        {
            if (result.Length > 0)
            {
                result.Append('\n');
            }

            string rest = line;
            while (rest.Length > width)
            {
                int cut = rest.LastIndexOf(' ', width);
                if (cut <= 0)
                {
                    break;
                }

                result.Append(rest, 0, cut).Append('\n');
                rest = rest[(cut + 1)..];
            }

            result.Append(rest);
        }

        return result.ToString();
    }

    private void FitPlate(string text)
    {
        if (upgradeText?.GetComponent<SpriteRenderer>() is not { } plate)
        {
            return;
        }

        string[] lines = text.Split('\n');
        int longest = lines.Max(l => l.Length);
        float size = upgradeText.FontSize;
        plate.Size = new Vector2((longest * size * 0.52f) + (size * 1.2f), (lines.Length * size) + (size * 0.6f));
    }

    /// <summary>The text over a tower of 0-based <paramref name="level"/>: the caption, the 1-based level after the merge, the gains.</summary>
    public static string UpgradeText(string caption, int level, string description) =>
        string.Format(CultureInfo.CurrentCulture, UpgradeTextFormat, caption, level + 2, description);

    private SpriteRenderer? Entry(int index) => index < indicatorRenderer.Length ? indicatorRenderer[index] : null;

    private static float NonZero(float value) => MathF.Abs(value) < 1e-6f ? 1f : value;

    private SOTowerController? Definition(TowerType type)
    {
        if (GameDataManager.Of(Battle) is { } data && data.towerCollection.TryGet(type, out SOTowerController? battle) && battle is not null)
        {
            return battle;
        }

        return GameCatalog.Current is { } info && info.Towers.TryGet(type, out SOTowerController? def) ? def : null;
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

        // Under the footprint, so that the upgrade marks over the towers never cover it.
        var canvas = new SceneObject("UpgradeCanvas");
        canvas.SetParent(root, false);
        canvas.Transform.LocalPosition = new Vector3(0f, -1.25f, 0f);
        indicator.upgradeCanvas = canvas.Transform;
        var textObject = new SceneObject("UpgradeText");
        textObject.SetParent(canvas, false);
        TextRenderer text = textObject.AddComponent<TextRenderer>();
        text.FontSize = 28f;
        text.Color = UpgradeTint;
        text.SortingLayer = SortingLayers.Overlay;
        text.SortingOrder = 1;
        SpriteRenderer plate = textObject.AddComponent<SpriteRenderer>();
        plate.Sprite = SpriteLibrary.Get("art/ui/place_footprint.png");
        plate.Color = PlateTint;
        plate.SortingLayer = SortingLayers.Overlay;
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
