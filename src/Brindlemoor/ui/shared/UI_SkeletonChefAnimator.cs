using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// A chef drawn on the interface: the battle's cat on the same skeleton stand-in, wearing the equipped
/// weapon, hat, apron and backpack and playing its idle loop.
/// </summary>
public sealed class UI_SkeletonChefAnimator : Component
{
    /// <summary>The drawn size of the cat's body, in canvas units.</summary>
    public const float BodySize = 420f;

    /// <summary>Canvas units per world unit of the battle figure (its body is 1.6 units wide).</summary>
    public const float PixelsPerUnit = BodySize / 1.6f;

    public int idleAnimationIndex = HeroTemplate.IdleClip;
    public SkeletonAnimation? skeletonAnimator;
    public IReadOnlyList<SkeletonClip> _animations = [];

    /// <summary>The hat, apron and backpack pictures, at index <see cref="EquipmentType"/> - 1.</summary>
    public Image?[] spriteRenderers = new Image?[3];

    public UI_SkeletonWeaponAnimator? _weaponAnimator;
    public RectTransform? _weaponContainer;
    public HeroType heroType;

    /// <summary>The weapon's place in its container.</summary>
    public Vector3 _offset = Vector3.Zero;

    /// <summary>The figure the skeleton's pose moves; the pictures ride on it.</summary>
    public RectTransform? figure;

    public SceneObject? WeaponObject => _weaponAnimator?.SceneObject;

    /// <summary>Takes the skeleton, dresses the chef and starts the idle loop.</summary>
    public void SetUp()
    {
        skeletonAnimator ??= SceneObject.GetComponentInChildren<SkeletonAnimation>(true);
        _animations = skeletonAnimator?.Animations ?? [];
        UpdateHeroEquipments();
        PlayAnimationIdle();
    }

    /// <summary>Dresses the chef with the saved loadout.</summary>
    public void UpdateHeroEquipments() => UpdateHeroEquipments(PlayerStorage.Instance.Data.CurrentEquipments);

    /// <summary>Dresses the chef: the weapon is made anew, each other slot shows its item or hides.</summary>
    public void UpdateHeroEquipments(CurrentEquipments loadout)
    {
        ArgumentNullException.ThrowIfNull(loadout);
        GameInformation? info = GameInformation.Instance;
        foreach (EquipmentType type in Enum.GetValues<EquipmentType>())
        {
            int index = loadout.GetEquip(type);
            if (type == EquipmentType.Weapon)
            {
                ChangeWeapon(index >= 0 ? (WeaponName)index : GameUtils.DefaultWeapon, info);
                continue;
            }

            int slot = (int)type - 1;
            if (slot < 0 || slot >= spriteRenderers.Length || spriteRenderers[slot] is not { } renderer)
            {
                continue;
            }

            if (!loadout.HasEquip(type))
            {
                // With no hat equipped, a hero whose look has its own hat (the bartender's top hat) still wears it.
                HeroPart? ownHat = type == EquipmentType.Hat ? HeroLooks.OwnHatOf(OwnLook(info)) : null;
                renderer.Enabled = ownHat is not null;
                if (ownHat is { } head)
                {
                    renderer.Sprite = SpriteLibrary.Get(head.Art);
                    renderer.Color = head.Tint;
                    (renderer.GetComponent<ItemComponent>() ?? renderer.SceneObject.AddComponent<ItemComponent>()).itemController = null;
                }

                continue;
            }

            SOItemController? item = EquipmentLooks.Item(info, type, index);
            HeroPart look = EquipmentLooks.Look(type, index);
            renderer.Sprite = item?.inGameSprite ?? SpriteLibrary.Get(look.Art);
            renderer.Color = item?.inGameSprite is not null ? Engine.Math.Color.White : look.Tint;
            ItemComponent marker = renderer.GetComponent<ItemComponent>() ?? renderer.SceneObject.AddComponent<ItemComponent>();
            marker.itemController = item;
            renderer.Enabled = true;
        }
    }

    private UnitLook? OwnLook(GameInformation? info) =>
        info?.heroCollection.TryGet(heroType, out SOHeroController? definition) == true && definition is not null ? definition.look : null;

    public void PlayAnimationIdle()
    {
        skeletonAnimator?.SetAnimation(0, idleAnimationIndex, true);
        _weaponAnimator?.PlayAnimationIdle();
    }

    /// <summary>Advances the chef's skeleton, then the weapon's, and shows their poses.</summary>
    public void GUpdate(float deltaTime)
    {
        if (skeletonAnimator is not null)
        {
            skeletonAnimator.UpdateManual(deltaTime);
            if (figure is not null)
            {
                UiSkeletonPose.Apply(figure, skeletonAnimator.Pose, PixelsPerUnit, Vector2.Zero);
            }
        }

        _weaponAnimator?.GUpdate(deltaTime, PixelsPerUnit);
    }

