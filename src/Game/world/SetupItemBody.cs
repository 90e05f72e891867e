using System.Numerics;

namespace Zendorra.Game.world;

/// <summary>One attachment recipe of a power-up model: where it sits on one character's body.</summary>
public sealed class SetupItemBody
{
    public string codeBody;
    public string nameBoneAdd;
    public Vector3 localPoint;
    public Vector3 localAngle;
    public Vector3 localScale;

    public SetupItemBody(string codeBody, string nameBoneAdd, Vector3 localPoint, Vector3 localAngle, Vector3 localScale)
    {
        this.codeBody = codeBody;
        this.nameBoneAdd = nameBoneAdd;
        this.localPoint = localPoint;
        this.localAngle = localAngle;
        this.localScale = localScale;
    }
}
