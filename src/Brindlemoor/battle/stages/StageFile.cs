/*
 * Turns the JSON text of one stage into a StageData and stops with an error at the first fault, so
 * no half-read stage gets out. Parse hands Read to the reader, and Read fills one StageData step
 * by step: props, then rows, then the map checks, then the rescue zone, waves, endless run and
 * rewards. The order matters, because later steps use what earlier ones stored on the object.
 * Waves and pools both go through ReadWaveList and ReadStream, and rewards through ReadReward.
 * Nothing is kept between calls. FirstCutOffStart can also be called alone on a StageData whose
 * rows and props are filled.
 */
using System.Text.Json;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>Reads and checks one stage file through the content reader; every fault names the file and the field.</summary>
public static class StageFile
{
    /// <summary>
    /// Serves as the least number of rows as well as the least row width, so the smallest map is 5
    /// x 5.
    /// </summary>
    public const int MinWidth = 5;
    /// <summary>
    /// Limits width and height alike, and is also the upper bound given for each rescue zone
    /// number.
    /// </summary>
    public const int MaxSide = 64;

    /// <summary>Parses a stage file's text; throws <see cref="ContentError"/> naming <paramref name="source"/> and the field on any fault.</summary>
    public static StageData Parse(string json, string source) => FieldReader.ReadText(json, source, string.Empty, Read);

    /// <summary>
    /// Each helper takes the fields it knows from the same reader; NoOtherFields must stay last,
    /// after all of them have been asked for.
    /// </summary>
    private static StageData Read(FieldReader r)
    {
        var data = new StageData
        {
            name = r.String("name"),
            props = ReadProps(r),
            numberOfCardsAtStart = r.OptInt("cardsAtStart", 2, 0, 5),
        };
        // Needs the props first: a map letter outside the fixed cell characters is accepted only
        // if the props list it.
        data.rows = ReadRows(r, data.props);
        // With a null fallback Art insists on a picture path, so absence has to be tested here to
        // leave the thumbnail empty.
        data.thumbnail = r.Has("thumbnail") ? Art(r, "thumbnail", null) : string.Empty;
        // The value already on the object is passed as fallback, so the default picture is written
        // only in StageData.
        data.obstacleArt = Art(r, "obstacleArt", data.obstacleArt);
        data.wallArt = Art(r, "wallArt", data.wallArt);
        // Without the field the default pair from StageData stays. With it, both tiles must be
        // given; one alone is refused.
        if (r.Has("floorArt"))
        {
            List<string> floor = r.Strings("floorArt");
            if (floor.Count != 2 || !floor.TrueForAll(IsArtPath))
            {
                throw r.Error("floorArt", "must be two picture paths under art/ (the checkerboard's two tiles)");
            }

            data.floorArt = [.. floor];
        }

        // Rows and props must both be set by now: the path search reads cells from the rows and
        // asks the props which letters block.
        CheckMap(r, data);
        // Comes after the rows, since the zone is checked against the map's width and height.
        data.rescueZone = ReadRescueZone(r, data);
        data.waves = ReadWaves(r);
        if (r.Has("script"))
        {
            string script = r.String("script");
            // Takes the script's own name, such as "Script3_14" or "EndlessChapter1". The stage
            // form "Stage3-14" is refused, because it is not a key of the script table.
            data.script = StageScripts.Names.Contains(script) ? script : throw r.Error("script", $"'{script}' is not a stage script of this game");
        }

        if (r.Has("endless"))
        {
            // The opening waves are passed in, so the fixed waves must have been read before this
            // point.
            data.endless = ReadEndless(r.Object("endless"), data.waves);
        }
        data.firstClear = [.. r.Objects("firstClear").Select(ReadReward)];
        data.normalClear = [.. r.Objects("normalClear").Select(ReadReward)];
        if (r.Has("chapterReward"))
        {
            data.chapterReward = ReadReward(r.Object("chapterReward"));
        }

        // Only "$comment" is let through as an extra field, which leaves room for a note in the
        // file.
        r.NoOtherFields("$comment");
        return data;
    }

