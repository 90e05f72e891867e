using Zendorra.Engine.Core;

namespace Zendorra.Game.ui;

/// <summary>
/// The screen recorder's two flags, which decide the share-video button's look. The desktop has no recording
/// service, so nothing reports readiness: recording stays unavailable, a try says so once in the log, and the
/// share-video button stays disabled.
/// </summary>
public sealed class Recorder : Component
{
    private bool toldUnavailable;

    /// <summary>The recorder of the loaded scene.</summary>
    public static Recorder? Instance { get; private set; }

    /// <summary>Screen recording is possible.</summary>
    public bool isEnable;

    /// <summary>A recorded video is ready to share.</summary>
    public bool isAvailableVideo;

    /// <summary>Starts a recording where one is possible; false (and one log line, the first time) where not.</summary>
    public bool StartRecord()
    {
        if (isEnable)
        {
            isAvailableVideo = true;
            return true;
        }

        if (!toldUnavailable)
        {
            toldUnavailable = true;
            Log.Info("Screen recording is not available here; there is no video to share.");
        }

        return false;
    }

    public void OnReadyForRecording(bool enabled) => isEnable = enabled;

    public void OnUploadCompleted(int videoId) => isAvailableVideo = false;

    public bool StopRecord() => false;

    public bool PauseRecord() => false;

    public bool ResumeRecord() => false;

    public bool TakeThumbnail() => false;

    public bool PlayRecord() => false;

    public bool ShareRecord() => false;

    public void SetThumbnail(Zendorra.Engine.UI.UiTexture? texture)
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
