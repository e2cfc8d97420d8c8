using Brindlemoor.App;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// Which enemies a stage introduces: every enemy kind its waves send that no earlier stage of the campaign
/// sent, in the order the waves first send them. The first stage of the campaign starts straight into the
/// fight: its creeps are the baseline the later introductions build on.
/// </summary>
public static class StageFeatures
{
    /// <summary>The encyclopedia entry of an enemy kind; null for the kinds without one.</summary>
    public static GameFeatureType? Of(EnemyCode code) => code switch
    {
        EnemyCode.EnemyMobCreep => GameFeatureType.EnemyCreep,
        EnemyCode.EnemyMobLeek => GameFeatureType.EnemyLeek,
        EnemyCode.EnemyMobArcher => GameFeatureType.EnemyArcher,
        EnemyCode.EnemyMobShield => GameFeatureType.EnemyShield,
        EnemyCode.EnemyMobBalloon => GameFeatureType.EnemyBalloon,
        EnemyCode.EnemyBossNormal => GameFeatureType.EnenmyNormalBoss,
        EnemyCode.EnemyBossShield => GameFeatureType.EnemyShieldBoss,
        EnemyCode.EnemyMobCreep2 => GameFeatureType.EnemyMediumCreep,
        EnemyCode.EnemyMobCreep3 => GameFeatureType.EnemyStrongCreep,
        EnemyCode.EnemyMobMice => GameFeatureType.EnemyLittleMice,
        EnemyCode.EnemyMobBalloonGroup => GameFeatureType.EnemyBalloonCarier,
        EnemyCode.EnemyBossArcher => GameFeatureType.EnemyArcherBoss,
        EnemyCode.EnemySandCannon => GameFeatureType.EnemyCannon,
        EnemyCode.EnemyGymnast => GameFeatureType.EnemyGymnast,
        EnemyCode.EnemyBarrel => GameFeatureType.EnemyBarrel,
        EnemyCode.EnemyDigger => GameFeatureType.EnemyDigger,
        EnemyCode.EnemyBossCannon => GameFeatureType.EnemyCannonBoss,
        EnemyCode.EnemyBossBarrel => GameFeatureType.EnemyBarrelBoss,
        EnemyCode.EnemyObstacleStealer => GameFeatureType.EnemyStealer,
        EnemyCode.EnemySeaShell => GameFeatureType.EnemySeashell,
        EnemyCode.EnemyParachuteBalloon => GameFeatureType.EnemyParatrooperBalloon,
        EnemyCode.EnemyBucketHead => GameFeatureType.EnemyBucketHead,
        _ => null,
    };

    /// <summary>The enemy kinds of a stage's waves, each once, in the order the waves list them.</summary>
    public static List<GameFeatureType> EnemiesOf(StageData stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var kinds = new List<GameFeatureType>();
        foreach (WaveInfo wave in stage.waves.waveInfos)
        {
            foreach (WaveProgress stream in wave.progresses)
            {
                if (Of(stream.spawnedEnemy) is { } kind && !kinds.Contains(kind))
                {
                    kinds.Add(kind);
                }
            }
        }

        return kinds;
    }

    /// <summary>The kinds <paramref name="stage"/> sends that none of <paramref name="earlier"/> sent.</summary>
    public static List<GameFeatureType> NewIn(StageData stage, IEnumerable<StageData> earlier)
    {
        ArgumentNullException.ThrowIfNull(earlier);
        var known = new HashSet<GameFeatureType>(earlier.SelectMany(EnemiesOf));
        return EnemiesOf(stage).FindAll(k => !known.Contains(k));
    }

    /// <summary>
    /// The kinds a stage of the running game's campaign introduces; an endless world introduces those the
    /// campaign never sent; any other stage its own kinds.
    /// </summary>
    public static List<GameFeatureType> NewIn(StageData stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        StageCatalog? catalog = StageCatalog.Current;
        List<string> order = [.. StageWorlds.FileNames];
        int index = order.IndexOf(stage.name);
        if (catalog is not null && stage.endless is not null)
        {
            return NewIn(stage, order.Select(catalog.Find).OfType<StageData>());
        }

        if (catalog is null || index < 0)
        {
            return EnemiesOf(stage);
        }

        if (index == 0)
        {
            return [];
        }

        return NewIn(stage, order.Take(index).Select(catalog.Find).OfType<StageData>());
    }
}
