namespace Zendorra.Game.state;

/// <summary>Which pickup started the coin magnet.</summary>
public enum TypeMagnet
{
    magnet = 0,
    sneaker = 1,
    hoverboard = 2,
}
