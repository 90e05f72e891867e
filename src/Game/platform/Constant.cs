/*
 * Carries the game's requests to the host's publisher service and keeps the last answers for when
 * there is none. A query logs its name, returns a constant in test mode, and otherwise refreshes
 * its public field from the service, if one is found, before returning that field. Videos take two
 * steps: openVideo stores a callback, and FireReward takes it out and runs it. Awake has to run
 * first, since it supplies the runtime through which the service is looked up.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;

namespace Zendorra.Game.platform;

/// <summary>
/// The bridge to the publisher service. Every operation logs its name; in test mode it answers with fixed
/// results; otherwise it calls the host's publisher service, and where the host has none it answers with the
/// last values (videos then pay at once). The first instance is <see cref="instance"/>.
/// </summary>
public sealed class Constant : Component
{
#pragma warning disable CA2211 // the game reaches the bridge through this one static, as its design has it
    /// <summary>
    /// Null until a bridge has run Awake and again once the registered one is destroyed, so callers
    /// need a null check, as the click handlers in ButtonMgr have.
    /// </summary>
    public static Constant? instance;
#pragma warning restore CA2211

    /// <summary>
    /// Also makes Service null, so in test mode the state, tip, more-games and clickYS calls only
    /// log, and openVideo pays at once.
    /// </summary>
    public bool isTest;
    /// <summary>
    /// This and the fields below hold the latest service answers; their starting values are what
    /// callers get while no service has answered. An untouched nAge of 18, for example, sends
    /// ButtonMgr down its adult branch.
    /// </summary>
    public int nStatus;
    public int nAge = 18;
    public int nPlan;
    public bool bAdProj;
    public bool bReward;
    public string sChannel = "none";

    /// <summary>The callback of the last unanswered <see cref="openVideo"/>.</summary>
    public Action? rewardEvent;

    /// <summary>The short label logged before each state report.</summary>
    public static string StateLabel(int num) => num switch
    {
        1 => "启动游戏",
        2 => "主页面",
        3 => "打开设置",
        4 => "角色列表",
        5 => "滑板列表",
        6 => "商店",
        7 => "游戏开始",
        8 => "游戏暂停",
        9 => "复活",
        10 => "游戏结束",
        11 => "首玩奖励",
        _ => "未知状态",
    };

    private GameRuntime? runtime;

    /// <summary>
    /// Looked up afresh on each read, so a service registered after Awake is still found.
    /// </summary>
    private IPublisherService? Service =>
        !isTest && runtime is not null && runtime.Services.TryGet<IPublisherService>(out var service) ? service : null;

#pragma warning disable IDE1006 // a name the game's design gives
    public bool getReward()
#pragma warning restore IDE1006
    {
        Log.Info("getReward");
        if (isTest)
        {
            return false;
        }

        if (Service is { } service)
        {
            bReward = service.GetReward();
        }

        return bReward;
    }

    /// <summary>Asks for a rewarded video; <paramref name="callback"/> becomes the only listener and runs once it was watched.</summary>
#pragma warning disable IDE1006 // a name the game's design gives
    public void openVideo(Action? callback)
#pragma warning restore IDE1006
    {
        Log.Info("openVideo");
        // Stored before the service is called, so a report arriving during OpenVideo already finds
        // it. A request still pending is overwritten and its callback is dropped.
        rewardEvent = callback;
        if (Service is { } service)
        {
            service.OpenVideo();
            // The callback stays pending here; payment waits until FireReward is called.
            return;
        }

        // No publisher to show a video: pay at once.
        FireReward();
    }

#pragma warning disable IDE1006 // a name the game's design gives
    public string getChannel()
#pragma warning restore IDE1006
    {
        Log.Info("getChannel");
        if (isTest)
        {
            return "none";
        }

        if (Service is { } service)
        {
            // A null channel becomes "none", on which ButtonMgr.ShowsOn allows just the exit
            // button and an offered reward button.
            sChannel = service.GetChannel() ?? "none";
        }

        return sChannel;
    }

#pragma warning disable IDE1006 // a name the game's design gives
    public int getAge()
#pragma warning restore IDE1006
    {
        Log.Info("getAge");
        if (isTest)
        {
            return 18;
        }

        if (Service is { } service)
        {
            nAge = service.GetAge();
        }

        return nAge;
    }

#pragma warning disable IDE1006 // a name the game's design gives
    public void changeState(int num)
#pragma warning restore IDE1006
    {
        Log.Info(StateLabel(num));
        Log.Info($"changeState {num}");
        // The number goes on unchanged even when it has no label: 12 logs the fallback label and
        // still reaches the service.
        Service?.ChangeState(num);
    }

#pragma warning disable IDE1006 // a name the game's design gives
    public void showTip(string s)
#pragma warning restore IDE1006
    {
        Log.Info($"showTip {s}");
        Service?.ShowTip(s);
    }

#pragma warning disable IDE1006 // a name the game's design gives
    public void exit()
#pragma warning restore IDE1006
    {
        Log.Info("exit");
        if (isTest)
        {
            // Service is null in test mode, so quitting goes straight to the device.
            if (runtime is not null && runtime.Services.TryGet<IDevice>(out var device))
            {
                device.Quit();
            }

            return;
        }

        Service?.Exit();
    }

#pragma warning disable IDE1006 // a name the game's design gives
    public void moreGame()
#pragma warning restore IDE1006
    {
        Log.Info("moreGame");
        Service?.MoreGame();
    }

#pragma warning disable IDE1006 // a name the game's design gives
    public void clickYS()
#pragma warning restore IDE1006
    {
        Log.Info("clickYS");
        Service?.ClickYS();
    }

#pragma warning disable IDE1006 // a name the game's design gives
    public int getStatus()
#pragma warning restore IDE1006
    {
        Log.Info("getStatus");
        if (isTest)
        {
            return 0;
        }

        if (Service is { } service)
        {
            nStatus = service.GetStatus();
        }

        return nStatus;
    }

#pragma warning disable IDE1006 // a name the game's design gives
    public int getPlan()
#pragma warning restore IDE1006
    {
        Log.Info("getPlan");
        if (isTest)
        {
            return 0;
        }

        if (Service is { } service)
        {
            nPlan = service.GetPlan();
        }

        return nPlan;
    }

#pragma warning disable IDE1006 // a name the game's design gives
    public bool getAdProj()
#pragma warning restore IDE1006
    {
        Log.Info("getAdProj");
        if (isTest)
        {
            return false;
        }

        if (Service is { } service)
        {
            bAdProj = service.GetAdProj();
        }

        return bAdProj;
    }

    /// <summary>Runs the pending video callback once; a second report of the same video pays nothing.</summary>
    public void FireReward()
    {
        var callback = rewardEvent;
        // Cleared before the call, because the callback may itself call openVideo; clearing
        // afterwards would erase that new request.
        rewardEvent = null;
        if (callback is null)
        {
            Log.Info("Reward reported with no video request pending.");
            return;
        }

        // A failing callback is logged rather than thrown into openVideo or the reporter, and it
        // isn't retried, as the request is already cleared.
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception("Reward callback", ex);
        }
    }

    protected override void Awake()
    {
        runtime = Runtime;
        // The static can outlive a runtime, so a bridge from another runtime is replaced, while a
        // second bridge in the same runtime leaves the first in place.
        if (instance is null || instance.IsDestroyed || instance.runtime != runtime)
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        // Destroying a bridge that isn't the registered one must not unregister the one in use.
        if (instance == this)
        {
            instance = null;
        }
    }
}
