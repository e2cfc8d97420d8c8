/*
 * Chooses the axis a slider reads the pointer on and fills.
 */
namespace Brindlemoor.Engine.Ui;

public enum SliderDirection
{
    LeftToRight = 0,
    BottomToTop = 1,
}
