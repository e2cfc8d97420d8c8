using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// Stage scripts that live above the battle (the scripted first battle is a tutorial), by the stage name
/// whose world carries them. The start-up fills it per game; <see cref="StageScripts.AddTo"/> asks it first.
/// </summary>
public sealed class StageScriptHooks
{
    private readonly Dictionary<string, Func<SceneObject, MapScript>> _scripts = new(StringComparer.Ordinal);

    public static StageScriptHooks? Current => EngineContext.HasCurrent ? EngineContext.Current.GetService(() => new StageScriptHooks()) : null;

    public void Register(string stageName, Func<SceneObject, MapScript> add) => _scripts[stageName] = add;

    public bool TryGet(string stageName, out Func<SceneObject, MapScript>? add) => _scripts.TryGetValue(stageName, out add);
}
