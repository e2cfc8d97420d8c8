using Brindlemoor.Engine.Audio;

namespace Brindlemoor.App;

/// <summary>One sound as data: its key in the interface-sound table, its clip and its own loudness.</summary>
[Serializable]
public sealed class SoundPlayData
{
    public SfxEnum name;
    public AudioClip? clip;
    public float volume = 1f;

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
