using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The hero's skeletal animator: which way the hero faces.</summary>
public class SkeletonHeroAnimator : GComponent
{
    public bool _forceFacing;

    /// <summary>True when the hero faces right.</summary>
    public bool FacingRight { get; private set; } = true;

    /// <summary>Holds (or frees) the current facing against unforced turns.</summary>
    public void LockFacing(bool lockFacing) => _forceFacing = lockFacing;

    /// <summary>Faces right for index 1, left otherwise, unless a forced facing holds and <paramref name="force"/> is false.</summary>
    public void ChangeHeroSide(int index, bool force)
    {
        if (_forceFacing && !force)
        {
            return;
        }

        FacingRight = index == 1;
    }
}
