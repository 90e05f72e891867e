using Zendorra.Engine.Core;

namespace Zendorra.Game.runner;

/// <summary>
/// The runner on <c>Modules.mainCharacter</c>. This is the least the main page needs to show a character on the
/// menu and hand it a run: the steering, vertical motion, collisions and power-ups replace it.
/// </summary>
public sealed class HeroController : Component
{
    /// <summary>The character code.</summary>
    public string idHero = "001";

    /// <summary>Where the runner stands while the start clip plays (x and z are used).</summary>
    public SceneObject? pointShowHero;

    /// <summary>Decorations hidden during play.</summary>
    public List<SceneObject> listObjectHide = [];

    public string aniOhNoMenu = "OhNoMenu";

    public string aniActionMenu = "ActionMenu";

    /// <summary>The hoverboard template the runner rides.</summary>
    public Template? mySkis;

    /// <summary>Length in seconds reported for every menu clip until real clips exist.</summary>
    public float menuClipLength = 1f;

    /// <summary>The clip last asked for, and whether it loops.</summary>
    public string clipPlaying = "";

    public bool clipLooping;

    /// <summary>0 in play, 1 or 2 on the menus.</summary>
    public int showMenuMode = 1;

    /// <summary>Set once the run has handed the runner its running state.</summary>
    public bool running;

    /// <summary>Plays a menu clip and returns its length in seconds.</summary>
    public float CallAniMenu(float speed, string clip, bool loop)
    {
        _ = speed;
        clipPlaying = clip;
        clipLooping = loop;
        return menuClipLength;
    }

    public void SetupShowMenu(int mode)
    {
        showMenuMode = mode;
        if (mode != 0)
        {
            running = false;
        }
    }

    public void ReStart() => running = true;

    public void ResetItemUse()
    {
    }
}
