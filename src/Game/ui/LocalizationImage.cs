/*
 * Picks a sprite by region language, polling the shared LocalizationManager in Update, so a
 * language set elsewhere reaches the picture without a subscription.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>Keeps its picture the one for the publisher region language: <see cref="zh"/> or <see cref="en"/>.</summary>
public sealed class LocalizationImage : Component
{
    /// <summary>The region language last applied.</summary>
    public string key = "";

    public Sprite? zh;

    public Sprite? en;

    private Image? image;
    private LocalizationManager? manager;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        manager = LocalizationManager.GetInstance(Runtime);
        Apply(manager.language);
    }

    protected override void Update()
    {
        // With no manager the fallback is key itself, which compares equal, so nothing is applied.
        var language = manager?.language ?? key;
        if (language != key)
        {
            Apply(language);
        }
    }

    private void Apply(string language)
    {
        // Recorded before the checks below, so a missing image or an unmatched language, which
        // keeps the old sprite, is not retried every frame.
        key = language;
        if (image is null)
        {
            return;
        }

        if (language == LocalizationManager.chinese)
        {
            image.Sprite = zh;
        }
        else if (language == LocalizationManager.english)
        {
            image.Sprite = en;
        }
    }
}
