using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The reader of the shared card and slot sprites.</summary>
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
            cardHolderPaths = Paths(defs, r, "cardHolderSprites", SOGameTextures.CardHolderCount),
            slotHolderPaths = Paths(defs, r, "slotHolderSprites", SOGameTextures.SlotHolderCount),
        };
        defs.gameTextures = textures;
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
            string? full = path is null ? null : ContentPath.Resolve(r.ContentRoot, path);
            if (path is null || !path.StartsWith("art/", StringComparison.Ordinal) || !path.EndsWith(".png", StringComparison.Ordinal) || full is null || !File.Exists(full))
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
