using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>Mail with rewards; saved in the progress file, never in the cloud.</summary>
public sealed class MailData : CloudObjectData
{
    public List<MailObject> mailDatas = [];

    /// <summary>A missing list becomes empty; missing mails are dropped.</summary>
    public void ProcessDataOnLoadCompleted()
    {
        mailDatas ??= [];
        mailDatas.RemoveAll(m => m is null);
    }

    internal override CloudObjectData? ReadDownloaded(string dataString) =>
        ReadPart<MailData>(dataString, "Failed to deserialize MailData from cloud.");

    internal override void TakeOver(CloudObjectData downloaded)
    {
        mailDatas = ((MailData)downloaded).mailDatas;
        ProcessDataOnLoadCompleted();
        Debug.Log("MailData downloaded successfully.");
    }

    /// <summary>One mail.</summary>
    public sealed class MailObject
    {
        public MailRewardData rewardData = new();
        public string tittle = string.Empty;
        public string content = string.Empty;
    }

    /// <summary>The reward a mail carries.</summary>
    public sealed class MailRewardData
    {
        public RewardReceive.RewardType rewardType;
        public int id;
        public int amount;
    }
}
