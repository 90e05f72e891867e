namespace Zendorra.Game.content.scenes;

/// <summary>The moment a showcase scene stops its clock at.</summary>
public enum ShowcaseMoment
{
    Climb,
    OnRoad,
    Chests,
    Backdrop,
}
