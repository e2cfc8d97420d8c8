/*
 * Says per axis whether ContentSizeFitter replaces the size delta or keeps it.
 */
namespace Brindlemoor.Engine.Ui;

public enum FitMode
{
    Unconstrained = 0,
    PreferredSize = 1,
}
