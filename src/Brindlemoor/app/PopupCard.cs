using Brindlemoor.Engine.Ui;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// A popup's frame as <see cref="UiKit.PopupFrame"/> makes it: the card the popup builds on, the title
/// ribbon across its top and the title on the ribbon, each taken where it was made.
/// </summary>
public sealed record PopupCard(SceneObject Body, Image Ribbon, Text Title);
