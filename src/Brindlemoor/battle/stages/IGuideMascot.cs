using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The tutorial mascot as a stage's guide uses it: it writes a line and waits for a tap.</summary>
public interface IGuideMascot
{
    SceneObject SceneObject { get; }

    bool IsTransitioning { get; }

    /// <summary>True once the whole line is written.</summary>
    bool AllShown { get; }

    void ShowPanel(Action? onComplete);

    void HidePanel(Action? onComplete);

    void ShowText(string message, float time, Action? onCompleted);

    void OnTap();
}
