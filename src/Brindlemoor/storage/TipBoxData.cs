using Brindlemoor.App;

namespace Brindlemoor.Storage;

/// <summary>What the tip box holds and when it last added Gold and Diamonds.</summary>
public sealed class TipBoxData
{
    public DateTime lastUpdateGoldTime = DateTimeHelper.Now;
    public DateTime lastUpdateDiamondTime = DateTimeHelper.Now;
    public float numberOfGold;
    public float numberOfDiamond;

    /// <summary>A negative amount (or one that is not a number) becomes 0.</summary>
    public void ProcessDataOnLoadCompleted()
    {
        if (!(numberOfGold >= 0f))
        {
            numberOfGold = 0f;
        }

        if (!(numberOfDiamond >= 0f))
        {
            numberOfDiamond = 0f;
        }
    }
}
