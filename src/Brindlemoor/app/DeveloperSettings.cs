using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// The developer's switches, a data asset (<see cref="FileName"/>). The shipped file keeps them off, so the
/// debug operations (the F9 and F10 keys of the boot object) are out of a player's reach; a developer turns
/// <see cref="DebugTools"/> on in a working copy of the content. A missing or bad file keeps them off.
/// </summary>
public sealed class DeveloperSettings
{
    public const string FileName = "data/developer.json";

    /// <summary>True when the debug operations answer.</summary>
    public bool DebugTools { get; init; }

    /// <summary>The running game's switches, read once from content.</summary>
    public static DeveloperSettings Current
    {
        get
        {
            EngineContext context = EngineContext.Current;
            return context.GetService(() => Load(context.ContentRoot));
        }
    }

    public static DeveloperSettings Load(string contentRoot)
    {
        try
        {
            return FieldReader.ReadFile(contentRoot, FileName, r =>
            {
                var settings = new DeveloperSettings { DebugTools = r.OptBool("debugTools", false) };
                r.NoOtherFields("$comment");
                return settings;
            });
        }
        catch (ContentError e)
        {
            Debug.LogError($"{e.Message}; the debug operations stay off.");
            return new DeveloperSettings();
        }
    }
}
