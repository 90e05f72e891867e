using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The menu's full-screen tap-to-play control. It lies behind every menu control, so a press on a control never
/// reaches it; a press that ends close to where it began starts the run through the page's
/// <see cref="PageMainGame.ClickPlayGame"/> with the tap sound. On the desktop Enter or Space does the same
/// while no dialog is open, and so do a gamepad's Start and, while no focus mark shows, its A.
/// </summary>
public sealed class TapToPlayArea : Component
{
    /// <summary>Screen pixels a press may travel and still count as a tap.</summary>
    public float maxTravel = 24f;

    public PageMainGame? page;

    private TouchArea? area;
    private Vector2 downAt;
    private bool down;
    private FocusNavigator? navigator;

    protected override void Awake()
    {
        area = GetComponent<TouchArea>() ?? AddComponent<TouchArea>();
        area.PointerDown.AddListener(OnDown);
        area.PointerUp.AddListener(OnUp);
    }

    protected override void OnDestroy()
    {
        if (area is not null)
        {
            area.PointerDown.RemoveListener(OnDown);
            area.PointerUp.RemoveListener(OnUp);
        }
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        // While the gamepad's focus mark shows, Enter and A press the marked button instead.
        navigator ??= FocusNavigator.Find(Runtime);
        var marked = navigator?.Showing == true;
        var play = input.WasPressed(Key.Space) || input.AnyPadPressed(PadButton.Start)
            || (!marked && (input.WasPressed(Key.Enter) || input.AnyPadPressed(PadButton.A)));
        if (page is not null && play
            && Modules.statusGame == StatusGame.menu && Time.TimeScale > 0f && page.CheckNoMessageShow())
        {
            page.ClickPlayGame(true);
        }
    }

    private void OnDown(Vector2 screen)
    {
        downAt = screen;
        down = true;
    }

    private void OnUp(Vector2 screen)
    {
        if (!down)
        {
            return;
        }

        down = false;
        if (page is not null && Modules.statusGame == StatusGame.menu && Vector2.Distance(screen, downAt) <= maxTravel)
        {
            page.ClickPlayGame(true);
        }
    }
}
