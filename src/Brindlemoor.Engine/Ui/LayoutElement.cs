using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Ui;

/// <summary>Overrides the size a layout group gives this element; a negative value means "not set".</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the extra space along the group's axis; 0 takes none.</summary>
    public float Flexible { get; set; }
}
