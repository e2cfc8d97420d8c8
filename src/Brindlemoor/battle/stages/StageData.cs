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
    /// <summary>Map characters: floor, wall, obstacle, no-build, enemy start, goal (the pot), hero start.</summary>
    public const string CellChars = ".#ox SGH";

    public string name = string.Empty;
    public string[] rows = [];
    public SONormalStage waves = new();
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

    public const string DefaultFloorArt = "art/map/floor_tile.png";
    public const string DefaultFloorAltArt = "art/map/floor_tile_alt.png";

    public int Width => rows.Length == 0 ? 0 : rows[0].Length;

    public int Height => rows.Length;

    /// <summary>The character of cell (x, y), y counted from the bottom row.</summary>
    public char Cell(int x, int y) => rows[Height - 1 - y][x];

    /// <summary>The state the grid gives a cell: walls, obstacles and props block, no-build cells are walkable but not buildable.</summary>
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
