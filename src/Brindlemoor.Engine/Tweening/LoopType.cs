namespace Brindlemoor.Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Loops go forwards and backwards in turn.</summary>
    Yoyo = 1,
}
