namespace Zendorra.Game.state.boot;

/// <summary>The publisher's distribution channel, as the host app reports it.</summary>
public interface IChannelSource
{
    string GetChannel();
}
