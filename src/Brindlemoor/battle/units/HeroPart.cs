using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Units;

/// <summary>One drawn piece of the hero: a picture, a tint and a whitening flash (for a chef's white hat).</summary>
public readonly record struct HeroPart(string Art, Color Tint, float Whiten = 0f);
