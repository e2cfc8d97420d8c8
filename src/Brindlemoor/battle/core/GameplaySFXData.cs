/*
 * Pairs a sound key with its clip and loudness as plain mutable data, with no logic of its own.
 */
using Brindlemoor.Engine.Audio;

namespace Brindlemoor.Battle.Core;

/// <summary>One named battle sound: its clip and loudness.</summary>
public sealed class GameplaySFXData
{
    public SfxEnum name;
    /// <summary>
    /// Null until a clip is assigned, so readers must allow for that.
    /// </summary>
    public AudioClip? clip;
    public float volume = 1f;

    public enum SfxEnum
    {
        HeroMoveSFX = 0,
        BuildingLevelUpSFX = 1,
        BuildingPlaceSFX = 2,
        SweepSFX = 3,
        CurseAccptedSFX = 4,
        Win = 5,
        WinLoop = 6,
        Lose = 7,
        LoseLoop = 8,
        MouseBite1 = 9,
        MouseBite2 = 10,
        MouseBite3 = 11,
        CatSad = 12,
    }
}
