using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Puts the special movement of a kind on its template: the digger's burrow, the glider's balloon, the
/// gymnast's vault, the sea shell's hiding, the parachute balloon's drops and the obstacle stealer's flight.
/// </summary>
public static class EnemyBehaviourTemplates
{
    public const string BurrowArt = "art/map/hole.png";
    public const string BalloonArt = "art/enemies/balloon.png";
    public const string ShadowArt = "art/map/hole.png";
    public const string ShellArt = "art/enemies/spiral_shell.png";

    /// <summary>The gliders' cargo when nothing is given.</summary>
    public static readonly EnemyCode[] GliderPool = [EnemyCode.EnemyMobCreep, EnemyCode.EnemyMobCreep2, EnemyCode.EnemyMobCreep3, EnemyCode.EnemyMobMice];

    /// <summary>The boss's glider drop: a balloon on an arc that becomes a glider where it lands.</summary>
    public static Template GliderDrop => EngineContext.Current.GetService(() => new GliderDropTemplate()).Template;

    /// <summary>The big icon of a kind: its definition's when the data of <paramref name="battle"/> has one, else its look.</summary>
    public static Sprite BigIcon(BattleContext? battle, EnemyCode code)
    {
        string? icon = BattleContext.DataOf(battle)?.EnemyBigIcon(code);
        return SpriteLibrary.Get(string.IsNullOrEmpty(icon) ? EnemyLooks.Of(code).Art : icon);
    }

    /// <summary>The path component of the kind: the stealer's never walks.</summary>
    public static EnemyMovePath AddMovePath(SceneObject root, EnemyCode code)
    {
        ArgumentNullException.ThrowIfNull(root);
        return code == EnemyCode.EnemyObstacleStealer ? root.AddComponent<ObstacleStealMovePath>() : root.AddComponent<EnemyMovePath>();
    }

    /// <summary>Adds the kind's behaviour, if it has one; the skeleton object holds the look and the body is its sprite.</summary>
    public static void Attach(SceneObject root, EnemyLook look, SpriteRenderer body, SceneObject skeletonObject)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(skeletonObject);
        float size = look.Size * EnemyTemplates.SizeScale;
        switch (look.Code)
        {
            case EnemyCode.EnemyDigger:
                EnemyDiggerColliderUpdate digger = root.AddComponent<EnemyDiggerColliderUpdate>();
                digger.renderer = body;
                digger.burrowParticle = Child(root, "Burrow", BurrowArt, Vector3.Zero, size * 0.8f, new Color(0.6f, 0.45f, 0.3f)).SceneObject;
                break;
            case EnemyCode.EnemyGlider:
                AttachGlider(root, size, skeletonObject);
                break;
            case EnemyCode.EnemyGymnast:
                EnemyGymnastJump gymnast = root.AddComponent<EnemyGymnastJump>();
                gymnast.render = body;
                gymnast.normalSprite = body.Sprite;
                gymnast.jumpSprite = body.Sprite;
                gymnast.midJumpSprite = body.Sprite;
                break;
            case EnemyCode.EnemySeaShell:
            case EnemyCode.EnemyBossSeaShell:
                EnemyHideInShell shell = root.AddComponent<EnemyHideInShell>();
                shell.render = body;
                shell.normalSprite = body.Sprite;
                shell.shellSprite = SpriteLibrary.Get(ShellArt);
                shell.timeMove = 3f;
                shell.timeShell = 2f;
                break;
            case EnemyCode.EnemyParachuteBalloon:
                root.AddComponent<EnemyParachuteSpawn>().parachuteSpawnTime = 4f;
                break;
            case EnemyCode.EnemyObstacleStealer:
                ObstacleStealing stealer = root.AddComponent<ObstacleStealing>();
                stealer._MySprite = body;
                stealer._NotStealsprite = body.Sprite;
                stealer._Stealedsprite = body.Sprite;
                break;
        }
    }

    private static void AttachGlider(SceneObject root, float size, SceneObject skeletonObject)
    {
        EnemyGliderColliderUpdate glider = root.AddComponent<EnemyGliderColliderUpdate>();
        glider.normalRender = skeletonObject.Transform;
        glider.enemyPool = [.. GliderPool];
        (glider.balloonRender, glider.balloonIcon, glider.shadow) = Balloon(root, size);
    }

    /// <summary>A balloon with an icon hanging under it, and a shadow on the ground.</summary>
    private static (Transform Balloon, SpriteRenderer Icon, Transform Shadow) Balloon(SceneObject root, float size)
    {
        SpriteRenderer balloon = Child(root, "Balloon", BalloonArt, new Vector3(0f, 2f, 0f), size * 1.4f, Color.White);
        var iconObject = new SceneObject("Icon");
        iconObject.SetParent(balloon.SceneObject, false);
        iconObject.Transform.LocalPosition = new Vector3(0f, -size * 0.9f, 0f);
        SpriteRenderer icon = iconObject.AddComponent<SpriteRenderer>();
        icon.Size = new Vector2(size * 1.1f, size * 1.1f);
        Transform shadow = Child(root, "Shadow", ShadowArt, new Vector3(0f, -1.81f, 0f), size * 1.4f, new Color(0f, 0f, 0f, 0.35f)).Transform;
        return (balloon.Transform, icon, shadow);
    }

    private static SceneObject BuildGliderDrop()
    {
        var root = new SceneObject("GliderDrop");
        GliderSpawnBulllet drop = root.AddComponent<GliderSpawnBulllet>();
        GliderSpawnUpdate flight = root.AddComponent<GliderSpawnUpdate>();
        float size = EnemyLooks.Of(EnemyCode.EnemyGlider).Size * EnemyTemplates.SizeScale;
        (flight.balloonRender, flight.balloonIcon, flight.shadow) = Balloon(root, size);
        SpriteRenderer look = Child(root, "Look", EnemyLooks.Of(EnemyCode.EnemyGlider).Art, Vector3.Zero, size, Color.White);
        flight.normalRender = look.Transform;
        drop.gliderSpawnUpdate = flight;
        return root;
    }

    /// <summary>One drop template per game.</summary>
    private sealed class GliderDropTemplate
    {
        public Template Template { get; } = new("GliderDrop", BuildGliderDrop);
    }

    private static SpriteRenderer Child(SceneObject parent, string name, string art, Vector3 position, float size, Color tint)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get(art);
        renderer.Size = new Vector2(size, size);
        renderer.Color = tint;
        return renderer;
    }
}
