using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Game.online;
using Zendorra.Game.shop;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.state;

internal sealed class FakeDeviceInfo : IDeviceInfo
{
    public string DeviceUniqueIdentifier { get; set; } = "a1B2c3D4e5";

    public string SystemLanguage { get; set; } = "English";

    public DateTime Now { get; set; } = new(2026, 12, 23, 8, 30, 0, DateTimeKind.Local);
}

internal sealed class RecordingReporter : IStateReporter
{
    public List<int> States { get; } = [];

    public void ChangeState(int num) => States.Add(num);
}

internal sealed class RecordingSound : ISoundPlayer
{
    public List<string> Played { get; } = [];

    public bool PlayOnce(SoundClip clip, float pitch)
    {
        Played.Add("once:" + clip.Name);
        return true;
    }

    public void PlayLoop(SoundClip clip, SceneObject target, float volume) => Played.Add("music:" + clip.Name);
}

/// <summary>The rival loader, counting the menu rebuilds that ask it for rivals.</summary>
internal sealed class RivalLoaderSpy : LoadListEnemy
{
    public int Starts { get; private set; }

    public override void CallStart()
    {
        Starts++;
        base.CallStart();
    }
}

/// <summary>The high-score page, counting how often the game over opens it.</summary>
internal sealed class HighScorePageSpy : PageHighScore
{
    public int Opened { get; private set; }

    public override void CallStart()
    {
        Opened++;
        base.CallStart();
    }
}

/// <summary>The mystery-box page, counting how often it is opened.</summary>
internal sealed class MysteryBoxPageSpy : PageOpenMysteryBox
{
    public int Opened { get; private set; }

    public override void CallStart()
    {
        Opened++;
        base.CallStart();
    }
}

/// <summary>The leaderboard page, counting how often it is opened.</summary>
internal sealed class LeaderboardPageSpy : PageAchievement
{
    public int Opened { get; private set; }

    public override void CallStart()
    {
        Opened++;
        base.CallStart();
    }
}
