using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>Keeps the hero's renderers in the map's draw order, from the hero's height, every 0.25 s of game time.</summary>
public class HeroSortingOrderUpdate : GComponent, IGComponentUpdate
{
    public HeroAnimRender? heroAnimRenders;

    public float UpdateInterval => 0.25f;

    public override void GStart()
    {
        heroAnimRenders ??= GetComponent<HeroAnimRender>();
        heroAnimRenders?.SetUp();
        Refresh();
    }

    public override void GUpdate(float deltaTime) => Refresh();

    /// <summary>Puts every hero renderer on the layer (the scripted first battle lifts the hero with it).</summary>
    public void SetLayerName(string layerName) => heroAnimRenders?.UpdateSortingLayer(layerName);

    /// <summary>World position of the weapon anchor; the hero's own position without one.</summary>
    public Vector3 GetWeaponPos() => heroAnimRenders?.weaponAnchorTransform?.Position ?? Transform.Position;

    private void Refresh() => heroAnimRenders?.UpdateSortingOrder(SortingOrderRule.OrderOf(Transform.Position.Y));
}
