using Zendorra.Engine.Core;

namespace Zendorra.Game.missions;

/// <summary>A challenge letter that can be placed on the track, with the model a token copies to show it.</summary>
public sealed class ListChallengeClass
{
    public string value = "";

    public Template? model;

    public ListChallengeClass()
    {
    }

    public ListChallengeClass(string valueInput, Template? modelInput)
    {
        value = valueInput;
        model = modelInput;
    }
}
