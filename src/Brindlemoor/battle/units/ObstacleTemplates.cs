/*
 * Builds the scene object for an obstacle kind. For wraps Build in a named template, and Build
 * adds the kind's entity component, a grid footprint, an art child and a sorting component, then
 * lets ObstacleAuraTemplates add the extras. Kinds without a case of their own become a plain rock
 * with NormalObstacleEntity.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>The templates of the six obstacle kinds, drawn with map props.</summary>
public static class ObstacleTemplates
{
    /// <summary>The map prop of each kind.</summary>
    public static string ArtOf(ObstacleType type) => type switch
    {
        ObstacleType.TrashCan => "art/map/wastebasket.png",
        ObstacleType.ChesseCrate => "art/map/cheese_wedge.png",
        ObstacleType.UndestroyableObstacle => "art/map/brick.png",
        ObstacleType.QuickSandObstacle => "art/map/hole.png",
        ObstacleType.EnemySpawner => "art/map/hut.png",
        _ => "art/map/rock.png",
    };

    public static Template For(ObstacleType type) => new("Obstacle " + type, () => Build(type));

    public static SceneObject Build(ObstacleType type)
    {
        var root = new SceneObject(type.ToString());
        // The cast on the first arm gives the switch the common type ObstacleEntity; the result is
        // discarded because adding the component is the whole purpose.
        _ = type switch
        {
            ObstacleType.TrashCan => (ObstacleEntity)root.AddComponent<TrashCan>(),
            ObstacleType.ChesseCrate => root.AddComponent<CheeseCrate>(),
            ObstacleType.UndestroyableObstacle => root.AddComponent<UndestroyableObstacleEntity>(),
            ObstacleType.QuickSandObstacle => root.AddComponent<QuickSandObstacle>(),
            ObstacleType.EnemySpawner => root.AddComponent<EnemySpawner>(),
            _ => root.AddComponent<NormalObstacleEntity>(),
        };
        Obstacle footprint = root.AddComponent<Obstacle>();
        if (type == ObstacleType.QuickSandObstacle)
        {
            // Quicksand slows the hero but blocks nobody's path.
            footprint.gridState = GridState.Passable;
            root.AddComponent<SlowHeroInRange>().range = 0.75f;
        }

        var art = new SceneObject("Art");
        art.SetParent(root, false);
        SpriteRenderer sprite = art.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteLibrary.Get(ArtOf(type));
        sprite.Size = type == ObstacleType.QuickSandObstacle ? new Vector2(1f, 1f) : new Vector2(0.95f, 0.95f);
        sprite.SortingLayer = type == ObstacleType.QuickSandObstacle ? SortingLayers.Ground : SortingLayers.Object;
        TowerSortingUpdate sorting = root.AddComponent<TowerSortingUpdate>();
        // Quicksand lies on the ground layer, so its sprite is kept out of the list that the
        // sorting component handles.
        if (type != ObstacleType.QuickSandObstacle)
        {
            sorting._renderers = [sprite];
        }

        // Has to come last: the trash can's branch reads the finished sprite and takes it out of
        // the sorting list filled above.
        ObstacleAuraTemplates.Attach(root, type, sprite, sorting);
        return root;
    }
}
