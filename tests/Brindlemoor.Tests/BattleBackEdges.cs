/*
 * Keeps a fixed table from a battle file's path to the inner-room types that file may still name,
 * with the helpers that write one such edge as text and look it up. Entry turns a room and a type
 * name into the text form used in the table, and Allows searches a file's list for that text. Text
 * and paths are compared ordinally, so a difference in case or spacing counts as a different edge.
 */
namespace Brindlemoor.Tests;

/// <summary>
/// The battle's edges that still run into an inner room beside or above the file's own, by file, each written
/// "room: Type". A file not listed has none; an entry goes when its edge is broken (by moving the type down or
/// handing the file a face from below), and no entry is ever added.
/// </summary>
internal static class BattleBackEdges
{
    /// <summary>
    /// The first seven characters of the folder are cut off without checking what they are, so the
    /// room must lie under "battle/": "battle/defs" with "SOAbility" gives "defs: SOAbility".
    /// </summary>
    public static string Entry(Rooms.Room to, string type) => to.Folder["battle/".Length..] + ": " + type;

    /// <summary>
    /// An unlisted file gives false before any split. The list is split and whole entries are
    /// compared, so "defs: SOItem" is not let through by "defs: SOItemController".
    /// </summary>
    public static bool Allows(string file, string entry) =>
        Allowed.TryGetValue(file, out string? entries) && entries.Split(", ").Contains(entry, StringComparer.Ordinal);

    /// <summary>
    /// Entries must be parted by exactly a comma and one space; without the space two edges fuse
    /// into one string that matches neither. A path written twice compiles, and the later list
    /// replaces the earlier.
    /// </summary>
    public static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["battle/core/FindEnemySystem.cs"] = "enemies: EnemyEntity, enemies: EnemyMovePath",
        ["battle/core/IBattleHud.cs"] = "defs: CardQueue, defs: SOAbility, defs: TowerEffectCard, defs: TrayCard",
        ["battle/core/IFindEnemy.cs"] = "enemies: EnemyEntity",
        ["battle/core/MapSystem.Queries.cs"] = "enemies: EnemyEntity",
        ["battle/core/MapSystem.cs"] = "enemies: EnemyEntity",
        ["battle/core/MovePathSystem.cs"] = "enemies: EnemyEntity, enemies: EnemyMovePath",
        ["battle/core/StageController.cs"] = "defs: SOHeroController, stages: MapScript, units: HeroEntity, units: HeroSystem",
        ["battle/defs/DefinitionLoader.Files.cs"] = "stages: AssetReferenceStageController, stages: EndlessStage, stages: NormalStage, stages: RankedStage, stages: SOChapter, stages: SOStageInfo, stages: StageWorlds, stages: StagesCollection",
        ["battle/defs/Definitions.cs"] = "stages: StagesCollection",
        ["battle/defs/GameCatalog.cs"] = "stages: StagesCollection",
        ["battle/defs/IGameCatalog.cs"] = "stages: StagesCollection",
        ["battle/defs/SOUnlockFeatures.cs"] = "stages: StagesCollection",
        ["battle/enemies/EnemyManager.cs"] = "defs: SOEnemyController",
        ["battle/units/HeroAbility.cs"] = "defs: SOAbility",
        ["battle/units/HeroAttack.cs"] = "defs: SOWeaponController",
        ["battle/units/HeroCannonBullet.cs"] = "defs: CannonBarrage",
        ["battle/units/HeroEntity.cs"] = "defs: GameCatalog, defs: HeroEquipment, defs: IGameCatalog, defs: ItemCollection, defs: SOController, defs: SOHeroController, defs: SOItemController, defs: SOWeaponController",
        ["battle/units/HeroSystem.cs"] = "defs: SOHeroController",
        ["battle/units/HeroTemplate.cs"] = "defs: SOController, defs: SOHeroController",
        ["battle/units/HeroWeapon.cs"] = "defs: SOWeaponController",
        ["battle/units/HeroWeaponTemplates.cs"] = "defs: FlameArrow, defs: MexicanStandoff, defs: SOAbility",
        ["battle/units/ItemComponent.cs"] = "defs: SOItemController",
        ["battle/units/PassiveContainer.cs"] = "defs: SOPassive",
        ["battle/units/PepperCat.cs"] = "defs: SOPassive",
        ["battle/units/TowerEntity.cs"] = "defs: BaseCard, defs: GameCatalog, defs: IGameCatalog, defs: ItemCollection, defs: SOController, defs: SOTowerController",
        ["battle/units/TowerTemplates.cs"] = "defs: PepperAddPassive, defs: SOController, defs: SOTowerController, defs: SkillCatalog",
    };
}
