namespace Brindlemoor.Engine.Animation;

/// <summary>A skeleton's ordered clip list and ordered skin list; callers address both by index.</summary>
public sealed class SkeletonData
{
    public SkeletonData(IReadOnlyList<SkeletonClip> animations, IReadOnlyList<SkeletonSkin> skins)
    {
        Animations = animations;
        Skins = skins;
    }

    public IReadOnlyList<SkeletonClip> Animations { get; }

    public IReadOnlyList<SkeletonSkin> Skins { get; }

    public SkeletonClip? FindAnimation(string name)
    {
        foreach (SkeletonClip clip in Animations)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }

        return null;
    }
}
