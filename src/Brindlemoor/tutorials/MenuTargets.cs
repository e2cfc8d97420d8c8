using System.Collections;
using System.Reflection;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tutorials;

/// <summary>
/// Finds the controls a menu tutorial points at by the names of their screens' classes and members, for
/// the screens the tutorial code does not name as types. Every lookup answers null when a name is not
/// there, and the step then ends the tutorial instead of waiting for ever.
/// </summary>
public static class MenuTargets
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>The first component under <paramref name="root"/> (itself included, inactive ones too) whose class is named <paramref name="typeName"/>.</summary>
    public static Component? Find(SceneObject? root, string typeName)
    {
        if (root is null || !SceneObject.IsAlive(root))
        {
            return null;
        }

        foreach (Component c in root.GetComponentsInChildren<Component>(true))
        {
            if (c.GetType().Name == typeName)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The scene's registered popup whose class is named <paramref name="typeName"/>.</summary>
    public static UIBasePanel? Panel(string typeName)
    {
        if (GameplayPanels.Instance is not { } panels)
        {
            return null;
        }

        foreach (UIBasePanel panel in panels.Panels.Values)
        {
            if (panel.GetType().Name == typeName)
            {
                return panel;
            }
        }

        return null;
    }

    /// <summary>The value of a field or property named <paramref name="name"/>, or null.</summary>
    public static object? Member(object? owner, string name)
    {
        if (owner is null)
        {
            return null;
        }

        Type type = owner.GetType();
        if (type.GetField(name, Members) is { } field)
        {
            return field.GetValue(owner);
        }

        return type.GetProperty(name, Members) is { GetMethod: not null } property && property.GetIndexParameters().Length == 0
            ? property.GetValue(owner)
            : null;
    }

    /// <summary>Sets a field or a writable property named <paramref name="name"/>; false when there is none of that type.</summary>
    public static bool SetMember(object? owner, string name, object? value)
    {
        if (owner is null)
        {
            return false;
        }

        Type type = owner.GetType();
        if (type.GetField(name, Members) is { } field && (value is null || field.FieldType.IsInstanceOfType(value)))
        {
            field.SetValue(owner, value);
            return true;
        }

        if (type.GetProperty(name, Members) is { SetMethod: not null } property && (value is null || property.PropertyType.IsInstanceOfType(value)))
        {
            property.SetValue(owner, value);
            return true;
        }

        return false;
    }

    /// <summary>Entry <paramref name="index"/> of a list or array member, or null.</summary>
    public static object? Entry(object? owner, string name, int index) => At(Member(owner, name), index);

    /// <summary>Entry <paramref name="index"/> of a list or array, or null.</summary>
    public static object? At(object? list, int index)
    {
        if (list is IList items)
        {
            return index >= 0 && index < items.Count ? items[index] : null;
        }

        if (list is IEnumerable sequence and not string)
        {
            int i = 0;
            foreach (object? item in sequence)
            {
                if (i++ == index)
                {
                    return item;
                }
            }
        }

        return null;
    }

    /// <summary>How many entries a list or array member holds (0 when it is not one).</summary>
    public static int Count(object? owner, string name) => Member(owner, name) switch
    {
        ICollection items => items.Count,
        IEnumerable sequence and not string => sequence.Cast<object?>().Count(),
        _ => 0,
    };

    /// <summary>Calls a method named <paramref name="name"/> that takes these arguments; false when there is none.</summary>
    public static bool Call(object? owner, string name, params object?[] arguments)
    {
        if (owner is null)
        {
            return false;
        }

        foreach (MethodInfo method in owner.GetType().GetMethods(Members))
        {
            if (method.Name != name || method.GetParameters().Length != arguments.Length)
            {
                continue;
            }

            try
            {
                _ = method.Invoke(owner, arguments);
                return true;
            }
            catch (ArgumentException)
            {
                // Another overload of the same name: try the next one.
            }
        }

        return false;
    }

    /// <summary>The result of a method named <paramref name="name"/> with these arguments, or null.</summary>
    public static object? Result(object? owner, string name, params object?[] arguments)
    {
        if (owner is null)
        {
            return null;
        }

        foreach (MethodInfo method in owner.GetType().GetMethods(Members))
        {
            if (method.Name == name && method.GetParameters().Length == arguments.Length)
            {
                try
                {
                    return method.Invoke(owner, arguments);
                }
                catch (ArgumentException)
                {
                    // Another overload of the same name: try the next one.
                }
            }
        }

        return null;
    }

    /// <summary>The scene object of a component, or the object itself.</summary>
    public static SceneObject? ObjectOf(object? value) => value switch
    {
        SceneObject obj => obj,
        Transform t => t.SceneObject,
        Component c => c.SceneObject,
        _ => null,
    };

    /// <summary>A button on the value's object (the value itself when it is one).</summary>
    public static Button? ButtonOf(object? value) => value as Button ?? ObjectOf(value)?.GetComponent<Button>();

    /// <summary>A bool member, false when there is none.</summary>
    public static bool Flag(object? owner, string name) => Member(owner, name) is true;
}
