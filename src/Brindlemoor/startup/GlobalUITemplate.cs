using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Startup;

/// <summary>The global panels' service: a canvas above every scene's UI, its safe area, and the app-wide panels.</summary>
public static class GlobalUITemplate
{
    /// <summary>Sorting order of the global canvas: above scene canvases and lifted elements.</summary>
    public const int SortingOrder = 200;

    public static IReadOnlyList<Template> Panels { get; } =
    [
        UILoadingTemplate.Template,
        UILostConnectHandle.Template,
        UINewVersionHandle.Template,
        UISessionInvalidHandle.Template,
        UIBanPanel.Template,
        UIAcceptPrivacyPanel.Template,
        UIStoryPanel.Template,
        UIMeatWarningPanel.Template,
        UIPrivacyPolicyPanel.Template,
        UIInternetDisconnection.Template,
        Ui.Menu.UISaveProblemNotice.Template,
    ];

    public static Template Template { get; } = new("GlobalUIManager", () =>
    {
        SceneObject root = UiKit.Canvas("GlobalUIManager", SortingOrder);
        root.SetActive(false);
        RectTransform safe = UiKit.Stretch(root, "SafeArea");
        safe.SceneObject.AddComponent<SafeAreaUI>();
        GlobalUIManager manager = root.AddComponent<GlobalUIManager>();
        manager._safeArea = safe.SceneObject;
        manager._listPanel = [.. Panels];

        // The opening story's sounds live with the story panel on the global canvas.
        root.AddComponent<Tutorials.TutorialSound>();
        return root;
    });
}
