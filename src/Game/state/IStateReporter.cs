namespace Zendorra.Game.state;

/// <summary>
/// Where the game reports the screen it shows (1 launch, 2 main page, 7 run starts, ...). The publisher bridge
/// implements it; with none bound the reports go nowhere.
/// </summary>
public interface IStateReporter
{
    void ChangeState(int num);
}
