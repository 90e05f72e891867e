using System.Reflection;
using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// Re-labels every page in the new language at once: each page root's controller on "MainCamera" that has a
/// <c>ChangeAllLanguage()</c> runs it, so a page that is open shows the change straight away and one that is
/// not is ready when it opens.
/// </summary>
public static class LanguagePages
{
    /// <summary>The page roots of the main scene, as the registry publishes them.</summary>
    public static IEnumerable<SceneObject?> Roots =>
    [
        Modules.containMainGame, Modules.containHighScore, Modules.containAchievement, Modules.containShopItem,
        Modules.containHeroConstruct, Modules.containOpenBox,
    ];

    /// <summary>Runs every page's <c>ChangeAllLanguage()</c>; returns how many pages took it.</summary>
    public static int ChangeAll()
    {
        var changed = 0;
        foreach (var root in Roots)
        {
            if (root is null || root.IsDestroyed || root.FindChild("MainCamera") is not { } camera)
            {
                continue;
            }

            if (Call(camera, "ChangeAllLanguage"))
            {
                changed++;
            }
        }

        return changed;
    }

    /// <summary>Runs a parameterless operation of that name on the object's components that have one; quiet when none does.</summary>
    public static bool Call(SceneObject? target, string operation)
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        var called = false;
        foreach (var component in target.Components)
        {
            if (component.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is { } method)
            {
                method.Invoke(component, null);
                called = true;
            }
        }

        return called;
    }
}
