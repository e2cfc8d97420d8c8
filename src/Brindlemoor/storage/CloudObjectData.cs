using System.Runtime.Serialization;
using System.Text;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Storage;

/// <summary>
/// Base of the progress record's parts. A synchronised part is stored in the cloud under <see cref="Key"/>
/// (its class name) with <see cref="Value"/> (its JSON form) and takes over a downloaded copy field by field,
/// so references to the local part stay valid.
/// </summary>
public abstract class CloudObjectData
{
    public static DataFormat EncodeDataFormat => DataFormat.Json;

    /// <summary>The part's class name, without namespace.</summary>
    [IgnoreDataMember]
    public string Key => GetType().Name;

    /// <summary>The part in the JSON form, as text.</summary>
    [IgnoreDataMember]
    public string Value => EncodeDataFormat == DataFormat.Json
        ? DataSerializer.ToJson(this, GetType())
        : Encoding.UTF8.GetString(DataSerializer.Serialize(this, GetType(), EncodeDataFormat));

    /// <summary>
    /// The UTF-8 of <see cref="Value"/>, written into <paramref name="scratch"/> (emptied first, its room kept
    /// for the next use); valid until the stream is written again.
    /// </summary>
    internal ReadOnlySpan<byte> ValueBytes(MemoryStream scratch)
    {
        scratch.SetLength(0);
        if (EncodeDataFormat == DataFormat.Json)
        {
            DataSerializer.WriteJson(scratch, this, GetType());
        }
        else
        {
            scratch.Write(DataSerializer.Serialize(this, GetType(), EncodeDataFormat));
        }

        return scratch.GetBuffer().AsSpan(0, (int)scratch.Length);
    }

    /// <summary>Reads a part from a downloaded text; logs and returns null when the text is empty or unreadable.</summary>
    public static T? DeserializeData<T>(string? dataString)
        where T : CloudObjectData
    {
        if (string.IsNullOrEmpty(dataString))
        {
            Debug.LogError("Data string is null or empty.");
            return null;
        }

        try
        {
            return DataSerializer.Deserialize<T>(Encoding.UTF8.GetBytes(dataString), EncodeDataFormat);
        }
        catch (SerializationFailure e)
        {
            Debug.LogError("Failed to deserialize data: " + e.Message);
            return null;
        }
    }

    /// <summary>Takes over the content of a downloaded text; an unreadable text leaves the part as it was.</summary>
    public virtual void OnDownloadCompleted(string dataString)
    {
        CloudObjectData? downloaded = ReadDownloaded(dataString);
        if (downloaded is not null)
        {
            TakeOver(downloaded);
        }
    }

    /// <summary>A whole temporary part read from a downloaded text, or null (logged) when it cannot be read.</summary>
    internal abstract CloudObjectData? ReadDownloaded(string dataString);

    /// <summary>Copies the synchronised fields of a downloaded part of the same kind into this one, then repairs.</summary>
    internal abstract void TakeOver(CloudObjectData downloaded);

    /// <summary>Reads a downloaded part, logging <paramref name="error"/> (when given) if it cannot be read.</summary>
    protected static T? ReadPart<T>(string dataString, string? error)
        where T : CloudObjectData
    {
        T? data = DeserializeData<T>(dataString);
        if (data is null && error is not null)
        {
            Debug.LogError(error);
        }

        return data;
    }

    /// <summary>Saves this part alone, without a callback.</summary>
    public void UploadToCloud()
    {
        CloudSaveHelper? helper = CloudLink.Helper;
        if (helper is null)
        {
            Debug.LogError("Failed to upload data for " + Key + ": the cloud is not available.");
            return;
        }

        helper.SavePlayerDataAsync(Key, Value, null);
    }

    /// <summary>Loads this part alone and takes it over.</summary>
    public async Task DownloadDataFromCloud()
    {
        try
        {
            CloudSaveHelper helper = CloudLink.Helper ?? throw new InvalidOperationException("the cloud is not available");
            string? text = await helper.LoadPlayerDataAsync(Key);
            OnDownloadCompleted(text ?? string.Empty);
        }
        catch (Exception e)
        {
            Debug.LogError("Failed to download data for " + Key + ": " + e.Message);
        }
    }
}