    private void ChangeWeapon(WeaponName weapon, GameInformation? info)
    {
        if (_weaponAnimator is not null)
        {
            SceneObject.DestroyImmediate(_weaponAnimator.SceneObject);
            _weaponAnimator = null;
        }

        if (_weaponContainer is null)
        {
            return;
        }

        SOItemController? item = EquipmentLooks.Item(info, EquipmentType.Weapon, (int)weapon);
        HeroPart look = HeroLooks.WeaponOf(weapon);
        Image picture = UiKit.Picture(_weaponContainer.SceneObject, "Weapon", look.Art, Anchor.Center.Sized(BodySize * 0.53f, BodySize * 0.53f));
        if (item?.inGameSprite is { } sprite)
        {
            picture.Sprite = sprite;
        }
        else
        {
            picture.Color = look.Tint;
        }

        picture.Transform.LocalScale = Vector3.One;
        picture.SceneObject.AddComponent<ItemComponent>().itemController = item;
        _weaponAnimator = picture.SceneObject.AddComponent<UI_SkeletonWeaponAnimator>();
        _weaponAnimator.rest = new Vector2(_offset.X, _offset.Y);
        _weaponAnimator.OnChangeWeapon(WeaponSkeleton());
    }

    /// <summary>The menu weapon's clips: held still, then a gentle idle sway (the one the menu plays).</summary>
    public static SkeletonData WeaponSkeleton() => new(
        [new SkeletonClip("still", 1f, SkeletonMotion.Still), new SkeletonClip("idle", 1.6f, SkeletonMotion.Idle)],
        [new SkeletonSkin("default", null, Engine.Math.Color.White)]);

    /// <summary>Builds the chef of <paramref name="heroType"/>: backpack, apron and hat on the body, the weapon in front.</summary>
    public static SceneObject Build(HeroType heroType)
    {
        var root = new SceneObject("Chef " + heroType, new RectTransform());
        Anchor.Center.Sized(BodySize, BodySize).ApplyTo((RectTransform)root.Transform);
        UI_SkeletonChefAnimator chef = root.AddComponent<UI_SkeletonChefAnimator>();
        chef.heroType = heroType;

        RectTransform figure = UiKit.Rect(root, "Figure", Anchor.BottomCenter.Sized(BodySize, BodySize));
        figure.Pivot = Anchor.BottomCenter.Point;
        figure.AnchoredPosition = Vector2.Zero;
        chef.figure = figure;
        SkeletonAnimation skeleton = figure.SceneObject.AddComponent<SkeletonAnimation>();
        skeleton.AutoUpdate = false;
        skeleton.Data = new SkeletonData(
            [
                new SkeletonClip("idle", 1.2f, SkeletonMotion.Idle),
                new SkeletonClip("move", 0.45f, SkeletonMotion.Walk),
            ],
            [new SkeletonSkin(heroType.ToString(), null, Engine.Math.Color.White)]);
        chef.skeletonAnimator = skeleton;
        chef.idleAnimationIndex = 0;

        SOHeroController? definition = GameInformation.Instance?.heroCollection.TryGet(heroType, out SOHeroController? d) == true ? d : null;
        string bodyArt = string.IsNullOrEmpty(definition?.look.sprite) ? HeroLooks.CatBody : definition.look.sprite;
        Engine.Math.Color fur = definition is null ? HeroLooks.FurOf(heroType) : definition.look.TintColor;

        float u = PixelsPerUnit;
        Image body = UiKit.Picture(figure.SceneObject, "Body", bodyArt, Anchor.Center.Sized(BodySize, BodySize));
        body.Color = fur;
        Image backpack = Part(figure.SceneObject, "Backpack", HeroOutfit.BackpackAt, HeroOutfit.BackpackSize);
        Image apron = Part(figure.SceneObject, "Apron", HeroOutfit.ApronAt, HeroOutfit.ApronSize);
        Image hat = Part(figure.SceneObject, "Hat", HeroOutfit.HatAt, HeroOutfit.HatSize);
        chef.spriteRenderers = [hat, apron, backpack];

        RectTransform weapons = UiKit.Rect(figure.SceneObject, "WeaponContainer", Anchor.Center.Sized(BodySize * 0.53f, BodySize * 0.53f).Moved(HeroOutfit.WeaponAt.X * u, HeroOutfit.WeaponAt.Y * u));
        chef._weaponContainer = weapons;
        chef._offset = new Vector3(0f, 0.229f * u * 0.1f, 0f);
        return root;
    }

    private static Image Part(SceneObject figure, string name, Vector2 at, float size)
    {
        float u = PixelsPerUnit;
        Image image = UiKit.Picture(figure, name, HeroLooks.CatBody, Anchor.Center.Sized(size * u, size * u).Moved(at.X * u, at.Y * u));
        image.Enabled = false;
        return image;
    }
}
