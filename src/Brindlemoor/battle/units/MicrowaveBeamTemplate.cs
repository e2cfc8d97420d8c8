/*
 * Builds the beam's scene object with a line renderer whose colour, layer and point count are set
 * but whose point positions are not.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>The microwave cat's beam: a pale electric-blue line over the units.</summary>
public static class MicrowaveBeamTemplate
{
    public static readonly Color BeamColor = new(0.62f, 0.9f, 1f, 0.9f);

    public static Template Create() => new("MicrowaveBeam", () =>
    {
        var obj = new SceneObject("MicrowaveBeam");
        LineRenderer line = obj.AddComponent<LineRenderer>();
        line.Color = BeamColor;
        line.SortingLayer = SortingLayers.Bullet;
        // Shares the attack's constant, so the line has as many points as MicrowaveAttack
        // declares.
        line.PositionCount = MicrowaveAttack.LinePoints;
        return obj;
    });
}