    /// <summary>The file's props: each a lowercase letter (not 'o' or 'x') standing for an obstacle drawn with its own picture.</summary>
    private static Dictionary<char, string> ReadProps(FieldReader r)
    {
        var props = new Dictionary<char, string>();
        if (!r.Has("props"))
        {
            return props;
        }

        FieldReader list = r.Object("props");
        // The letters are the file's own choice, so the raw object is walked to learn them, while
        // the values are read through the field reader to get its errors.
        foreach (JsonProperty prop in r.Raw("props").EnumerateObject())
        {
            // The length test comes first so that an empty name is never indexed. "b" passes; "B",
            // "tr" and "o" do not. Reusing a fixed cell character would have no effect on
            // blocking, because StateOf matches '#', 'o', 'x', 'G' and 'S' before it looks at the
            // props.
            if (prop.Name.Length != 1 || prop.Name[0] is < 'a' or > 'z' || StageData.CellChars.Contains(prop.Name[0], StringComparison.Ordinal))
            {
                throw list.Error(prop.Name, "is not a free map letter (one lowercase letter other than 'o' and 'x')");
            }

            props[prop.Name[0]] = Art(list, prop.Name, null);
        }

        list.NoOtherFields();
        return props;
    }

    /// <summary>
    /// A picture path under art/ (the file is read without its content folder, so only its shape is checked
    /// here; a path with a ".." part could leave art/ and is refused).
    /// </summary>
    private static string Art(FieldReader r, string field, string? fallback)
    {
        // A null fallback makes the field required. A fallback is returned as it is, without the
        // path check, so callers must pass a valid one.
        if (fallback is not null && !r.Has(field))
        {
            return r.OptString(field, fallback);
        }

        string path = r.String(field, allowEmpty: true);
        return IsArtPath(path) ? path : throw r.Error(field, $"'{path}' is not a picture under art/");
    }

    /// <summary>
    /// The one shape test for pictures, shared by single paths and the floor pair.
    /// </summary>
    private static bool IsArtPath(string path) => FieldReader.IsPicturePath(path);

    private static string[] ReadRows(FieldReader r, Dictionary<char, string> props)
    {
        string[] rows = [.. r.Strings("map")];
        if (rows.Length < MinWidth || rows.Length > MaxSide)
        {
            throw r.Error("map", $"must have {MinWidth} to {MaxSide} rows, not {rows.Length}");
        }

        for (int i = 0; i < rows.Length; i++)
        {
            // Row 0 is compared with itself, so for it only the size limits count. Equal widths
            // are what StageData relies on: Width looks at the first row alone, and Cell indexes
            // any row with it.
            if (rows[i].Length != rows[0].Length || rows[i].Length < MinWidth || rows[i].Length > MaxSide)
            {
                throw r.Error($"map[{i}]", $"is {rows[i].Length} cells wide; every row must be as wide as the first ({rows[0].Length}, at least {MinWidth})");
            }

            foreach (char c in rows[i])
            {
                // The space is part of CellChars but is refused as a cell. Props cannot bring it
                // back, since they hold only lowercase letters.
                if ((!StageData.CellChars.Contains(c, StringComparison.Ordinal) || c == ' ') && !props.ContainsKey(c))
                {
                    throw r.Error($"map[{i}]", $"holds '{c}'; cells are one of '{StageData.CellChars.Replace(" ", string.Empty, StringComparison.Ordinal)}' or a letter listed in 'props'");
                }
            }
        }

        return rows;
    }

