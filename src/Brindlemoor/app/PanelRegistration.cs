/*
 * Instantiates the template, then either returns a panel it has added to the caller's dictionary,
 * or logs an error, destroys the new object and returns null.
 */
using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>Makes a registry's panel from its template: hidden, under the registry's root, once per exact type.</summary>
internal static class PanelRegistration
{
    public static UIBasePanel? Create(Template template, SceneObject parent, Dictionary<Type, UIBasePanel> panels)
    {
        SceneObject obj = template.Instantiate(parent);
        UIBasePanel? panel = obj.GetComponent<UIBasePanel>();
        if (panel is null)
        {
            Debug.LogError($"Panel template '{template.Name}' has no panel component.");
            SceneObject.Destroy(obj);
            return null;
        }

        obj.SetActive(false);
        Type type = panel.GetType();
        // Keyed by runtime type, so a base panel and its subclass can coexist; on a duplicate the
        // earlier entry stays.
        if (!panels.TryAdd(type, panel))
        {
            Debug.LogError("Same panel type detected: " + type.Name);
            SceneObject.Destroy(obj);
            return null;
        }

        return panel;
    }
}
