namespace Brindlemoor.Battle.Enemies;

/// <summary>A damage source that may be a shell of the hero's cannon barrage, which the last boss shrugs most of off.</summary>
public interface IBarrageShell
{
    /// <summary>True for a shell fired while the barrage was on.</summary>
    bool IsCannonBarrage { get; }
}