    private static void CheckMap(FieldReader r, StageData data)
    {
        if (data.Runs('S').Count == 0)
        {
            throw r.Error("map", "has no enemy start ('S')");
        }

        if (data.Runs('G').Count == 0)
        {
            throw r.Error("map", "has no pot ('G')");
        }

        // Two 'H' cells side by side form one run of width 2, and two apart form two runs, so both
        // tests are needed. The first also guards the index into the list.
        if (data.Runs('H').Count != 1 || data.Runs('H')[0].Width != 1)
        {
            throw r.Error("map", "needs exactly one hero start ('H')");
        }

        // Adds up all pot runs, so a pot spread over several rows or places counts as a whole.
        int goalCells = data.Runs('G').Sum(run => run.Width);
        if (goalCells > Core.MapSystemPathFinding.MaxEndGrids)
        {
            throw r.Error("map", $"the pot covers {goalCells} cells; at most {Core.MapSystemPathFinding.MaxEndGrids} fit a path request");
        }

        // Unpacks a flat index into a cell: at width 10, index 23 is x 3, y 2. Only '.' counts;
        // no-build cells do not.
        int free = Enumerable.Range(0, data.Width * data.Height).Count(i => data.Cell(i % data.Width, i / data.Width) == '.');
        // Multiplying avoids rounding the quarter down. On 90 cells, 22 free give 88 and fail,
        // while 23 give 92 and pass.
        if (free * 4 < data.Width * data.Height)
        {
            throw r.Error("map", $"only {free} of its {data.Width * data.Height} cells are free floor; towers need at least a quarter");
        }

        // Runs after the check for a start, because a map without any 'S' would come back from the
        // search as having none cut off.
        if (FirstCutOffStart(data) is { } cut)
        {
            throw r.Error("map", $"no walkable path leads from the start at ({cut.x}, {cut.y}) to the pot");
        }
    }

