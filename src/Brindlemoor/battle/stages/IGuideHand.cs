using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The tutorial paw as a stage's guide uses it: it shows a drag from one screen point to another.</summary>
public interface IGuideHand
{
    SceneObject SceneObject { get; }

    void ShowPanel(Action? onComplete);

    void HidePanel(Action? onComplete);

    void ShowDrag(Vector3 start, Vector3 end, float angle, float sign, float dragTime);
}
