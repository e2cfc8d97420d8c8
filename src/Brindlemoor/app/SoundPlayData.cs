using Brindlemoor.Engine.Audio;

namespace Brindlemoor.App;

/// <summary>One sound as data: its key in the interface-sound table, its clip and its own loudness.</summary>
[Serializable]
public sealed class SoundPlayData
{
#pragma warning disable SA1401, IDE1006 // data fields, under the names the assets use
    public SfxEnum name;
    public AudioClip? clip;
    public float volume = 1f;
#pragma warning restore SA1401, IDE1006

    public SoundPlayData()
    {
    }

    public SoundPlayData(SfxEnum name, AudioClip? clip, float volume)
    {
        this.name = name;
        this.clip = clip;
        this.volume = volume;
    }

    public enum SfxEnum
    {
        BtnClick = 0,
        Purchase = 1,
        PurchaseSuccess = 2,
    }
}
