using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.Timing;

namespace Zendorra.Game.platform;

/// <summary>
/// The publisher service we run ourselves where there is no host app (the desktop). Videos are always offered; a
/// video is a short full-screen countdown with a close button, and only one that plays to the end sends
/// "RewardSuccess" to the reward node. Tips show for a moment. The host draws <see cref="VideoShowing"/> and
/// <see cref="Tip"/> and forwards the close button to <see cref="CloseVideo"/>. Time runs on real seconds, so a
/// video plays while the game is paused.
/// </summary>
public sealed class OwnPublisherService : IPublisherService, IEngineSystem
{
    public const float DefaultVideoSeconds = 5f;
    public const float TipSeconds = 2f;

    private readonly GameRuntime runtime;

    public OwnPublisherService(GameRuntime runtime, string channel = "overseas", float videoSeconds = DefaultVideoSeconds)
    {
        this.runtime = runtime;
        Channel = string.IsNullOrWhiteSpace(channel) ? "overseas" : channel;
        VideoSeconds = videoSeconds;
    }

    public string Channel { get; }

    public float VideoSeconds { get; }

    public bool VideoShowing { get; private set; }

    /// <summary>Seconds left of the video on show.</summary>
    public float VideoRemaining { get; private set; }

    /// <summary>The tip on show, or null.</summary>
    public string? Tip { get; private set; }

    public float TipRemaining { get; private set; }

    public int LastState { get; private set; }

    public bool GetReward() => true;

    public void OpenVideo()
    {
        if (VideoShowing)
        {
            return; // the video on show answers the new request as well
        }

        VideoShowing = true;
        VideoRemaining = VideoSeconds;
    }

    /// <summary>The player closed the video: an unfinished video pays nothing.</summary>
    public void CloseVideo()
    {
        if (!VideoShowing)
        {
            return;
        }

        VideoShowing = false;
        Log.Info($"Video closed with {VideoRemaining:0.0} s left: no reward.");
    }

    public string GetChannel() => Channel;

    public int GetAge() => 18;

    public void ChangeState(int num) => LastState = num;

    public void ShowTip(string s)
    {
        Tip = s ?? "";
        TipRemaining = TipSeconds;
    }

    public void Exit()
    {
        if (runtime.Services.TryGet<IDevice>(out var device))
        {
            device.Quit();
        }
    }

    public void MoreGame() => Log.Info("moreGame: there is no catalogue of other games here.");

    public void ClickYS() => Log.Info("clickYS: there is no separate privacy page here.");

    public int GetStatus() => 0;

    public int GetPlan() => 0;

    public bool GetAdProj() => false;

    void IEngineSystem.LateFrame(GameTime time)
    {
        var dt = time.UnscaledDeltaTime;
        if (Tip is not null)
        {
            TipRemaining -= dt;
            if (TipRemaining <= 0f)
            {
                Tip = null;
            }
        }

        if (!VideoShowing)
        {
            return;
        }

        VideoRemaining = MathF.Max(0f, VideoRemaining - dt);
        if (VideoRemaining > 0f)
        {
            return;
        }

        VideoShowing = false;
        var node = runtime.Scenes.ActiveScene.Find(RewardNode.NodeName);
        if (node is null)
        {
            Log.Warning($"Video watched, but there is no '{RewardNode.NodeName}' to tell.");
            return;
        }

        node.SendMessage(nameof(RewardNode.RewardSuccess));
    }
}
