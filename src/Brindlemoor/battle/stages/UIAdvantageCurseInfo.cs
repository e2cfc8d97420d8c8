using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Stages;

/// <summary>One line of what an advantage gives, as the curse popup shows it.</summary>
public readonly record struct UIAdvantageCurseInfo(Sprite? icon, string text);
