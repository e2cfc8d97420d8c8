using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// While a tower card is dragged, a mark over every placed tower of its type that a merge can still raise.
/// The marks are placed once, when the drag starts.
/// </summary>
public class UIShowUpgradeBuilding : Component
{
    /// <summary>Added to a mark's position: above the tower's head.</summary>
    public Vector2 _offset = new(0f, 95f);
    public Template _upgradableImageTemplate = MarkTemplate;

    /// <summary>The area the marks are placed in; it covers the screen.</summary>
    public RectTransform? _targetCanvas;
    public List<Image> _upgradableImages = [];

    /// <summary>The mark: the up arrow badge.</summary>
    public static Template MarkTemplate { get; } = new("UpgradableMark", () =>
    {
        var rt = new RectTransform();
        var obj = new SceneObject("UpgradableMark", rt);
        Anchor.Center.Sized(84, 84).ApplyTo(rt);
        Image image = obj.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Get("art/ui/up_button.png");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return obj;
    });

    /// <summary>Builds the marks' layer stretched over <paramref name="parent"/>.</summary>
    public static UIShowUpgradeBuilding Build(SceneObject parent)
    {
        RectTransform area = UiKit.Stretch(parent, "UpgradeMarks");
        UIShowUpgradeBuilding marks = area.SceneObject.AddComponent<UIShowUpgradeBuilding>();
        marks._targetCanvas = area;
        return marks;
    }

    /// <summary>Where a mark over a world position goes, relative to the centre of a target of <paramref name="size"/>.</summary>
    public static Vector2 MarkPosition(Camera camera, Vector3 world, Vector2 size, Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Vector2 screen = camera.WorldToScreenPoint(world);
        float vx = screen.X / Screen.Width;
        float vy = screen.Y / Screen.Height;
        return new Vector2((vx * size.X) - (size.X / 2f) + offset.X, (vy * size.Y) - (size.Y / 2f) + offset.Y);
    }

    /// <summary>Marks every placed tower of the type that is not at its top level, in the order they were placed.</summary>
    public void ShowUpgradableBuilding(TowerType towerType)
    {
        HideUpgradableBuilding();
        if (Camera.Main is not { } camera || GSystem.GetSystem<TowerSystem>() is not { } towers)
        {
            return;
        }

        RectTransform target = _targetCanvas ?? (RectTransform)Transform;
        Vector2 size = target.Size;
        foreach (TowerEntity tower in towers.Towers)
        {
            if (tower.towerType != towerType || !tower.IsUpgradable)
            {
                continue;
            }

            SceneObject obj = PoolManager.Spawn(_upgradableImageTemplate, Vector3.Zero, SceneObject);
            if (obj.GetComponent<Image>() is not { } image)
            {
                PoolManager.Despawn(obj);
                continue;
            }

            obj.SetActive(true);
            image.RectTransform.AnchoredPosition = MarkPosition(camera, tower.Transform.Position, size, _offset);
            _upgradableImages.Add(image);
        }
    }

    /// <summary>Every mark goes back to the pool.</summary>
    public void HideUpgradableBuilding()
    {
        foreach (Image image in _upgradableImages)
        {
            if (SceneObject.IsAlive(image.SceneObject))
            {
                PoolManager.Despawn(image.SceneObject);
            }
        }

        _upgradableImages.Clear();
    }
}