    /// <summary>A start cell from which no walkable path (four directions) reaches the pot, or none.</summary>
    public static Engine.Jobs.Int2? FirstCutOffStart(StageData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int w = data.Width;
        int h = data.Height;
        // Cells are stored row by row as y * w + x, with y counted from the bottom as in
        // StageData.Cell.
        var reached = new bool[w * h];
        var queue = new Queue<(int X, int Y)>();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (data.Cell(x, y) == 'G')
                {
                    // The search spreads outward from all pot cells at once. Steps work both ways,
                    // so one pass answers for all starts instead of one search per start.
                    reached[(y * w) + x] = true;
                    queue.Enqueue((x, y));
                }
            }
        }

        while (queue.Count > 0)
        {
            (int x, int y) = queue.Dequeue();
            foreach ((int dx, int dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = x + dx;
                int ny = y + dy;
                // The bounds tests must come before the array and cell lookups. Quicksand lets the
                // search through; walls, props and the other placed obstacles stop it.
                if (nx < 0 || ny < 0 || nx >= w || ny >= h || reached[(ny * w) + nx] || data.BlocksWalk(data.Cell(nx, ny)))
                {
                    continue;
                }

                // Marked when queued, not when taken out, so a cell enters the queue once and the
                // loop ends.
                reached[(ny * w) + nx] = true;
                queue.Enqueue((nx, ny));
            }
        }

        foreach ((Engine.Jobs.Int2 cell, int width) in data.Runs('S'))
        {
            for (int i = 0; i < width; i++)
            {
                // Runs come from the bottom row up and left to right, so the cell reported is the
                // lowest, then leftmost, one that is cut off.
                if (!reached[(cell.y * w) + cell.x + i])
                {
                    return new Engine.Jobs.Int2(cell.x + i, cell.y);
                }
            }
        }

        return null;
    }

    /// <summary>"rescueZone": [x, y, width, height] in cells, y counted from the bottom row; it must lie on the map.</summary>
    private static (Engine.Jobs.Int2 Cell, Engine.Jobs.Int2 Size)? ReadRescueZone(FieldReader r, StageData data)
    {
        if (!r.Has("rescueZone"))
        {
            // Null makes StageData.RescueZone use the first pot run, which CheckMap has already
            // made sure exists.
            return null;
        }

        int[] z = r.IntArray("rescueZone", 0, MaxSide, nonEmpty: true);
        // The length is tested before any element is read. The end may touch the edge: on a map 10
        // wide, x 7 with width 3 fits and x 8 does not.
        if (z.Length != 4 || z[2] < 1 || z[3] < 1 || z[0] + z[2] > data.Width || z[1] + z[3] > data.Height)
        {
            throw r.Error("rescueZone", $"must be [x, y, width, height] of cells on the {data.Width} x {data.Height} map, at least one cell wide and high");
        }

        return (new Engine.Jobs.Int2(z[0], z[1]), new Engine.Jobs.Int2(z[2], z[3]));
    }

    private static SONormalStage ReadWaves(FieldReader r)
    {
        var stage = new SONormalStage { enemyStatLevel = Level(r, "enemyStatLevel") };
        stage.waveInfos.AddRange(ReadWaveList(r, "waves", nonEmpty: true));
        return stage;
    }

    /// <summary>
    /// Keeps the file's order. The nonEmpty flag concerns the wave list only; a wave that is
    /// present must hold at least one stream.
    /// </summary>
    private static List<WaveInfo> ReadWaveList(FieldReader r, string field, bool nonEmpty)
    {
        var list = new List<WaveInfo>();
        foreach (FieldReader wave in r.Objects(field, nonEmpty))
        {
            var info = new WaveInfo
            {
                delayBeforeStart = wave.OptFloat("delay", 0f, 0f, 600f),
                statMultiplier = Level(wave, "multiplier"),
            };
            foreach (FieldReader stream in wave.Objects("streams", nonEmpty: true))
            {
                info.progresses.Add(ReadStream(stream));
            }

            wave.NoOtherFields();
            list.Add(info);
        }

        return list;
    }

    /// <summary>
    /// "endless": the generated waves of an endless world. The file's "waves" are its opening waves; then the
    /// pools by stretch ("easy", "normal", "hard" with their counts, "expert" for ever after) and the boss
    /// pools every "bossInterval" waves ("boss", then "lateBoss" from wave 33). Every pool a run can reach
    /// must hold a wave.
    /// </summary>
    private static SOEndlessStage ReadEndless(FieldReader e, SONormalStage opening)
    {
        // Zero is allowed here, unlike in Level, so a stat can be left without growth per step.
        float[] step = e.FloatArray("statPerStep", 3, 0f, 100f);
        // _initWaves receives the same list object as the stage's fixed waves, not a copy, so a
        // change to one shows in the other.
        var stage = new SOEndlessStage
        {
            randomSeed = unchecked((uint)e.Int("seed", 0, int.MaxValue)),
            maxWeight = e.OptInt("maxWeight", 3, 1, 100),
            stepPow = e.OptFloat("stepPow", 1.3f, 0.1f, 4f),
            statPerStep = new EnemyStatLevel(step[0], step[1], step[2]),
            capAtk = e.OptFloat("capAttack", 10f, 1f, 1000f),
            capSpeed = e.OptFloat("capSpeed", 10f, 1f, 1000f),
            _bossWaveInterval = e.OptInt("bossInterval", 0, 0, 100),
            _easyWaveCount = e.OptInt("easyCount", 0, 0, 1000),
            _normalWaveCount = e.OptInt("normalCount", 0, 0, 1000),
            _hardWaveCount = e.OptInt("hardCount", 0, 0, 1000),
            _initWaves = opening.waveInfos,
        };
        // A stretch with count 0, which is also the default, is skipped by the run, so its pool
        // may be left out.
        stage._easyWaves = Pool(e, "easy", stage._easyWaveCount > 0, "easyCount");
        stage._normalWaves = Pool(e, "normal", stage._normalWaveCount > 0, "normalCount");
        stage._hardWaves = Pool(e, "hard", stage._hardWaveCount > 0, "hardCount");
        stage._expertWaves = Pool(e, "expert", true, null);
        // One interval governs both boss pools: above 0 both must hold a wave, at 0 neither has
        // to.
        stage._bossWaves = Pool(e, "boss", stage._bossWaveInterval > 0, "bossInterval");
        stage._bossChapter3Waves = Pool(e, "lateBoss", stage._bossWaveInterval > 0, "bossInterval");
        e.NoOtherFields();
        return stage;
    }

    private static List<WaveInfo> Pool(FieldReader e, string field, bool reached, string? because)
    {
        if (!e.Has(field))
        {
            return reached
                ? throw e.Error(field, because is null ? "is missing; the run plays it after the other pools, for ever" : $"is missing, but '{because}' sends the run to it")
                : [];
        }

        // Empty lists are let through here so that the test below can name the field that makes
        // the pool needed. A pool that is not reached may stay empty, but its waves are still
        // checked.
        List<WaveInfo> waves = ReadWaveList(e, field, nonEmpty: false);
        if (reached && waves.Count == 0)
        {
            throw e.Error(field, because is null ? "must hold a wave; the run plays it after the other pools, for ever" : $"must hold a wave, since '{because}' sends the run to it");
        }

        return waves;
    }

    private static WaveProgress ReadStream(FieldReader e)
    {
        // Duration defaults to 0 while the interval is at least 0.05, so a stream that leaves out
        // its duration fails the check below. Interval 5 needs a duration of 5 or more.
        var p = new WaveProgress
        {
            spawnedEnemy = e.Enum<EnemyCode>("enemy"),
            conditionStart = e.OptEnum("start", ProgressStartCondition.None),
            delayStart = e.OptFloat("delayStart", 0f, 0f, 600f),
            spawnInterval = e.Float("interval", 0.05f, 600f),
            numberPerInterval = e.OptInt("count", 1, 1, 100),
            spawnDuration = e.OptInt("duration", 0, 0, 3600),
            endType = e.OptEnum("end", EndType.Immediate),
            endDelayTime = e.OptFloat("endDelay", 0f, 0f, 600f),
            isBoss = e.OptBool("boss", false),
        };
        // The first burst comes one interval after the stream starts; a stream that stops spawning before
        // then ends without anyone, and a boss stream would end the battle with no boss.
        if (p.spawnInterval > p.spawnDuration)
        {
            throw e.Error("interval", $"({p.spawnInterval} s) is longer than 'duration' ({p.spawnDuration} s), so the stream never spawns its {p.spawnedEnemy}");
        }

        // The flag is raised together with the value, so a stream without the field is told apart
        // from one that gives plain numbers.
        if (e.Has("multiplier"))
        {
            p.useStatMultiplier = true;
            p.statMultiplier = Level(e, "multiplier");
        }

        ReadCurse(e, p);
        if (e.Has("scale"))
        {
            p.changeScale = true;
            p.scaleMultiplier = e.Float("scale", 0.1f, 10f);
        }

        e.NoOtherFields();
        return p;
    }

    /// <summary>
    /// "curse": the bargain offered when the stream ends: "Random" draws one from the battle's curse pools; an
    /// object names a fixed one, {"advantage": name, "disadvantages": [name, other name]}, from the game's curses.
    /// </summary>
    private static void ReadCurse(FieldReader e, WaveProgress p)
    {
        if (!e.Has("curse"))
        {
            return;
        }

        // The field may be a string or an object, so its raw kind is looked at before choosing how
        // to read it.
        JsonElement raw = e.Raw("curse");
        if (raw.ValueKind == JsonValueKind.String)
        {
            if (raw.GetString() != nameof(SpawnCurse.Random))
            {
                throw e.Error("curse", $"'{raw.GetString()}' is not a curse; write \"Random\" or {{\"advantage\": name, \"disadvantages\": [two names]}}");
            }

            p.spawnCursedIngredient = SpawnCurse.Random;
            return;
        }

        if (raw.ValueKind != JsonValueKind.Object)
        {
            throw e.Error("curse", "must be \"Random\" or {\"advantage\": name, \"disadvantages\": [two names]}");
        }

        FieldReader c = e.Object("curse");
        CursesCollection known = DefaultCurses.Create();
        string advantage = c.String("advantage");
        // Names must match exactly, including case. An unknown one is answered with the list of
        // valid names.
        p.advantageCurse = known.advantageCurses.Find(a => a.name == advantage)
            ?? throw c.Error("advantage", $"'{advantage}' is not a curse of the game ({string.Join(", ", known.advantageCurses.Select(a => a.name))})");
        List<string> names = c.Strings("disadvantages");
        // The count is tested first, so comparing the two names cannot run past the list.
        if (names.Count != 2 || names[0] == names[1])
        {
            throw c.Error("disadvantages", "must name two different disadvantages");
        }

        var pair = new DisadvantageCurse?[2];
        for (int i = 0; i < 2; i++)
        {
            string name = names[i];
            pair[i] = known.disadvantageCurses.Find(d => d.name == name)
                ?? throw c.Error($"disadvantages[{i}]", $"'{name}' is not a curse of the game ({string.Join(", ", known.disadvantageCurses.Select(d => d.name))})");
        }

        c.NoOtherFields();
        p.disAdvantageCurse = pair;
        // Set once both disadvantages are resolved, so the Fixed mark goes with a complete
        // bargain.
        p.spawnCursedIngredient = SpawnCurse.Fixed;
    }

    private static RewardInfo ReadReward(FieldReader r)
    {
        RewardReceive.RewardType type = r.Enum<RewardReceive.RewardType>("type");
        var reward = new RewardInfo { rewardType = type, amount = r.Int("amount", 0, 1_000_000) };
        switch (type)
        {
            // Currencies need only an amount. Their id is left untouched, and a "name" is not read
            // for them.
            case RewardReceive.RewardType.Gold or RewardReceive.RewardType.Diamond or RewardReceive.RewardType.Meat or RewardReceive.RewardType.FishCan:
                break;
            // Gear, heroes and towers are named by their catalogue names.
            case RewardReceive.RewardType.Weapon:
                // The id is the number within the enum of that reward type, so it means something
                // only together with rewardType; a weapon and a hat can share a number.
                reward.id = (int)r.Enum<WeaponName>("name");
                break;
            case RewardReceive.RewardType.Hat:
                reward.id = (int)r.Enum<HatName>("name");
                break;
            case RewardReceive.RewardType.Backpack:
                reward.id = (int)r.Enum<BackpackName>("name");
                break;
            case RewardReceive.RewardType.Apron:
                reward.id = (int)r.Enum<ApronName>("name");
                break;
            case RewardReceive.RewardType.Hero:
                reward.id = (int)r.Enum<HeroType>("name");
                break;
            case RewardReceive.RewardType.Tower:
                reward.id = (int)r.Enum<TowerType>("name");
                break;
            default:
                // Reward types not listed above are refused here, so a newly added type needs its
                // own case before a stage file can use it.
                throw r.Error("type", $"a stage grants currencies, gear, heroes or towers, not {type}");
        }

        r.NoOtherFields();
        return reward;
    }

    /// <summary>Three positive numbers (hp, attack, speed); an absent field is the plain level.</summary>
    private static EnemyStatLevel Level(FieldReader r, string field)
    {
        if (!r.Has(field))
        {
            return EnemyStatLevel.One;
        }

        // The lower bound is the smallest positive float, which shuts out zero and negative
        // numbers but no positive one up to 1000.
        float[] f = r.FloatArray(field, 3, float.Epsilon, 1000f);
        return new EnemyStatLevel(f[0], f[1], f[2]);
    }
}
