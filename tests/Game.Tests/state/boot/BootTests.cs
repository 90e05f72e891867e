/*
 * Follows the game from the opening notice through the loading scene to the menu, and checks the
 * scene changes, the terrain pool, the saved checkpoint, the launch counter and the small start-up
 * components. Tests of the whole path begin with Fresh, which prepares settings and preferences
 * and then boots; tests of one component build a bare scene with GameHarness.BootScene. Both then
 * step frames until a scene name or a value appears, with a limit on the frames. Modules,
 * CreatePoolTerrains.Instance and the log are static, so what one test leaves there can reach the
 * next.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.content.track;
using Zendorra.Game.state;
using Zendorra.Game.state.boot;
using Zendorra.Game.world;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.state.boot;

[Collection("Modules")]
public sealed class BootTests : GameTestBase
{
    /// <summary>
    /// Resets the static state first, then sets the channel and runs the before action ahead of
    /// Host.Boot, so that the game meets both from its first frame.
    /// </summary>
    private static GameHarness Fresh(string channel = "overseas", Action<GameHarness>? before = null)
    {
        ResetGameState();
        var h = new GameHarness(seed: 5);
        h.Runtime.Services.Set(new HostSettings { Channel = channel });
        before?.Invoke(h);
        h.Host.Boot(new ZendorraGame());
        return h;
    }

    /// <summary>
    /// Goes through Modules.containMainGame on each call, so it finds the current main page after a
    /// reload, and it needs the menu scene to have started.
    /// </summary>
    private static TerrainController Track() =>
        Modules.containMainGame!.FindChild("MainCamera")!.GetComponent<TerrainController>()!;

    [Fact]
    public void The_game_boots_through_loading_to_the_menu_with_the_pool_complete_and_the_track_laid()
    {
        var h = Fresh();
        Assert.Equal("health", h.Scene.Name);
        h.StepUntil(() => h.Scene.Name == "LoadData", 10);

        // The bar and the pool are fetched while the loading scene is open, and the references are
        // kept for the checks made after it has gone.
        var bar = h.Scene.FindRoot("LoadController")!.GetComponent<LoadController>()!.imgProgress!;
        var pool = CreatePoolTerrains.Instance!;
        var fills = new List<float>();
        // The condition doubles as a recorder: each check adds the bar's fill, so the list holds
        // the whole course of the loading in order.
        var frames = h.StepUntil(() =>
        {
            fills.Add(bar.FillAmount);
            return h.Scene.Name == "MainGame";
        }, 600);

        var data = TrackContent.Data;
        // The pool holds one object for each piece entry of each scene, so the total is the sum of
        // the scenes' piece lists.
        Assert.Equal(data.Scenes.Sum(s => s.Pieces.Count), pool.totalObject);
        Assert.True(pool.IsComplete);
        Assert.Same(pool.SceneObject, Modules.poolTerrains);
        // The list equals its own sorted copy only if no value is smaller than the one before it.
        Assert.Equal(fills.Order(), fills); // the bar only grows
        var firstFull = fills.IndexOf(1f);
        // Rules out both a bar that was full at the first check (0) and one that never filled
        // (-1).
        Assert.True(firstFull > 0);
        // At 60 frames a second 1.2 s are 72 frames; the range leaves a few frames either way.
        Assert.InRange(fills.Count - firstFull, 70, 76); // 1.2 s of transition at 60 frames a second
        // Loading takes at least 1 s plus 0.02 s for each pooled object, so 50 objects would need
        // 2 s or more.
        Assert.InRange(frames / 60f, 1f + (pool.totalObject * 0.02f), 4f);

        h.StepFrames(2);
        var track = Track();
        Assert.Equal(4, track.listShowTerrain.Count);
        Assert.Equal(0, track.indexScenesNow);
        var first = data.Pieces.First(p => p.Code == data.Scenes[0].Pieces[0]);
        // A piece may be laid as one of its alternatives, so the test accepts those codes beside
        // the piece's own.
        Assert.Contains(track.listShowTerrain[0].GetComponent<TerrainInformation>()!.codeTerrain, first.Alternatives.Append(first.Code));
        Assert.True(pool.SceneObject.ActiveInHierarchy); // the main page is active, so are the pieces
        Assert.Equal(1, Modules.totalUseGame);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
    }

    [Fact]
    public void Returning_to_loading_builds_a_new_pool_and_the_menu_track_stands_at_the_saved_checkpoint()
    {
        var h = Fresh();
        h.StepUntil(() => h.Scene.Name == "MainGame", 900);
        var firstPool = CreatePoolTerrains.Instance!;
        // The checkpoint is scene 1, piece 3, at -7.5. After the reload these come back as
        // indexScenesNow, the code of the first shown piece and its local Z.
        Modules.indexTypeTerrain = 1;
        Modules.indexRunTerrain = 3;
        Modules.pointRunTerrain = -7.5f;
        Modules.listCodeTerrain = "";
        Modules.SaveIndexTypeTerrain();
        Modules.SaveIndexRunTerrain();
        Modules.SavePointRunTerrain();
        Modules.SaveCodeRunTerrain();

        h.Runtime.Scenes.LoadScene("LoadData");
        // The loading scene is awaited first, because the open scene may still be MainGame just
        // after the request and the second wait would then end at once.
        h.StepUntil(() => h.Scene.Name == "LoadData", 5);
        h.StepUntil(() => h.Scene.Name == "MainGame", 900);
        h.StepFrames(2);

        // The old pool must be gone as well as replaced, or its pieces would stay behind beside
        // the new ones.
        Assert.True(firstPool.IsDestroyed);
        Assert.NotSame(firstPool, CreatePoolTerrains.Instance);
        var track = Track();
        Assert.Equal(1, track.indexScenesNow);
        Assert.Equal(TrackContent.Data.Scenes[1].Pieces[3], track.listShowTerrain[0].GetComponent<TerrainInformation>()!.codeTerrain);
        Assert.Equal(-7.5f, track.listShowTerrain[0].Transform.LocalPosition.Z, 3);
        // The count is raised on each pass through the loading scene, so returning there makes it
        // 2 within one start of the program.
        Assert.Equal(2, Modules.totalUseGame);
    }

    /// <summary>
    /// Channels without a notice reach loading after about one frame; the others hold it for 180
    /// frames, which is 3 s. A channel that has no child of its own still gets the notice, with all
    /// three children hidden.
    /// </summary>
    [Theory]
    [InlineData("overseas", false, "", "en", 1)]
    [InlineData("none", false, "", "zh", 1)]
    [InlineData("hwedu", false, "", "zh", 1)]
    [InlineData("vivo", true, "vivo", "zh", 180)]
    [InlineData("oppo", true, "oppo", "zh", 180)]
    [InlineData("hwiaa", true, "hwiaa", "zh", 180)]
    [InlineData("", true, "", "zh", 180)]
    [InlineData("samsung", true, "", "zh", 180)]
    public void The_notice_depends_on_the_channel(string channel, bool shown, string child, string lang, int framesToLoading)
    {
        var h = Fresh(channel);
        h.StepFrames(1);
        var notice = h.Scene.Find("Health");
        if (shown)
        {
            Assert.Equal("health", h.Scene.Name);
            Assert.True(notice!.ActiveSelf);
            foreach (var name in new[] { "hwiaa", "vivo", "oppo" })
            {
                Assert.Equal(name == child, notice.FindChild(name)!.ActiveSelf);
            }
        }

        // Only "overseas" gives English here. Whether the notice shows is a separate matter:
        // "none" and "hwedu" skip it and still get Chinese.
        Assert.Equal(lang, h.Host.Preferences.GetString("lang"));
        // The added 1 is the frame already stepped before the notice was looked at.
        var frames = h.StepUntil(() => h.Scene.Name == "LoadData", 400) + 1;
        Assert.InRange(frames, framesToLoading - 2, framesToLoading + 2);
    }

    [Fact]
    public void The_start_up_guard_opens_the_notice_whatever_scene_is_open()
    {
        var h = new GameHarness();
        // The game is configured without the host's usual boot, so the test can open a scene of
        // its own and then call the guard by hand.
        new ZendorraGame().Configure(h.Runtime);
        h.Runtime.Boot("Demo");
        Assert.Equal("Demo", h.Scene.Name);
        Health.Initialize(h.Runtime);
        h.StepFrames(1);
        Assert.Equal("health", h.Scene.Name);
    }

    /// <summary>
    /// The count rises by one and stops at 1000, and a saved 4000 is brought down to 1000. The free
    /// waits are stamped only when the count was 0, so later launches do not restart them.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(998, 999, false)]
    [InlineData(999, 1000, false)]
    [InlineData(1000, 1000, false)]
    [InlineData(4000, 1000, false)]
    public void The_launch_counter_counts_to_a_thousand_and_the_first_launch_starts_the_free_waits(int before, int after, bool stamped)
    {
        var h = Fresh(before: g =>
        {
            // For 0 nothing is written, so that case meets a store without the key, as on a first
            // launch.
            if (before > 0)
            {
                g.Host.Preferences.SetInt("SaveTotalUseGame", before);
            }
        });
        h.StepUntil(() => h.Scene.Name == "LoadData", 5);
        // One more frame lets the loading scene run before the counter is read.
        h.StepFrames(1);
        Assert.Equal(after, h.Host.Preferences.GetInt("SaveTotalUseGame"));
        Assert.Equal(after, Modules.totalUseGame);
        Assert.Equal(stamped, h.Host.Preferences.HasKey("GetSkisYear"));
        Assert.Equal(stamped, h.Host.Preferences.HasKey("GetKeyYear"));
    }

    /// <summary>
    /// Index 9 is the Chinese one: in the "zh" region a chosen 0 becomes 9 and a 9 stays, while
    /// "en" leaves the choice alone.
    /// </summary>
    [Theory]
    [InlineData("zh", 0, 9)]
    [InlineData("zh", 9, 9)]
    [InlineData("en", 0, 0)]
    public void A_chinese_region_forces_chinese_at_every_menu_start(string lang, int chosen, int expected)
    {
        var h = GameHarness.BootScene(scene =>
        {
            // Region and choice are set before the menu component is added, so it finds both when
            // it starts.
            scene.Runtime.Services.Get<IPreferenceStore>().SetString("lang", lang);
            Modules.indexLanguage = chosen;
            scene.Runtime.CreateObject("Menu").AddComponent<MainMenu>();
        });
        h.StepFrames(1);
        Assert.Equal(expected, Modules.indexLanguage);
    }

    [Fact]
    public void The_pool_is_visible_only_while_the_main_page_is()
    {
        SceneObject page = null!;
        var h = GameHarness.BootScene(scene =>
        {
            Modules.poolTerrains = scene.Runtime.CreateObject("Pool");
            page = scene.Runtime.CreateObject("Page");
            page.AddComponent<CheckActiveMain>();
        });
        h.StepFrames(1);
        Assert.True(Modules.poolTerrains!.ActiveSelf);
        page.SetActive(false);
        // No frame is stepped between these changes, so the pool has to follow the page within the
        // SetActive call itself.
        Assert.False(Modules.poolTerrains.ActiveSelf);
        page.SetActive(true);
        Assert.True(Modules.poolTerrains.ActiveSelf);
    }

    [Fact]
    public void The_loading_label_cycles_one_two_three_and_no_dots()
    {
        TextLoading text = null!;
        var h = GameHarness.BootScene(scene =>
        {
            var o = scene.Runtime.CreateObject("Label");
            text = o.AddComponent<TextLoading>();
            text.textLoading = o.AddComponent<Label>();
        });
        text.CallStart();
        text.originText = "Loading";
        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // Waits for a text other than the last one seen, so each entry is one change however
            // many frames lie between. Five entries cover the full cycle and its return to one
            // dot.
            h.StepUntil(() => text.textLoading!.Text != (seen.Count > 0 ? seen[^1] : ""), 120);
            seen.Add(text.textLoading!.Text);
        }

        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading", "Loading."], seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debug_label_never_grows_past_thirty_lines(bool fps)
    {
        Label label = null!;
        var h = GameHarness.BootScene(scene =>
        {
            var o = scene.Runtime.CreateObject("Debug");
            label = o.AddComponent<Label>();
            o.AddComponent<DebugController>().checkFPS = fps;
        });
        Assert.Same(label.SceneObject, Modules.textDebug);
        label.Text = string.Join('\n', Enumerable.Range(0, 100).Select(i => "line " + i));
        h.StepSeconds(3.5f);
        var lines = label.Text.Split('\n');
        Assert.Equal(DebugController.MaxLines, lines.Length);
        if (fps)
        {
            Assert.StartsWith("FPS:", lines[^1], StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal("line 99", lines[^1]);
        }
    }

    [Fact]
    public void Loading_without_a_progress_bar_is_reported_and_never_moves_on()
    {
        var sink = new MemoryLogSink(); // safe from the writes of the tests running alongside
        Log.AddSink(sink);
        try
        {
            var h = GameHarness.BootScene(scene => scene.Runtime.CreateObject("LoadController").AddComponent<LoadController>(), "LoadData");
            // Four seconds is the longest the boot test allows for a whole loading, so a scene
            // still open by then is not merely slow.
            h.StepSeconds(4f);
            Assert.Equal("LoadData", h.Scene.Name);
            Assert.Contains(sink.Lines, l => l.Contains("no progress bar", StringComparison.Ordinal));
        }
        finally
        {
            // The log is shared by all tests, so the sink is taken out even when an assertion
            // fails.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void The_resource_list_publishes_its_clips_into_the_registry()
    {
        var clip = Zendorra.Engine.Audio.SoundSynth.Render(Zendorra.Engine.Audio.SoundRecipe.Tone("Beep", Zendorra.Engine.Audio.Waveform.Sine, 440f, 0.05f));
        // "audioNothing" belongs to no registry field; such a name must not stop the start or the
        // publishing of the clips beside it.
        var h = GameHarness.BootScene(scene =>
            scene.Runtime.CreateObject("Resources").AddComponent<ListResourcesGame>().clips = new(StringComparer.Ordinal) { ["audioButton"] = clip, ["audioNothing"] = clip });
        h.StepFrames(1);
        Assert.Same(clip, Modules.audioButton);
        Assert.Equal(ListResourcesGame.FrameRate, h.Host.Device.TargetFrameRate);
    }
}
