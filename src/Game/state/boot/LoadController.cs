/*
 * Runs the loading scene as a chain of timed calls: CallStart settles which pools to use, CallRun
 * starts the builder a second later, and CheckProgress polls it every 0.02 seconds until the bar
 * is full. NextScene then loads the scene named in nameSceneLoad. The pools are shared through
 * Modules, so CallStart has to come before CallRun.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.world;

namespace Zendorra.Game.state.boot;

/// <summary>
/// The loading screen: starts the pool building, fills the progress bar as it grows, then closes the transition
/// panel and loads the main scene.
/// </summary>
public sealed class LoadController : Component
{
    public const string LoadSceneName = "LoadData";

    public string nameSceneLoad = "MainGame";
    public SceneObject? poolTerrains;
    public SceneObject? poolOthers;
    public Image? imgProgress;
    public Color colorStart = new(0.95f, 0.45f, 0.15f);
    public Color colorEnd = new(0.25f, 0.85f, 0.35f);
    public SceneObject? effectPanel;

    /// <summary>Whether the scene starts the loading by itself (the scene binds it so).</summary>
    public bool startOnStart = true;

    protected override void Start()
    {
        if (startOnStart)
        {
            CallStart();
        }
    }

    public void CallStart()
    {
        // A pool bound in the scene replaces the one in the registry; without one, only this field
        // is filled from the current instance and the registry keeps what it had.
        if (poolTerrains is not null)
        {
            Modules.poolTerrains = poolTerrains;
        }
        else
        {
            poolTerrains = CreatePoolTerrains.Instance?.SceneObject;
        }

        if (poolOthers is not null)
        {
            Modules.poolOthers = poolOthers;
        }
        else
        {
            poolOthers = HighItemsController.Instance?.SceneObject;
        }

        Invoke(nameof(CallRun), 1f);
    }

    public void CallRun()
    {
        if (Modules.poolTerrains is { ActiveSelf: false } pool)
        {
            pool.SetActive(true);
        }

        var builder = Modules.poolTerrains?.GetComponent<CreatePoolTerrains>() ?? CreatePoolTerrains.Instance;
        builder?.CallStart();
        Invoke(nameof(CheckProgress), 0.02f);
    }

    public void CheckProgress()
    {
        if (imgProgress is null)
        {
            Log.Error("The loading screen has no progress bar; it cannot move on.");
            return;
        }

        var builder = Modules.poolTerrains?.GetComponent<CreatePoolTerrains>() ?? CreatePoolTerrains.Instance;
        // With no builder, or one with nothing to build, the bar counts as full, so the scene
        // still moves on.
        var fill = builder is null || builder.totalObject == 0 ? 1f : builder.GetPercent();
        imgProgress.FillAmount = fill;
        imgProgress.Color = Color.Lerp(colorStart, colorEnd, fill);
        if (fill >= 1f)
        {
            effectPanel?.SetActive(true);
            effectPanel?.SendMessage("CallClose");
            // The 1.2 seconds outlast FadePanel's default one-second darkening, so the fade ends
            // before the switch.
            Invoke(nameof(NextScene), 1.2f);
        }
        else
        {
            Invoke(nameof(CheckProgress), 0.02f);
        }
    }

    public void NextScene()
    {
        CancelInvoke();
        Runtime.Scenes.LoadSceneAsync(nameSceneLoad);
    }
}
