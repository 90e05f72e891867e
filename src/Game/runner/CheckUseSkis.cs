using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.runner;

/// <summary>
/// The spare board on a runner's back: shown while the player owns a hoverboard and none is being ridden, so the
/// menu and the run show that a double tap has a board to mount.
/// </summary>
public sealed class CheckUseSkis : Component
{
    /// <summary>Where the ridden board is attached (under the name <see cref="HeroController.SkisSlot"/>).</summary>
    public SceneObject? boneControllSkis;

    /// <summary>The spare board carried on the back.</summary>
    public SceneObject? meshShowSkis;

    protected override void FixedUpdate()
    {
        if (meshShowSkis is null)
        {
            return;
        }

        // The runner's root holds its other parts too, so the ridden board is told by its name; a board hidden
        // during a flight is still ridden.
        var riding = boneControllSkis?.FindChild(HeroController.SkisSlot) is not null;
        var show = !riding && Modules.totalSkis > 0;
        if (meshShowSkis.ActiveSelf != show)
        {
            meshShowSkis.SetActive(show);
        }
    }
}
