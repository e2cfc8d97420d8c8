using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// One stage file, checked: the map (rows from the top, one character per cell), the wave data and the
/// reward lists. The wave data is one shared object per stage for the whole game, reset at every battle.
/// </summary>
public sealed class StageData
{
    /// <summary>
    /// Map characters: floor, wall, obstacle, no-build, enemy start, goal (the pot), hero start, then the
    /// obstacles set up as buildings when the battle starts (see <see cref="PlacedObstacleOf"/>).
    /// </summary>
    public const string CellChars = ".#ox SGHOTCUQ";

    public string name = string.Empty;

    /// <summary>The stage's small picture for the stage lists (a content path under art/), or empty.</summary>
    public string thumbnail = string.Empty;
    public string[] rows = [];
    public SONormalStage waves = new();

    /// <summary>The generated waves of an endless world (its opening waves are <see cref="waves"/>); none for a campaign stage.</summary>
    public SOEndlessStage? endless;

    /// <summary>The stage script the world carries when not the one of its name (the worlds of an endless pool share one).</summary>
    public string? script;

    /// <summary>The wave data the battle plays: the endless run's, else the fixed waves.</summary>
    public BaseStageScript Waves => endless is null ? waves : endless;
    public List<RewardInfo> firstClear = [];
    public List<RewardInfo> normalClear = [];
    public RewardInfo? chapterReward;
    public int numberOfCardsAtStart = 2;
    public string obstacleArt = "art/map/rock.png";

    /// <summary>The two floor tiles, laid as a checkerboard.</summary>
    public string[] floorArt = [DefaultFloorArt, DefaultFloorAltArt];

    public string wallArt = "art/map/wall_tile.png";

    /// <summary>Props: extra obstacle characters of this file, each drawn with its own picture.</summary>
    public Dictionary<char, string> props = [];

    /// <summary>
    /// The no-build zone by the pot whose ring gives the hero's rescue cells: first cell (from the bottom) and
    /// size. None: the pot's cells and the row above them.
    /// </summary>
    public (Int2 Cell, Int2 Size)? rescueZone;

    public const string DefaultFloorArt = "art/map/floor_tile.png";
    public const string DefaultFloorAltArt = "art/map/floor_tile_alt.png";

    public int Width => rows.Length == 0 ? 0 : rows[0].Length;

    public int Height => rows.Length;

    /// <summary>The character of cell (x, y), y counted from the bottom row.</summary>
    public char Cell(int x, int y) => rows[Height - 1 - y][x];

    /// <summary>
    /// The obstacle building a map character stands for, set up on its cell when the battle starts: 'O' a
    /// plain obstacle (the kind the obstacle stealer carries off), 'T' a trash can, 'C' a cheese crate, 'U' an
    /// obstacle nothing destroys, 'Q' quicksand. None for any other character.
    /// </summary>
    public static ObstacleType? PlacedObstacleOf(char c) => c switch
    {
        'O' => ObstacleType.NormalObstacle,
        'T' => ObstacleType.TrashCan,
        'C' => ObstacleType.ChesseCrate,
        'U' => ObstacleType.UndestroyableObstacle,
        'Q' => ObstacleType.QuickSandObstacle,
        _ => null,
    };

    /// <summary>The obstacle buildings of the map with their cells, from the bottom row up.</summary>
    public List<(ObstacleType Type, Int2 Cell)> PlacedObstacles()
    {
        var list = new List<(ObstacleType, Int2)>();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (PlacedObstacleOf(Cell(x, y)) is { } type)
                {
                    list.Add((type, new Int2(x, y)));
                }
            }
        }

        return list;
    }

    /// <summary>Whether a cell of this character keeps walkers out once the battle is set up (quicksand does not).</summary>
    public bool BlocksWalk(char c) =>
        StateOf(c) == GridState.Obstacle || (PlacedObstacleOf(c) is { } type && type != ObstacleType.QuickSandObstacle);

    /// <summary>The rescue zone: the file's, else the first pot run and the row above it.</summary>
    public (Int2 Cell, Int2 Size) RescueZone()
    {
        if (rescueZone is { } zone)
        {
            return zone;
        }

        (Int2 pot, int width) = Runs('G')[0];
        return (pot, new Int2(width, Math.Min(2, Height - pot.y)));
    }

    /// <summary>
    /// The state the grid gives a cell: walls, obstacles and props block, no-build cells are walkable but not
    /// buildable. The cell of an obstacle building starts empty: the building writes its own state when set up.
    /// </summary>
    public GridState StateOf(char c) => c switch
    {
        '#' or 'o' => GridState.Obstacle,
        'x' or 'G' or 'S' => GridState.Passable,
        _ when props.ContainsKey(c) => GridState.Obstacle,
        _ => GridState.Empty,
    };

    /// <summary>The picture standing on a cell character (an obstacle or a prop), or none.</summary>
    public string? StandingArt(char c) => c == 'o' ? obstacleArt : props.GetValueOrDefault(c);

    /// <summary>The horizontal runs of a character, as (left cell, width), from the bottom row up.</summary>
    public List<(Int2 Cell, int Width)> Runs(char c)
    {
        var runs = new List<(Int2, int)>();
        for (int y = 0; y < Height; y++)
        {
            int x = 0;
            while (x < Width)
            {
                if (Cell(x, y) != c)
                {
                    x++;
                    continue;
                }

                int start = x;
                while (x < Width && Cell(x, y) == c)
                {
                    x++;
                }

                runs.Add((new Int2(start, y), x - start));
            }
        }

        return runs;
    }

    public List<RewardInfo> FirstClearRewards() => Copy(firstClear);

    public List<RewardInfo> NormalClearRewards() => Copy(normalClear);

    public RewardInfo? ChapterReward() => chapterReward is null ? null : Copy([chapterReward])[0];

    private static List<RewardInfo> Copy(List<RewardInfo> list) =>
        list.ConvertAll(r => new RewardInfo { rewardType = r.rewardType, id = r.id, amount = r.amount });
}
