namespace Zendorra.Game.platform;

/// <summary>
/// The publisher's service in the host app, as <see cref="Constant"/> calls it. A watched video is reported back
/// by the message "RewardSuccess" to the object named <see cref="RewardNode.NodeName"/>, not through this interface.
/// </summary>
public interface IPublisherService
{
    bool GetReward();

    /// <summary>Starts a rewarded video.</summary>
    void OpenVideo();

    string GetChannel();

    int GetAge();

    void ChangeState(int num);

    void ShowTip(string s);

    void Exit();

    void MoreGame();

    void ClickYS();

    int GetStatus();

    int GetPlan();

    bool GetAdProj();
}
