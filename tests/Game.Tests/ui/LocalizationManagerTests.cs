/*
 * Covers the two-language dictionary kept apart from the player's own language choice: how its
 * text is parsed, how the channel picks Chinese or English on first use, and how labels and
 * pictures follow a change. The choice is stored under the preference "lang", so a test sets the
 * channel or that preference before anything asks for the manager.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;
using Zendorra.Game.ui;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.ui;

/// <summary>The publisher region's dictionary and the labels and pictures that follow it.</summary>
public sealed class LocalizationManagerTests : GameTestBase
{
    [Fact]
    public void A_short_line_or_a_repeated_key_is_skipped_and_the_rest_loads()
    {
        var lines = new MemoryLogSink();
        Log.AddSink(lines);
        try
        {
            // A line is key=Chinese=English. "broken" has two parts and is skipped with a log
            // line; the second "play" is skipped with another, and the first one stays. The blank
            // line goes without a log line, the fourth part of "exit" is ignored and the \r is not
            // kept in "Play", which leaves two keys and two log lines.
            var manager = LocalizationManager.FromText("play=开始=Play\r\nbroken=只有两段\n\nplay=再来=Again\nexit=退出=Exit=extra\n");
            Assert.Equal(["exit", "play"], manager.dic1.Keys.Order(StringComparer.Ordinal));
            Assert.Equal(("开始", "Play"), (manager.dic1["play"], manager.dic2["play"]));
            Assert.Equal("Exit", manager.dic2["exit"]);
            Assert.Equal(2, lines.Lines.Count(l => l.Contains("My/lang", StringComparison.Ordinal)));
        }
        finally
        {
            Log.RemoveSink(lines);
        }
    }

    [Theory]
    [InlineData("overseas", "en", "city rail run")]
    [InlineData("vivo", "zh", "城市轨道跑酷")]
    [InlineData("none", "zh", "城市轨道跑酷")]
    public void The_first_use_picks_the_region_language_from_the_channel_and_stores_it(string channel, string language, string subtitle)
    {
        var h = GameHarness.BootScene(_ => { });
        // Set before GetInstance, since the first use reads the channel and stores the result.
        h.Runtime.Services.Set(new HostSettings { Channel = channel });
        var manager = LocalizationManager.GetInstance(h.Runtime);
        Assert.Equal(language, manager.language);
        Assert.Equal(language, h.Host.Preferences.GetString("lang"));
        Assert.Equal(subtitle, manager.GetValue("loadingSubtitle"));
        Assert.Equal("", manager.GetValue("noSuchKey"));
    }

    [Fact]
    public void A_region_text_and_picture_follow_the_publishers_language_button()
    {
        Label label = null!;
        Image picture = null!;
        ButtonMgr button = null!;
        Sprite zh = new(new UiTexture(1, 1, "zh")), en = new(new UiTexture(1, 1, "en"));
        var h = GameHarness.BootScene(scene =>
        {
            // Stored before the components exist, so the scene starts in Chinese whatever the
            // channel says.
            scene.Runtime.Services.Get<IPreferenceStore>().SetString("lang", "zh");
            var o = scene.Runtime.CreateObject("Subtitle");
            label = o.AddComponent<Label>();
            o.AddComponent<LocalizationText>().key = "loadingSubtitle";
            var p = scene.Runtime.CreateObject("Badge");
            picture = p.AddComponent<Image>();
            var image = p.AddComponent<LocalizationImage>();
            (image.zh, image.en) = (zh, en);
            button = scene.Runtime.CreateObject("ButtonLang").AddComponent<ButtonMgr>();
        });
        h.StepFrames(1);
        Assert.Equal(("城市轨道跑酷", zh), (label.Text, picture.Sprite));

        // The label and the picture are not touched here; one frame after the button they must
        // have followed on their own.
        button.changeLang();
        h.StepFrames(1);
        Assert.Equal(("city rail run", en), (label.Text, picture.Sprite));
        Assert.Equal("en", h.Host.Preferences.GetString("lang"));
    }
}
