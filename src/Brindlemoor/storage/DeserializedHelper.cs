/*
 * Holds an input string, a live part and an output string for each of two parts. Deserialising
 * strips one layer of quoting and escaping from the input and passes the rest to the part's
 * OnDownloadCompleted; serialising wraps the part's current Value again. The input must be set
 * before its deserialise call.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Brindlemoor.Storage;

/// <summary>
/// An inspection tool: turns a cloud value written as one quoted, escaped JSON string into a part and back,
/// for the currencies and the inventory. No game code uses it.
/// </summary>
public sealed class DeserializedHelper
{
    public string resourceStringInput = string.Empty;
    public ResourceData resourceData = new();
    public string resourceStringOutput = string.Empty;
    public string inventoryStringInput = string.Empty;
    public InventoryDatas inventoryDatas = new();
    public string inventoryStringOutput = string.Empty;

    public InventoryDatas InventoryDatas => inventoryDatas;

    public void DeserializeResourceData() => resourceData.OnDownloadCompleted(Unquote(resourceStringInput));

    public void SerializeResourceData() => resourceStringOutput = Quote(resourceData.Value);

    public void DeserializeInventoryData() => inventoryDatas.OnDownloadCompleted(Unquote(inventoryStringInput));

    public void SerializeInventoryData() => inventoryStringOutput = Quote(inventoryDatas.Value);

    private static string Unquote(string text)
    {
        // The length test keeps a lone quote from being sliced, which would throw.
        if (text.Length >= 2 && text[0] == '"' && text[^1] == '"')
        {
            text = text[1..^1];
        }

        // One level of escaping goes: {\"a\":1} becomes {"a":1}. A trailing single backslash
        // throws ArgumentException.
        return Regex.Unescape(text);
    }

    private static string Quote(string text)
    {
        var quoted = new StringBuilder(text.Length + 8).Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                // Doubled so that a backslash and n already in the JSON return from Unquote as
                // those two characters, not as a line break.
                case '\\': quoted.Append(@"\\"); break;
                case '"': quoted.Append("\\\""); break;
                case '\r': quoted.Append(@"\r"); break;
                case '\n': quoted.Append(@"\n"); break;
                default: quoted.Append(c); break;
            }
        }

        return quoted.Append('"').ToString();
    }
}
