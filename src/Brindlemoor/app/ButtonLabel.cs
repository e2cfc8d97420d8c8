using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>The label of a button made by <see cref="UiKit.Button"/>, kept on the button when it is made.</summary>
public sealed class ButtonLabel : Component
{
    public Text? Text { get; set; }
}
