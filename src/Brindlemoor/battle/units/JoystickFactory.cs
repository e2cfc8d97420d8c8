/*
 * Builds the stick from the outside in, each object parented to the one before, then hands the two
 * disc rects to the FloatingJoystick on the area.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Battle.Units;

/// <summary>Builds the battle's floating stick: a full-screen area on its own canvas, a translucent base and a knob.</summary>
public static class JoystickFactory
{
    /// <summary>Sorting order of the stick's canvas: under the battle's HUD canvas.</summary>
    public const int CanvasOrder = -1;

    public static FloatingJoystick Build()
    {
        SceneObject canvas = UiKit.Canvas("JoystickCanvas", CanvasOrder);
        RectTransform area = UiKit.Stretch(canvas, MoveCommand.JoystickObjectName);
        FloatingJoystick stick = area.SceneObject.AddComponent<FloatingJoystick>();
        // Read from the new component, so its own default radius sizes both discs; a radius of 100
        // gives a handle of 42.
        float r = stick.backgroundRadius;
        Image background = Disc(area.SceneObject, "Background", r, new Color(1f, 1f, 1f, 0.22f));
        background.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
        background.OutlineWidth = 8f;
        // Replaces the centre anchor set by Disc with the area's zero corner; the handle keeps its
        // centre anchor.
        background.RectTransform.AnchorMin = Vector2.Zero;
        background.RectTransform.AnchorMax = Vector2.Zero;
        Image handle = Disc(background.SceneObject, "Handle", r * 0.42f, new Color(1f, 1f, 1f, 0.75f));
        stick.background = background.RectTransform;
        stick.handle = handle.RectTransform;
        return stick;
    }

    private static Image Disc(SceneObject parent, string name, float radius, Color color)
    {
        // A corner radius of half the side turns the square box into a circle.
        Image image = UiKit.Box(parent, name, color, radius, Anchor.Center.Sized(radius * 2f, radius * 2f));
        image.RaycastTarget = false;
        return image;
    }
}
