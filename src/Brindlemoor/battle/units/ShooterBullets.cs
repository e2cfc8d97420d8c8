/*
 * Builds the bullets that the shooter towers spawn. For looks up a shared template under a key
 * made from the tower type, and Create picks the art, size and parts for that type. Make wraps
 * these in a factory that assembles the object: sprite first, then the parts, then the looks.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>The bullet templates of the shooter towers, with their looks per merge level.</summary>
public static class ShooterBullets
{
    /// <summary>The bullet template of a shooter type, one per game; none for the other types.</summary>
    public static Template? For(TowerType type) => TowerShotTemplates.Shared("Shot " + type, () => Create(type));

    /// <summary>
    /// The bullet component added in an arm has to match the type the tower's attack asks for when
    /// spawning: PepperAttack asks for PepperBullet, RocketeerAttack for RocketBullet.
    /// </summary>
    private static Template? Create(TowerType type) => type switch
    {
        TowerType.Ballista => Make("Bolt", "art/weapons/dagger.png", 0.45f, obj =>
        {
            obj.AddComponent<BalistaBullet>().bulletSpeed = 12f;
            obj.AddComponent<MoveFollowTarget>().rotationSpeed = 20f;
        }),
        TowerType.Rocketeer => Make("Rocket", "art/weapons/rocket.png", 0.5f, obj =>
        {
            obj.AddComponent<RocketBullet>();
            MoveRocket mover = obj.AddComponent<MoveRocket>();
            mover.apexHeight = 1.2f;
            mover.rotationSpeed = 30f;
        }),
        TowerType.DurianMortal => Make("Durian", "art/weapons/pineapple.png", 0.6f, obj =>
        {
            obj.AddComponent<DurianBullet>();
            MoveParabol mover = obj.AddComponent<MoveParabol>();
            mover.apexHeight = 2.5f;
            // Starts and ends at 1 and peaks at 1.5 halfway.
            mover.scaleCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.5f), new Keyframe(1f, 1f));
        }),
        TowerType.CandyShooter => Make("Candy", "art/weapons/candy.png", 0.4f, obj =>
        {
            obj.AddComponent<CandyBullet>();
            obj.AddComponent<MoveBounce>();
            obj.AddComponent<CandyBulletAttack>().range = 0.45f;
        }),
        TowerType.PepperCat => Make("Pepper", "art/weapons/chili.png", 0.4f, obj =>
        {
            obj.AddComponent<PepperBullet>();
            MoveDirection mover = obj.AddComponent<MoveDirection>();
            mover.distance = 6f;
            mover.speed = 9f;
            obj.AddComponent<PepperBulletAttack>().range = 0.45f;
        }),
        _ => null,
    };

    /// <summary>
    /// The lambda only captures its arguments; the object, its components and its sprite array are
    /// made anew each time the template runs it.
    /// </summary>
    private static Template Make(string name, string art, float size, Action<SceneObject> parts) => new(name, () =>
    {
        var obj = new SceneObject(name);
        SpriteRenderer sprite = obj.AddComponent<SpriteRenderer>();
        sprite.SortingLayer = SortingLayers.Bullet;
        sprite.Size = new Vector2(size, size);
        // Must come before the lookup below, since it is this call that adds the bullet component.
        parts(obj);
        if (obj.GetComponent<ShooterBullet>() is { } bullet)
        {
            Sprite look = SpriteLibrary.Get(art);
            bullet._spriteRenderer = sprite;
            // One slot per merge level, all holding the same sprite, so the levels look alike
            // until a slot is given its own.
            bullet._bulletSprites = [look, look, look, look, look];
        }

        return obj;
    });
}
