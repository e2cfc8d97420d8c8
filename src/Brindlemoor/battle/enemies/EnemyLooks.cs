/*
 * Holds one fixed table of enemy looks and starting numbers, and answers lookups by code. A row's
 * position in the table doubles as its key: Of turns the code into an index, then checks that the
 * row found there really carries that code. Kinds exposes the same table for callers that walk
 * through all the rows. Nothing is computed or changed after the static fields are initialised.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The look of every enemy kind.</summary>
public static class EnemyLooks
{
    public const string CrownArt = "art/hats/crown.png";

    /// <summary>
    /// Static fields are initialised in textual order, so these three offsets must stay above the
    /// table; declared below it, they would still be zero when the rows copy them.
    /// </summary>
    private static readonly Vector2 OnHead = new(0f, 0.45f);
    /// <summary>
    /// Shared by both shield rows, whose prop sizes differ: the default 0.6 for EnemyMobShield, 0.9
    /// for EnemyBossShield.
    /// </summary>
    private static readonly Vector2 InFront = new(0.3f, -0.1f);
    private static readonly Vector2 Above = new(0f, 0.7f);

    /// <summary>
    /// The four numbers after the picture are size, maximum health, speed and kill experience.
    /// Arguments a row omits take the record's defaults, so EnemyMobCreep gets the Creep sound
    /// class, priority 0, no prop and a white tint. Each row must sit at the index equal to its
    /// code's numeric value: a row inserted in the middle shifts the later ones, and their lookups
    /// then fall back to the first row.
    /// </summary>
    private static readonly EnemyLook[] All =
    [
        new(EnemyCode.EnemyMobCreep, "art/enemies/tomato.png", 1.1f, 60f, 1.2f, 2f),
        new(EnemyCode.EnemyMobLeek, "art/enemies/leek.png", 1.3f, 90f, 1f, 3f),
        new(EnemyCode.EnemyMobArcher, "art/enemies/cheese.png", 1.1f, 70f, 1f, 3f, Priority: 1),
        new(EnemyCode.EnemyMobShield, "art/enemies/mouse.png", 1.1f, 110f, 1f, 3f, Prop: "art/enemies/shield.png", PropOffset: InFront),
        new(EnemyCode.EnemyMobBalloon, "art/enemies/cherries.png", 0.9f, 50f, 1.1f, 3f, EnemySFXClass.Balloon, Flying: true, Prop: "art/enemies/balloon.png", PropOffset: Above, PropSize: 0.8f),
        new(EnemyCode.EnemyBossNormal, "art/enemies/rat.png", 2f, 900f, 0.6f, 25f, EnemySFXClass.Boss, Priority: 5),
        new(EnemyCode.EnemyBossShield, "art/enemies/rat.png", 2f, 1100f, 0.55f, 25f, EnemySFXClass.Boss, Priority: 5, Prop: "art/enemies/shield.png", PropOffset: InFront, PropSize: 0.9f),
        new(EnemyCode.EnemyMobCreep2, "art/enemies/carrot.png", 1.1f, 75f, 1.3f, 2f),
        new(EnemyCode.EnemyMobCreep3, "art/enemies/eggplant.png", 1.2f, 95f, 1.1f, 2f),
        new(EnemyCode.EnemyMobMice, "art/enemies/mouse.png", 0.9f, 40f, 2f, 2f),
        new(EnemyCode.EnemyMobBalloonGroup, "art/enemies/strawberry.png", 1f, 80f, 1f, 3f, EnemySFXClass.Balloon, Flying: true, Prop: "art/enemies/balloon.png", PropOffset: Above, PropSize: 1f),
        new(EnemyCode.EnemyBossArcher, "art/enemies/cheese.png", 2f, 950f, 0.6f, 25f, EnemySFXClass.Boss, Priority: 5) { Tint = new Color(1f, 0.8f, 0.55f) },
        new(EnemyCode.EnemySandCannon, "art/enemies/coconut.png", 1.2f, 120f, 0.8f, 4f, EnemySFXClass.Miniboss),
        new(EnemyCode.EnemyGymnast, "art/enemies/banana.png", 1.1f, 70f, 1.6f, 3f),
        new(EnemyCode.EnemyBarrel, "art/enemies/oil_drum.png", 1.3f, 160f, 0.8f, 4f, EnemySFXClass.Miniboss),
        new(EnemyCode.EnemyDigger, "art/enemies/chipmunk.png", 1.1f, 90f, 1.2f, 3f),
        new(EnemyCode.EnemyBossCannon, "art/enemies/pineapple.png", 2.1f, 1000f, 0.55f, 25f, EnemySFXClass.Boss, Priority: 5),
        new(EnemyCode.EnemyBossBarrel, "art/enemies/oil_drum.png", 2.1f, 1200f, 0.5f, 25f, EnemySFXClass.Boss, Priority: 5) { Tint = new Color(1f, 0.7f, 0.7f) },
        new(EnemyCode.EnemyObstacleStealer, "art/enemies/rat.png", 1.2f, 100f, 1.8f, 4f),
        new(EnemyCode.EnemySeaShell, "art/enemies/spiral_shell.png", 1.1f, 130f, 0.9f, 3f),
        new(EnemyCode.EnemyGlider, "art/enemies/croissant.png", 1.1f, 60f, 1.5f, 3f, Flying: true),
        new(EnemyCode.EnemyParachuteBalloon, "art/enemies/pear.png", 1f, 70f, 1f, 3f, EnemySFXClass.Balloon, Flying: true, Prop: "art/enemies/parachute.png", PropOffset: Above, PropSize: 1f),
        new(EnemyCode.EnemyBucketHead, "art/enemies/onion.png", 1.2f, 140f, 0.9f, 3f, Prop: "art/enemies/bucket.png", PropOffset: OnHead, PropSize: 0.7f),
        new(EnemyCode.EnemyBossSeaShell, "art/enemies/spiral_shell.png", 2.1f, 1100f, 0.5f, 25f, EnemySFXClass.Boss, Priority: 5) { Tint = new Color(0.85f, 0.85f, 1f) },
        new(EnemyCode.EnemyBoss1_15, "art/enemies/watermelon.png", 2.8f, 5000f, 0.4f, 60f, EnemySFXClass.Boss, Priority: 10),
    ];

    /// <summary>Every kind, in code order.</summary>
    public static IReadOnlyList<EnemyLook> Kinds => All;

    /// <summary>
    /// Never returns null: a code without a matching row gets the EnemyMobCreep look, so a caller
    /// that must notice this has to compare the returned Code with the one it asked for.
    /// </summary>
    public static EnemyLook Of(EnemyCode code)
    {
        // With 25 rows the valid indexes are 0 to 24; a code cast from -1 or 25 fails the range
        // test before the array is read.
        int index = (int)code;
        return index >= 0 && index < All.Length && All[index].Code == code ? All[index] : All[0];
    }
}
