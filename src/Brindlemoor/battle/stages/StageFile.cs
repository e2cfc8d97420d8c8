using System.Text.Json;
using Brindlemoor.App;
using Brindlemoor.Meta;

namespace Brindlemoor.Battle.Stages;

/// <summary>Reads and checks one stage file; every fault names the file and the field.</summary>
public static class StageFile
{
    public const int MinWidth = 5;
    public const int MaxSide = 64;

    /// <summary>Parses a stage file's text; throws <see cref="InvalidDataException"/> on any fault.</summary>
    public static StageData Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON ({e.Message})");
        }

        using (doc)
        {
            JsonElement root = doc.RootElement;
            var data = new StageData
            {
                name = Str(root, "name", source),
                props = ReadProps(root, source),
                numberOfCardsAtStart = root.TryGetProperty("cardsAtStart", out JsonElement cards) ? Int(cards, "cardsAtStart", source, 0, 5) : 2,
            };
            data.rows = ReadRows(root, source, data.props);
            data.obstacleArt = Art(root, "obstacleArt", source) ?? data.obstacleArt;
            data.wallArt = Art(root, "wallArt", source) ?? data.wallArt;
            if (root.TryGetProperty("floorArt", out JsonElement floor))
            {
                if (floor.ValueKind != JsonValueKind.Array || floor.GetArrayLength() != 2 || floor.EnumerateArray().Any(f => f.ValueKind != JsonValueKind.String || !IsArtPath(f.GetString())))
                {
                    throw new InvalidDataException($"{source}: 'floorArt' must be two picture paths under art/ (the checkerboard's two tiles)");
                }

                data.floorArt = [.. floor.EnumerateArray().Select(f => f.GetString()!)];
            }

            CheckMap(data, source);
            data.waves = ReadWaves(root, source);
            data.firstClear = ReadRewards(root, "firstClear", source);
            data.normalClear = ReadRewards(root, "normalClear", source);
            if (root.TryGetProperty("chapterReward", out JsonElement chapter))
            {
                data.chapterReward = ReadReward(chapter, source + ": chapterReward");
            }

            return data;
        }
    }

    /// <summary>The file's props: each a lowercase letter (not 'o' or 'x') standing for an obstacle drawn with its own picture.</summary>
    private static Dictionary<char, string> ReadProps(JsonElement root, string source)
    {
        var props = new Dictionary<char, string>();
        if (!root.TryGetProperty("props", out JsonElement list))
        {
            return props;
        }

        if (list.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{source}: 'props' must map a map letter to a picture");
        }

        foreach (JsonProperty prop in list.EnumerateObject())
        {
            if (prop.Name.Length != 1 || prop.Name[0] is < 'a' or > 'z' || StageData.CellChars.Contains(prop.Name[0], StringComparison.Ordinal))
            {
                throw new InvalidDataException($"{source}: props: '{prop.Name}' is not a free map letter (one lowercase letter other than 'o' and 'x')");
            }

            if (prop.Value.ValueKind != JsonValueKind.String || !IsArtPath(prop.Value.GetString()))
            {
                throw new InvalidDataException($"{source}: props: '{prop.Name}' must name a picture under art/");
            }

            props[prop.Name[0]] = prop.Value.GetString()!;
        }

        return props;
    }

    private static string? Art(JsonElement root, string field, string source)
    {
        if (!root.TryGetProperty(field, out JsonElement art))
        {
            return null;
        }

        return art.ValueKind == JsonValueKind.String && IsArtPath(art.GetString())
            ? art.GetString()
            : throw new InvalidDataException($"{source}: '{field}' must name a picture under art/");
    }

    private static bool IsArtPath(string? path) =>
        path is { Length: > 4 } && path.StartsWith("art/", StringComparison.Ordinal) && path.EndsWith(".png", StringComparison.Ordinal);

    private static string[] ReadRows(JsonElement root, string source, Dictionary<char, string> props)
    {
        if (!root.TryGetProperty("map", out JsonElement map) || map.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"{source}: 'map' must be a list of rows");
        }

        string[] rows = [.. map.EnumerateArray().Select(r => r.GetString() ?? string.Empty)];
        if (rows.Length < MinWidth || rows.Length > MaxSide)
        {
            throw new InvalidDataException($"{source}: the map must have {MinWidth} to {MaxSide} rows, not {rows.Length}");
        }

        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i].Length != rows[0].Length || rows[i].Length < MinWidth || rows[i].Length > MaxSide)
            {
                throw new InvalidDataException($"{source}: map row {i} is {rows[i].Length} cells wide; every row must be as wide as the first ({rows[0].Length}, at least {MinWidth})");
            }

            foreach (char c in rows[i])
            {
                if ((!StageData.CellChars.Contains(c, StringComparison.Ordinal) || c == ' ') && !props.ContainsKey(c))
                {
                    throw new InvalidDataException($"{source}: map row {i} holds '{c}'; cells are one of '{StageData.CellChars.Replace(" ", string.Empty, StringComparison.Ordinal)}' or a letter listed in 'props'");
                }
            }
        }

        return rows;
    }

    private static void CheckMap(StageData data, string source)
    {
        if (data.Runs('S').Count == 0)
        {
            throw new InvalidDataException($"{source}: the map has no enemy start ('S')");
        }

        if (data.Runs('G').Count == 0)
        {
            throw new InvalidDataException($"{source}: the map has no pot ('G')");
        }

        if (data.Runs('H').Count != 1 || data.Runs('H')[0].Width != 1)
        {
            throw new InvalidDataException($"{source}: the map needs exactly one hero start ('H')");
        }

        int goalCells = data.Runs('G').Sum(r => r.Width);
        if (goalCells > Core.MapSystemPathFinding.MaxEndGrids)
        {
            throw new InvalidDataException($"{source}: the pot covers {goalCells} cells; at most {Core.MapSystemPathFinding.MaxEndGrids} fit a path request");
        }

        int free = Enumerable.Range(0, data.Width * data.Height).Count(i => data.Cell(i % data.Width, i / data.Width) == '.');
        if (free * 4 < data.Width * data.Height)
        {
            throw new InvalidDataException($"{source}: only {free} of the map's {data.Width * data.Height} cells are free floor; towers need at least a quarter");
        }

        if (FirstCutOffStart(data) is { } cut)
        {
            throw new InvalidDataException($"{source}: no walkable path leads from the start at ({cut.x}, {cut.y}) to the pot");
        }
    }

    /// <summary>A start cell from which no walkable path (four directions) reaches the pot, or none.</summary>
    public static Engine.Jobs.Int2? FirstCutOffStart(StageData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int w = data.Width;
        int h = data.Height;
        var reached = new bool[w * h];
        var queue = new Queue<(int X, int Y)>();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (data.Cell(x, y) == 'G')
                {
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
                if (nx < 0 || ny < 0 || nx >= w || ny >= h || reached[(ny * w) + nx] || data.StateOf(data.Cell(nx, ny)) == Core.GridState.Obstacle)
                {
                    continue;
                }

                reached[(ny * w) + nx] = true;
                queue.Enqueue((nx, ny));
            }
        }

        foreach ((Engine.Jobs.Int2 cell, int width) in data.Runs('S'))
        {
            for (int i = 0; i < width; i++)
            {
                if (!reached[(cell.y * w) + cell.x + i])
                {
                    return new Engine.Jobs.Int2(cell.x + i, cell.y);
                }
            }
        }

        return null;
    }

    private static SONormalStage ReadWaves(JsonElement root, string source)
    {
        var stage = new SONormalStage { enemyStatLevel = Level(root, "enemyStatLevel", source, EnemyStatLevel.One) };
        if (!root.TryGetProperty("waves", out JsonElement waves) || waves.ValueKind != JsonValueKind.Array || waves.GetArrayLength() == 0)
        {
            throw new InvalidDataException($"{source}: 'waves' must list at least one wave");
        }

        int w = 0;
        foreach (JsonElement wave in waves.EnumerateArray())
        {
            string at = $"{source}: wave {w + 1}";
            var info = new WaveInfo
            {
                delayBeforeStart = Float(wave, "delay", at, 0f, 600f, 0f),
                statMultiplier = Level(wave, "multiplier", at, EnemyStatLevel.One),
            };
            if (!wave.TryGetProperty("streams", out JsonElement streams) || streams.ValueKind != JsonValueKind.Array || streams.GetArrayLength() == 0)
            {
                throw new InvalidDataException($"{at}: 'streams' must list at least one spawn stream");
            }

            int s = 0;
            foreach (JsonElement stream in streams.EnumerateArray())
            {
                info.progresses.Add(ReadStream(stream, $"{at} stream {s + 1}"));
                s++;
            }

            stage.waveInfos.Add(info);
            w++;
        }

        return stage;
    }

    private static WaveProgress ReadStream(JsonElement e, string at)
    {
        var p = new WaveProgress
        {
            spawnedEnemy = Enum<EnemyCode>(e, "enemy", at, null),
            conditionStart = Enum(e, "start", at, (ProgressStartCondition?)ProgressStartCondition.None),
            delayStart = Float(e, "delayStart", at, 0f, 600f, 0f),
            spawnInterval = Float(e, "interval", at, 0.05f, 600f, null),
            numberPerInterval = e.TryGetProperty("count", out JsonElement count) ? Int(count, at + " count", string.Empty, 1, 100) : 1,
            spawnDuration = e.TryGetProperty("duration", out JsonElement d) ? Int(d, at + " duration", string.Empty, 0, 3600) : 0,
            endType = Enum(e, "end", at, (EndType?)EndType.Immediate),
            endDelayTime = Float(e, "endDelay", at, 0f, 600f, 0f),
            isBoss = e.TryGetProperty("boss", out JsonElement boss) && boss.ValueKind == JsonValueKind.True,
        };

        // The first burst comes one interval after the stream starts; a stream that stops spawning before
        // then ends without anyone, and a boss stream would end the battle with no boss.
        if (p.spawnInterval > p.spawnDuration)
        {
            throw new InvalidDataException($"{at}: 'interval' ({p.spawnInterval} s) is longer than 'duration' ({p.spawnDuration} s), so the stream never spawns its {p.spawnedEnemy}");
        }
        if (e.TryGetProperty("multiplier", out _))
        {
            p.useStatMultiplier = true;
            p.statMultiplier = Level(e, "multiplier", at, EnemyStatLevel.One);
        }

        if (e.TryGetProperty("scale", out _))
        {
            p.changeScale = true;
            p.scaleMultiplier = Float(e, "scale", at, 0.1f, 10f, 1f);
        }

        return p;
    }

    private static List<RewardInfo> ReadRewards(JsonElement root, string field, string source)
    {
        if (!root.TryGetProperty(field, out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"{source}: '{field}' must be a list of rewards");
        }

        return [.. list.EnumerateArray().Select((r, i) => ReadReward(r, $"{source}: {field} {i + 1}"))];
    }

    private static RewardInfo ReadReward(JsonElement r, string at)
    {
        RewardReceive.RewardType type = Enum<RewardReceive.RewardType>(r, "type", at, null);
        if (type is not (RewardReceive.RewardType.Gold or RewardReceive.RewardType.Diamond or RewardReceive.RewardType.Meat or RewardReceive.RewardType.FishCan))
        {
            throw new InvalidDataException($"{at}: a stage grants Gold, Diamond, Meat or FishCan, not {type}");
        }

        if (!r.TryGetProperty("amount", out JsonElement amount))
        {
            throw new InvalidDataException($"{at}: 'amount' is missing");
        }

        return new RewardInfo { rewardType = type, amount = Int(amount, at + " amount", string.Empty, 0, 1_000_000) };
    }

    private static string Str(JsonElement e, string field, string source) =>
        e.TryGetProperty(field, out JsonElement v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s
            : throw new InvalidDataException($"{source}: '{field}' must be a non-empty text");

    private static int Int(JsonElement v, string field, string source, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i) || i < min || i > max)
        {
            throw new InvalidDataException($"{source}{(source.Length > 0 ? ": " : string.Empty)}'{field}' must be a whole number from {min} to {max}");
        }

        return i;
    }

    private static float Float(JsonElement e, string field, string at, float min, float max, float? fallback)
    {
        if (!e.TryGetProperty(field, out JsonElement v))
        {
            return fallback ?? throw new InvalidDataException($"{at}: '{field}' is missing");
        }

        if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle()) || v.GetSingle() < min || v.GetSingle() > max)
        {
            throw new InvalidDataException($"{at}: '{field}' must be a number from {min} to {max}");
        }

        return v.GetSingle();
    }

    private static EnemyStatLevel Level(JsonElement e, string field, string at, EnemyStatLevel fallback)
    {
        if (!e.TryGetProperty(field, out JsonElement v))
        {
            return fallback;
        }

        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3 || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number || x.GetSingle() <= 0f || x.GetSingle() > 1000f))
        {
            throw new InvalidDataException($"{at}: '{field}' must be three positive numbers (hp, attack, speed)");
        }

        float[] f = [.. v.EnumerateArray().Select(x => x.GetSingle())];
        return new EnemyStatLevel(f[0], f[1], f[2]);
    }

    private static T Enum<T>(JsonElement e, string field, string at, T? fallback)
        where T : struct, System.Enum
    {
        if (!e.TryGetProperty(field, out JsonElement v))
        {
            return fallback ?? throw new InvalidDataException($"{at}: '{field}' is missing");
        }

        string? text = v.GetString();
        if (text is null || !System.Enum.TryParse(text, ignoreCase: false, out T value) || !System.Enum.IsDefined(value) || int.TryParse(text, out _))
        {
            throw new InvalidDataException($"{at}: '{field}' is '{text}', not one of {string.Join(", ", System.Enum.GetNames<T>())}");
        }

        return value;
    }
}
