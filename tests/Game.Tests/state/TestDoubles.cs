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

    public void PlayOnce(object? clip) => Played.Add("once:" + clip);

    public void PlayMusic(object? clip) => Played.Add("music:" + clip);
}
