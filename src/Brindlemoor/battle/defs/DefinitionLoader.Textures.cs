using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The reader of the shared sprites: currencies, rarities, card frames, slots, spells and prices.</summary>
public static partial class DefinitionLoader
{
    /// <summary>
    /// Card frames and slot backgrounds by content path. A picture that is missing is logged by name and its
    /// entry stays empty, so the cards keep the frame they have; the other entries still load.
    /// </summary>
    private static void ReadGameTextures(Definitions defs, FieldReader r)
    {
        var textures = new SOGameTextures
        {
            adsBreak = Picture(defs, r, "adsBreak"),
            gold = Picture(defs, r, "gold"),
            diamond = Picture(defs, r, "diamond"),
            meat = Picture(defs, r, "meat"),
            fishCan = Picture(defs, r, "fishCan"),
            commonRarity = defs.rarities.GetValueOrDefault(App.Rarity.Common),
            rareRarity = defs.rarities.GetValueOrDefault(App.Rarity.Rare),
            epicRarity = defs.rarities.GetValueOrDefault(App.Rarity.Epic),
            legendaryRarity = defs.rarities.GetValueOrDefault(App.Rarity.Legendary),
            cardHolderPaths = Paths(defs, r, "cardHolderSprites", SOGameTextures.CardHolderCount),
            slotHolderPaths = Paths(defs, r, "slotHolderSprites", SOGameTextures.SlotHolderCount),
            costIconPaths = Paths(defs, r, "costIconSprites", SOGameTextures.CostIconCount),
            spellIconSprites = Paths(defs, r, "spellIconSprites", r.Raw("spellIconSprites") is { ValueKind: System.Text.Json.JsonValueKind.Array } spells ? spells.GetArrayLength() : 0),
        };
        defs.gameTextures = textures;
    }

    // One picture; a missing one is logged like a missing entry of a list and stays null.
    private static string? Picture(Definitions defs, FieldReader r, string field)
    {
        string? path = r.Has(field) ? r.String(field) : null;
        string? full = FieldReader.IsPicturePath(path) ? ContentPath.Resolve(r.ContentRoot, path!) : null;
        if (!FieldReader.IsPicturePath(path) || full is null || !File.Exists(full))
        {
            string message = r.Error(field, $"picture '{path}' does not exist").Message;
            defs.errors.Add(message);
            Debug.LogError(message);
            return null;
        }

        return path;
    }

    private static string?[] Paths(Definitions defs, FieldReader r, string field, int count)
    {
        System.Text.Json.JsonElement list = r.Raw(field);
        if (list.ValueKind != System.Text.Json.JsonValueKind.Array || list.GetArrayLength() != count)
        {
            throw r.Error(field, $"must list {count} pictures");
        }

        var paths = new string?[count];
        int i = 0;
        foreach (System.Text.Json.JsonElement e in list.EnumerateArray())
        {
            string? path = e.ValueKind == System.Text.Json.JsonValueKind.String ? e.GetString() : null;
            string? full = FieldReader.IsPicturePath(path) ? ContentPath.Resolve(r.ContentRoot, path!) : null;
            if (!FieldReader.IsPicturePath(path) || full is null || !File.Exists(full))
            {
                string message = r.Error($"{field}[{i}]", $"picture '{path}' does not exist").Message;
                defs.errors.Add(message);
                Debug.LogError(message);
            }
            else
            {
                paths[i] = path;
            }

            i++;
        }

        return paths;
    }
}
