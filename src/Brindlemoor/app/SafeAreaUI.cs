/*
 * Turns the safe area's edges into fractions of the screen size and sets them as the panel's
 * anchors; without a RectTransform nothing changes.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>Fits a UI root to the screen's safe area (free of notches), once, when it starts.</summary>
public sealed class SafeAreaUI : Component
{
    public Rect lastSafeArea;
    public RectTransform? _panel;

    public void ApplySafeArea()
    {
        _panel ??= SceneObject.Transform as RectTransform;
        if (_panel is null)
        {
            return;
        }

        Rect area = Screen.SafeArea;
        float w = Screen.Width;
        float h = Screen.Height;
        // On a screen 2000 high, an area at Y 100 with height 1800 gives vertical anchors 0.05 and
        // 0.95.
        _panel.AnchorMin = new Vector2(area.X / w, area.Y / h);
        _panel.AnchorMax = new Vector2((area.X + area.Width) / w, (area.Y + area.Height) / h);
        lastSafeArea = area;
    }

    protected override void Start() => ApplySafeArea();
}
