namespace Zendorra.Engine.Animation;

/// <summary>Something the <see cref="AnimationSystem"/> moves on once a frame.</summary>
internal interface IAnimated
{
    AnimationUpdateMode UpdateMode { get; }

    void Advance(float deltaTime);
}
