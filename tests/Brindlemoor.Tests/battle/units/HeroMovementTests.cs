/*
 * Checks hero movement at two levels. The first tests call HeroTransformUpdate directly, with a
 * ScriptedCaster that returns prepared wall hits, to pin down sliding, the choice of wall normal
 * and knock-back. The later ones build a hero from its template and drive it with pointer input,
 * against a real collider or with footstep sounds. There the joystick object must exist before the
 * hero is created, and HeroSystem goes through PreSetUp and SetUp before CreateHero.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class HeroMovementTests
{
    /// <summary>A caster that reports a wall at a fixed distance when the cast goes towards it.</summary>
    private sealed class ScriptedCaster : IShapeCaster
    {
        public readonly List<RaycastHit2D> hits = [];

        public Vector2 wallNormal = -Vector2.UnitX;

        public int Cast(Vector2 direction, float distance, int layerMask, bool includeTriggers, RaycastHit2D[] results)
        {
            int n = 0;
            foreach (RaycastHit2D hit in hits)
            {
                // A hit counts when it is within reach and the direction points against its
                // normal. Moving right into a normal of (-1, 0) gives -1 and hits, while moving
                // along the wall gives 0 and does not. Hits that no longer fit into the results
                // are dropped.
                if (hit.Distance <= distance && Vector2.Dot(direction, hit.Normal) < 0f && n < results.Length)
                {
                    results[n++] = hit;
                }
            }

            return n;
        }
    }

    private static BoxCollider2D Solid(bool trigger = false)
    {
        BoxCollider2D box = new SceneObject("Wall").AddComponent<BoxCollider2D>();
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Replaces the caster, so that the mover sees the scripted walls instead of real colliders.
    /// </summary>
    private static HeroTransformUpdate NewMover(ScriptedCaster caster)
    {
        HeroTransformUpdate mover = new SceneObject("Hero").AddComponent<HeroTransformUpdate>();
        mover.caster = caster;
        return mover;
    }

    [Fact]
    public void WalkingStraightIntoAWallStopsShortAndDiagonallySlidesTheWholeRest()
    {
        using var game = FreshGame.Start();
        var caster = new ScriptedCaster();
        caster.hits.Add(new RaycastHit2D(Solid(), Vector2.Zero, -Vector2.UnitX, 0.3f));
        HeroTransformUpdate mover = NewMover(caster);

        Vector2 straight = mover.GetSlideMovement(new Vector2(0.5f, 0f));
        // The wall is 0.3 away and the mover keeps a skin of 0.02, which leaves 0.28.
        Assert.Equal(0.28f, straight.X, 4);
        Assert.Equal(0f, straight.Y, 4);

        Vector2 desired = new Vector2(0.4f, 0.3f);
        Vector2 slide = mover.GetSlideMovement(desired);
        Vector2 direction = Vector2.Normalize(desired);
        // The wish is 0.5 long in direction (0.8, 0.6). The first 0.28 goes along it, giving
        // (0.224, 0.168), and the remaining 0.22 goes up the wall in full, not shortened to its
        // upward share, for a total of (0.224, 0.388).
        Vector2 expected = (direction * 0.28f) + (Vector2.UnitY * (0.5f - 0.28f));
        Assert.Equal(expected.X, slide.X, 4);
        Assert.Equal(expected.Y, slide.Y, 4);

        // No wall in reach, or away from it: the movement is kept; a tiny one is none.
        Assert.Equal(new Vector2(0.2f, 0f), mover.GetSlideMovement(new Vector2(0.2f, 0f)));
        Assert.Equal(new Vector2(-0.5f, 0.1f), mover.GetSlideMovement(new Vector2(-0.5f, 0.1f)));
        Assert.Equal(Vector2.Zero, mover.GetSlideMovement(new Vector2(0.0005f, 0f)));
    }

    [Fact]
    public void EquallyNearSolidHitsShareTheWallNormalAndTriggersAndFartherHitsDoNot()
    {
        using var game = FreshGame.Start();
        // The trigger is nearest but ignored. The hits at 0.505 and 0.5 count as equally near, the
        // one at 0.52 is too far behind them, and the default entry stands for a slot without a
        // collider.
        RaycastHit2D[] hits =
        [
            new(Solid(trigger: true), Vector2.Zero, Vector2.UnitX, 0.1f),
            new(Solid(), Vector2.Zero, -Vector2.UnitX, 0.505f),
            new(Solid(), Vector2.Zero, -Vector2.UnitY, 0.5f),
            new(Solid(), Vector2.Zero, Vector2.UnitY, 0.52f),
            default,
        ];

        Assert.True(HeroTransformUpdate.TryGetWallHit(hits, hits.Length, out RaycastHit2D best, out Vector2 normal));
        // The hit met first is kept when a later one is nearer by just 0.005, so the result need
        // not be the very smallest distance.
        Assert.Equal(0.505f, best.Distance);
        float k = 1f / MathF.Sqrt(2f);
        // The normals (-1, 0) and (0, -1) are added and brought back to length 1, about -0.7071 on
        // both axes.
        Assert.Equal(-k, normal.X, 4);
        Assert.Equal(-k, normal.Y, 4);

        // With a count of 1 only the trigger is looked at, so there is no wall; a count of 0 finds
        // none either.
        Assert.False(HeroTransformUpdate.TryGetWallHit(hits, 1, out _, out _));
        Assert.False(HeroTransformUpdate.TryGetWallHit(hits, 0, out _, out _));
    }

    [Fact]
    public void KnockBackAddsToTheWalkFadesOutAndTinyTotalsDoNotMove()
    {
        using var game = FreshGame.Start();
        HeroTransformUpdate mover = NewMover(new ScriptedCaster());
        mover.SetUp();

        mover.AddForce(new Vector2(1f, 0f));
        mover.AddMove(new Vector2(0f, 0.1f));
        mover.GUpdate(0.02f);
        Vector3 p = mover.Transform.Position;
        // The push fades with the square of what remains: 0.96 squared is 0.9216, and half of that
        // is 0.4608. The walk of 0.1 is added unchanged on the other axis.
        float first = 0.5f * (1f - (1f - MathF.Pow(1f - 0.04f, 2f)));
        Assert.Equal(first, p.X, 4);
        Assert.Equal(0.1f, p.Y, 4);

        // Another 0.6 s, after which the force must be exactly zero so that it cannot mix with the
        // small move below.
        for (int i = 0; i < 30; i++)
        {
            mover.GUpdate(0.02f);
        }

        Vector3 after = mover.Transform.Position;
        Assert.Equal(Vector2.Zero, mover.currentForce);
        mover.AddMove(new Vector2(0.03f, 0f));
        mover.GUpdate(0.02f);
        // A total of 0.03 is below what moves the hero, and the position stays exactly equal,
        // whereas the 0.1 above did move it.
        Assert.Equal(after, mover.Transform.Position);
    }

    [Fact]
    public void TheHeroWalksUnderTheStickFacesItsWayAndStopsAtARealWall()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        FloatingJoystick stick = new SceneObject(MoveCommand.JoystickObjectName).AddComponent<FloatingJoystick>();
        var wallObject = new SceneObject("Wall");
        wallObject.Transform.Position = new Vector3(3f, 0f, 0f);
        // Centred on x = 3 and 1 wide, its left face is at 2.5; the height of 10 keeps the hero
        // from slipping round it.
        wallObject.AddComponent<BoxCollider2D>().size = new Vector2(1f, 10f);
        HeroSystem system = new SceneObject("Heroes").AddComponent<HeroSystem>();
        system.PreSetUp();
        system.SetUp();
        var definition = new SOHeroController
        {
            heroEntity = new Template("Hero", () => HeroTemplate.Build(Brindlemoor.App.HeroType.ChefCat)),
            baseStats = new SOBaseStats { stats = [new MovementStat { speed = 5f }] },
            heroExp = new SOHeroExp { exps = [10] },
        };
        HeroEntity hero = system.CreateHero(definition)!;
        system.GUpdate(0.02f);
        d.Step();

        // The press sets the stick's centre and the later move its direction. The driver's steps
        // pass the input on, and system.GUpdate then walks the hero.
        d.Input.Press(new Vector2(500f, 500f));
        d.Step();
        d.Input.MoveTo(new Vector2(900f, 500f));
        d.Step();
        // 2 s at speed 5 would carry the hero 10 units, far past the wall, so the wall is what
        // stops it.
        for (int i = 0; i < 100; i++)
        {
            system.GUpdate(0.02f);
        }

        // The collider's right edge stops the skin width short of the wall's left face at x 2.5.
        BoxCollider2D collider = hero.SceneObject.GetComponentInChildren<BoxCollider2D>()!;
        float right = collider.WorldBounds.Center.X + (collider.WorldBounds.Size.X / 2f);
        Assert.Equal(2.48f, right, 3);
        Transform anim = hero.GetGComponent<SkeletonHeroAnimator>()!.animParent!;
        // Walking right gives a negative X scale and walking left a positive one.
        Assert.True(anim.LocalScale.X < 0f);

        // Left of the point first pressed, so the stick turns round without being released.
        d.Input.MoveTo(new Vector2(100f, 500f));
        d.Step();
        system.GUpdate(0.02f);
        Assert.True(anim.LocalScale.X > 0f);
        Assert.True(collider.WorldBounds.Center.X < 2.08f);
    }

    [Fact]
    public void FootstepsSoundEveryHalfSecondWhileTheStickIsHeldAndStopWithTheFingerOrDeath()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayAudio audio = new SceneObject("Audio").AddComponent<GameplayAudio>();
        audio._listSounds = [new GameplaySFXData { name = GameplaySFXData.SfxEnum.HeroMoveSFX, volume = 0.5f }];
        // Called by hand once the sound list is set, so that the list is there when the audio
        // prepares itself.
        audio.DoActionOnAwake();
        _ = new SceneObject(MoveCommand.JoystickObjectName).AddComponent<FloatingJoystick>();
        HeroSystem system = new SceneObject("Heroes").AddComponent<HeroSystem>();
        system.PreSetUp();
        system.SetUp();
        var definition = new SOHeroController
        {
            heroEntity = new Template("Hero", () => HeroTemplate.Build(Brindlemoor.App.HeroType.ChefCat)),
            baseStats = new SOBaseStats { stats = [new MovementStat { speed = 5f }] },
            heroExp = new SOHeroExp { exps = [10] },
        };
        HeroEntity hero = system.CreateHero(definition)!;
        system.GUpdate(0.02f);
        MoveCommand move = hero.GetGComponent<MoveCommand>()!;
        d.Step();
        // Standing with no finger down makes no footsteps.
        Assert.False(move.IsStepping);

        d.Input.Press(new Vector2(500f, 500f));
        d.StepSeconds(1.1f);
        Assert.True(move.IsStepping);
        // Steps fall at about 0, 0.5 and 1 s, so 1.1 s holds three. The finger has not been
        // dragged: holding it down is enough.
        Assert.Equal(3, move.FootstepsPlayed);

        d.Input.Release();
        d.StepSeconds(1f);
        Assert.Equal(3, move.FootstepsPlayed);

        d.Input.Press(new Vector2(500f, 500f));
        d.StepSeconds(0.3f);
        Assert.True(move.IsStepping);
        // The finger stays down and the state change is passed in directly, so it is death and not
        // a release that silences the steps.
        move.OnHeroChangeState(HeroState.Dead);
        int atDeath = move.FootstepsPlayed;
        d.StepSeconds(1f);
        Assert.False(move.IsStepping);
        Assert.Equal(atDeath, move.FootstepsPlayed);
    }
}
