using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// The catalogue of characters and hoverboards every page takes its models from. One copy lives for the whole
/// process (a second one, from a scene loaded again, removes itself); it publishes its lists into the registry as
/// soon as it wakes, so the pages of the scene it wakes in already find them when they start.
/// </summary>
public sealed class ListCharacterUse : Component
{
    /// <summary>The live catalogue.</summary>
    public static ListCharacterUse? Instance { get; private set; }

    /// <summary>The character templates, in the order the character page lists them.</summary>
    public List<Template> listHeroUse = [];

    /// <summary>The hoverboard templates, in the order the character page lists them.</summary>
    public List<Template> listSkisUse = [];

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } live && live != this && live.Runtime == Runtime)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        Instance = this;
        SceneObject.KeepAlive();
        Publish();
    }

    /// <summary>Puts both lists into the registry (again after the registry was reset).</summary>
    public void Publish()
    {
        Modules.listHeroUse = listHeroUse;
        Modules.listSkisUse = listSkisUse;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
