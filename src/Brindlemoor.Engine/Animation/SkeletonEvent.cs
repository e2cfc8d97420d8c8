namespace Brindlemoor.Engine.Animation;

/// <summary>A named moment inside a clip, in seconds from its start.</summary>
public readonly record struct SkeletonEvent(string Name, float Time);
