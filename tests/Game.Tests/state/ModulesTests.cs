/*
 * Checks the static state and helpers of Modules: number parsing, time conversion, item durations,
 * child search, layers, and the two resets. Each test writes registry values or builds a small
 * scene, calls a method and reads the results back. ResetToDefaults is expected to restore saved
 * totals and settings too, while ResetGame touches the values of one run and leaves totals alone.
 * Scene objects are created in the BootScene callback and, for the reset tests, must be assigned
 * to their Modules fields before ResetGame runs, because it reaches them only through the
 * registry.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.state;

[Collection("Modules")]
public class ModulesTests : GameTestBase
{
    /// <summary>
    /// The expected values follow from folding value * 10 + (code - 48) over the characters. For
    /// "-5" the minus sign has code 45 and gives -3, then -3 * 10 + 5 = -25. A parser that rejected
    /// bad characters or overflow would break these rows, so callers must pass plain digits to get
    /// a meaningful number.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("007", 7)]
    [InlineData("-5", -25)]          // the minus sign counts as the digit -3
    [InlineData("1234", 1234)]
    [InlineData("A", 17)]            // a letter contributes its code minus 48
    [InlineData("2147483648", int.MinValue)] // 32-bit wrap
    public void IntParseFast_converts_digits_without_checks(string text, int expected)
    {
        Assert.Equal(expected, Modules.IntParseFast(text));
    }

    /// <summary>
    /// One second is 50 steps, so a step lasts 0.02 s and 5 seconds give 250. The negative row pins
    /// that the sign is carried through and not clamped to zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 50)]
    [InlineData(5, 250)]
    [InlineData(-2, -100)]
    public void SecondsToTimePerFrame_counts_fixed_steps(int seconds, int steps)
    {
        Assert.Equal(steps, Modules.SecondsToTimePerFrame(seconds));
    }

    [Fact]
    public void GetTimeItemUse_applies_the_upgrade_level_and_falls_back_to_the_hoverboard()
    {
        // The three levels differ, so an item that read the wrong level would give a wrong range.
        // With the default timeUseSkis of (10, 12), hoverboard level 2 adds 6 to both ends and
        // gives (16, 18); coin has no duration of its own and gets the same. No magnet level is
        // set here, so (5, 10) depends on the level already in the registry.
        Modules.levelUpgradePower = 4;
        Modules.levelUpgradeRocket = 1;
        Modules.levelUpgradeSkis = 2;

        Assert.Equal(new Vector2(17f, 22f), Modules.GetTimeItemUse(TypeItems.sneaker));
        Assert.Equal(new Vector2(8f, 13f), Modules.GetTimeItemUse(TypeItems.jetpack));
        Assert.Equal(new Vector2(5f, 10f), Modules.GetTimeItemUse(TypeItems.magnet));
        Assert.Equal(new Vector2(16f, 18f), Modules.GetTimeItemUse(TypeItems.coin));
        Assert.Equal(new Vector2(16f, 18f), Modules.GetTimeItemUse(TypeItems.hoverboard));
    }

    [Fact]
    public void GetChildObject_descends_into_a_child_before_trying_its_next_sibling()
    {
        SceneObject? root = null;
        var h = GameHarness.BootScene(scene =>
        {
            // A is created before the second Target and so comes first among the siblings. A
            // level-by-level search would return Root/Target; only a depth-first one reaches
            // Root/A/Deep/Target first.
            root = scene.Runtime.CreateObject("Root");
            var a = scene.Runtime.CreateObject("A", root);
            scene.Runtime.CreateObject("Target", scene.Runtime.CreateObject("Deep", a));
            scene.Runtime.CreateObject("Target", root);
        });

        Assert.Equal("Root/A/Deep/Target", Modules.GetChildObject(root, "Target")!.Path);
        // The search covers descendants only: the object it starts from does not match, even by
        // its own name.
        Assert.Null(Modules.GetChildObject(root, "Root"));
        Assert.Null(Modules.GetChildObject(root, "Nothing"));
        _ = h;
    }

    [Fact]
    public void SetLayer_puts_the_object_and_optionally_its_descendants_on_the_layer()
    {
        SceneObject? root = null;
        GameHarness.BootScene(scene =>
        {
            root = scene.Runtime.CreateObject("Root");
            scene.Runtime.CreateObject("Child", root);
        });
        var ui = Layers.NameToLayer("UI");

        // With the flag false only the root moves, so the child keeps layer 0 until the second
        // call.
        Modules.SetLayer(root, "UI", false);
        Assert.Equal(ui, root!.Layer);
        Assert.Equal(0, root.GetChild(0).Layer);

        Modules.SetLayer(root, "UI", true);
        Assert.Equal(ui, root.GetChild(0).Layer);

        // An unknown layer name changes nothing: the root stays on the UI layer set before.
        Modules.SetLayer(root, "No such layer", true);
        Assert.Equal(ui, root.Layer);
    }

    [Fact]
    public void ResetToDefaults_brings_back_the_start_values()
    {
        // These fields are moved off their defaults first, so the checks on them can pass only if
        // the reset writes them. The other checks pin default values that this test does not
        // change.
        Modules.totalKey = 99;
        Modules.statusGame = StatusGame.over;
        Modules.listHeroUnlock.Add("003");
        Modules.gameGuide = "NO";
        Modules.SetServerAddress("http://example.invalid/");

        Modules.ResetToDefaults();

        Assert.Equal(10, Modules.totalKey);
        Assert.Equal(100f, Modules.totalScore);
        Assert.Equal(5, Modules.totalSkis);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        // The list must hold exactly the first hero again. Adding "003" above catches a reset that
        // only made sure "001" was present.
        Assert.Equal(["001"], Modules.listHeroUnlock);
        Assert.Equal("YES", Modules.gameGuide);
        Assert.Equal(9, Modules.indexLanguage);
        Assert.Equal(0.78f, Modules.speedGame);
        Assert.Equal(new Vector2(10f, 12f), Modules.timeUseSkis);
        Assert.Equal(new Vector2(480f, 800f), Modules.KTCScenes);
        Assert.Equal(235f / 255f, Modules.colorListLine.R);
        // The links are built from the server address, so restoring the address alone is not
        // enough: each link must be rebuilt after SetServerAddress changed it.
        Assert.Equal(Modules.DefaultServerAddress + "/PostScoreZD.php", Modules.linkPost);
        Assert.EndsWith("/GetChallenge.php", Modules.linkGetChallenge);
    }

    [Fact]
    public void The_run_reset_puts_back_every_per_run_value()
    {
        // Each value here differs from its start value, which is why distanceEnemy becomes 0 and
        // allowUseHoverbike false. A new per-run field belongs both in this block and in the
        // checks below.
        Modules.statusGame = StatusGame.over;
        Modules.speedGame = 1.4f;
        Modules.speedAddMoreUse = 2f;
        Modules.xPointPlayer = 6;
        Modules.numberXpoint = 3;
        Modules.scorePlayer = 512f;
        Modules.coinPlayer = 40;
        Modules.timePlayer = 9;
        Modules.useSkis = Modules.usePower = Modules.useMagnet = Modules.useRocket = true;
        Modules.useJumper = Modules.useXPoint = Modules.useCable = Modules.useBonus = true;
        Modules.allowUseHoverbike = false;
        Modules.distanceEnemy = 0;
        Modules.timeSaveMe = 2;
        Modules.totalMysteryBox = 3;
        Modules.pitchCoin = 0.8f;
        Modules.oldTime = 12f;
        Modules.showScorePlay = Modules.runGameOverEffect = Modules.getPointFirst = true;
        Modules.startBonusRoad = Modules.startViewOnline = true;
        Modules.listTextColect = ["Z"];
        Modules.totalCoin = 77;
        Label? xPoint = null;
        GameHarness.BootScene(scene => xPoint = scene.Runtime.CreateObject("textXPointPlay").AddComponent<Label>());
        Modules.textXPointPlay = xPoint;
        // The label starts out of step with the reset multiplier, so reading "x1" later proves
        // that ResetGame rewrites the text as well as the number.
        xPoint!.Text = "x6";

        Modules.ResetGame();

        Assert.Equal(StatusGame.menu, Modules.statusGame);
        Assert.Equal(0.78f, Modules.speedGame);
        Assert.Equal(1f, Modules.speedAddMoreUse);
        Assert.Equal(1, Modules.xPointPlayer);
        Assert.Equal(1, Modules.numberXpoint);
        Assert.Equal(0f, Modules.scorePlayer);
        // The four counters were 40, 9, 2 and 3, so leaving any one of them alone while the others
        // go to 0 keeps the sum above 0.
        Assert.Equal(0, Modules.coinPlayer + Modules.timePlayer + Modules.timeSaveMe + Modules.totalMysteryBox);
        Assert.False(Modules.useSkis || Modules.usePower || Modules.useMagnet || Modules.useRocket
            || Modules.useJumper || Modules.useXPoint || Modules.useCable || Modules.useBonus);
        Assert.True(Modules.allowUseHoverbike);
        Assert.Equal(1, Modules.distanceEnemy);
        Assert.Equal(0.95f, Modules.pitchCoin);
        Assert.Equal(0f, Modules.oldTime);
        Assert.False(Modules.showScorePlay || Modules.runGameOverEffect || Modules.getPointFirst);
        Assert.False(Modules.startBonusRoad || Modules.startViewOnline);
        Assert.Empty(Modules.listTextColect);
        Assert.Equal("x1", xPoint.Text);
        Assert.Equal(77, Modules.totalCoin); // totals are not per run
    }

    [Fact]
    public void The_run_reset_clears_the_run_panels_and_prepares_the_tutorial()
    {
        SceneObject? guide = null, buttons = null, items = null, crack = null;
        var h = GameHarness.BootScene(scene =>
        {
            var rt = scene.Runtime;
            guide = rt.CreateObject("panelGameGuide");
            var text = rt.CreateObject("TextGuide", guide);
            text.AddComponent<Label>();
            // The hidden text and the arrow turned by 90 degrees are both wrong for the first
            // tutorial step, so the reset has to show the one and straighten the other.
            text.SetActive(false);
            var arrow = rt.CreateObject("ArrowGuide", guide);
            arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            buttons = rt.CreateObject("containButtonBuy");
            rt.CreateObject("Booster", buttons);
            rt.CreateObject("Booster", buttons);
            items = rt.CreateObject("containMesItems");
            rt.CreateObject("Magnet", items);
            crack = rt.CreateObject("panelCrackGlass");
        });
        Modules.panelGameGuide = guide;
        Modules.containButtonBuy = buttons;
        Modules.containMesItems = items;
        Modules.panelCrackGlass = crack;
        Modules.stepGuide = 4;

        Modules.ResetGame();
        // Child counts are read only after a frame has run, so the test does not require the
        // children to be gone the moment ResetGame returns.
        h.StepFrames(1);

        Assert.Equal(0, Modules.stepGuide);
        Assert.True(guide!.FindChild("TextGuide")!.ActiveSelf);
        Assert.Equal("Swipe left", guide.FindChild("TextGuide")!.GetComponent<Label>()!.Text);
        Assert.Equal(Quaternion.Identity, guide.FindChild("ArrowGuide")!.Transform.LocalRotation);
        // The containers themselves stay and only their children go, which is why the same
        // references can still be read here.
        Assert.Equal(0, buttons!.ChildCount);
        Assert.Equal(0, items!.ChildCount);
        Assert.False(crack!.ActiveSelf);
    }
}
