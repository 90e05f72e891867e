using Zendorra.Engine.Core;

namespace Zendorra.Game.state;

/// <summary>Plays the bonus-text sound each time its object becomes active (the bonus banners).</summary>
public sealed class PlayAudioOnEnable : Component
{
    protected override void OnEnable() => Modules.PlayButtonSound(Modules.audioBonusText);
}
