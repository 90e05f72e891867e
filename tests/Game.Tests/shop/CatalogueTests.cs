/*
 * Checks the shop's characters and hoverboards against their catalogue entries and against one
 * another, so that a copied look or voice shows up. The first test plays the real game through
 * ShopSession and enters the menu twice; the others work on templates in small scenes booted by
 * GameHarness and read the components they carry. The board in use is chosen through the static
 * Modules.codeSkisUse, which the look changer reads when its object is shown.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Game.content.characters;
using Zendorra.Game.content.shop;
using Zendorra.Game.content.sounds;
using Zendorra.Game.platform;
using Zendorra.Game.runner;
using Zendorra.Game.shop;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.shop;

[Collection("Modules")]
public sealed class CatalogueTests : GameTestBase
{
    [Fact]
    public void The_real_game_places_the_catalogue_the_bridge_and_its_reward_node_and_the_menu_runner_gets_its_board()
    {
        using var s = new ShopSession();
        Assert.Equal(["001", "002", "003", "004", "005", "006", "007"], Modules.listHeroUse.Select(t => t.Code));
        Assert.Equal(10, Modules.listSkisUse.Count);
        Assert.Same(ListCharacterUse.Instance!.listSkisUse, Modules.listSkisUse);
        // The catalogue survives scene loads, which is why the return to the menu further down
        // could leave a second one.
        Assert.True(ListCharacterUse.Instance.SceneObject.KeepAcrossLoads);
        Assert.NotNull(Constant.instance);
        Assert.NotNull(s.Harness.Scene.Find(RewardNode.NodeName)!.GetComponent<RewardNode>());

        var board = Modules.mainCharacter!.FindChild("Skis");
        Assert.Equal(Modules.codeSkisUse, board!.GetComponent<SkisController>()!.idSkis);

        // Back to the loading scene and into the menu again: still one catalogue, one bridge, one node.
        s.Menu.ButtonMainMenuClick();
        // Both conditions are awaited, as the scene name alone does not show that the page has set
        // its Instance; 60 * 30 frames are 30 seconds.
        s.Harness.StepUntil(() => s.Harness.Runtime.Scenes.ActiveSceneName == "MainGame" && PageMainGame.Instance is not null, 60 * 30);
        s.Harness.StepFrames(3);
        // Inactive objects are searched too, so a hidden duplicate also fails.
        Assert.Single(s.Harness.Scene.FindAll<ListCharacterUse>(includeInactive: true));
        Assert.Single(s.Harness.Scene.FindAll<Constant>(includeInactive: true));
        Assert.Single(s.Harness.Scene.FindAll<RewardNode>(includeInactive: true));
    }

    public static TheoryData<string> Codes => ["001", "002", "003", "004", "005", "006", "007"];

    [Theory]
    [MemberData(nameof(Codes))]
    public void Each_character_carries_its_catalogue_entry_and_a_voice(string code)
    {
        // Single throws when the code is missing or appears twice.
        var template = RunnerCharacters.All().Single(t => t.Code == code);
        HeroController hero = null!;
        var h = GameHarness.BootScene(scene => hero = template.Instantiate(scene.Runtime).GetComponent<HeroController>()!);
        h.StepFrames(1);
        var entry = CatalogueEntry.Of(template);
        Assert.Equal((code, entry.Cost, entry.Note, entry.IconSale), (hero.idHero, hero.costHero, hero.noteHero, hero.iconSale));
        Assert.Equal(code, hero.codeBody);
        // Note is the code less one, 004 giving 3, and the next check uses it as the index into
        // HeroVoices.All, so the order of the voices must follow the codes.
        Assert.Equal(int.Parse(code, System.Globalization.CultureInfo.InvariantCulture) - 1, entry.Note);
        Assert.True(HeroVoices.All[entry.Note].Length > 0.2f);
    }

    [Fact]
    public void The_seven_characters_differ_in_build_colours_clothes_and_props()
    {
        var looks = new List<(float Height, string Colours, string Parts)>();
        foreach (var template in RunnerCharacters.All())
        {
            var h = GameHarness.BootScene(scene => template.Instantiate(scene.Runtime));
            var root = h.Scene.Roots[0];
            // The text is built from distinct colours, sorted by red and then green and cut at
            // twelve, so it compares palettes and not which part wears which colour.
            var colours = string.Join(";", root.GetComponentsInChildren<MeshRenderer>().Select(r => r.Color).Distinct().OrderBy(c => c.R).ThenBy(c => c.G).Take(12));
            var parts = string.Join(";", root.GetComponentsInChildren<MeshRenderer>().Select(r => r.SceneObject.Name).Where(n => !IsBody(n)).Order());
            var hips = root.FindDescendant("Hips")!.Transform.LocalPosition.Y;
            looks.Add((hips, colours, parts));
            Assert.NotEmpty(root.GetComponent<HeroController>()!.listObjectHide);
        }

        Assert.Equal(7, looks.Select(l => l.Colours).Distinct().Count());
        Assert.Equal(7, looks.Select(l => l.Parts).Distinct().Count());
        // Two characters may share a hip height, whereas palettes and parts must differ
        // throughout.
        Assert.True(looks.Select(l => l.Height).Distinct().Count() >= 6);
        // Voices are told apart by the start frequencies of their layers alone.
        Assert.Equal(7, HeroVoices.Recipes().Select(r => string.Join(",", r.Layers.Select(l => l.FromHz))).Distinct().Count());

        // Names accepted here are dropped from the comparison of clothes and props. A body part
        // under a new name would count as a prop, and a prop whose name starts with Hand or Ear
        // would be left out.
        static bool IsBody(string name) => name is "Pelvis" or "Torso" or "Head" or "Hair" or "Cap" or "CapBrim" or "BlobShadow"
            || name.StartsWith("UpperArm", StringComparison.Ordinal) || name.StartsWith("Forearm", StringComparison.Ordinal)
            || name.StartsWith("Hand", StringComparison.Ordinal) || name.StartsWith("Thigh", StringComparison.Ordinal)
            || name.StartsWith("Shin", StringComparison.Ordinal) || name.StartsWith("Foot", StringComparison.Ordinal)
            || name.StartsWith("Eye", StringComparison.Ordinal) || name.StartsWith("Glint", StringComparison.Ordinal)
            || name.StartsWith("Brow", StringComparison.Ordinal) || name.StartsWith("Ear", StringComparison.Ordinal) || name is "Nose" or "Smile";
    }

    [Fact]
    public void The_ten_hoverboards_each_have_their_own_deck_glow_and_entry()
    {
        var boards = HoverboardModels.All();
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i.ToString("000", System.Globalization.CultureInfo.InvariantCulture)), boards.Select(b => b.Code));
        var decks = new List<MeshData>();
        var glows = new List<Color>();
        foreach (var template in boards)
        {
            var h = GameHarness.BootScene(scene => template.Instantiate(scene.Runtime));
            var root = h.Scene.Roots[0];
            var skis = root.GetComponent<SkisController>()!;
            var entry = CatalogueEntry.Of(template);
            Assert.Equal((entry.Code, entry.Cost, entry.Note), (skis.idSkis, skis.costSkis, skis.noteSkis));
            decks.Add(root.FindDescendant("Deck")!.GetComponent<MeshRenderer>()!.Mesh!);
            var glow = root.FindDescendant("Glow")!.GetComponent<MeshRenderer>()!.Material!;
            Assert.Equal(BlendMode.Additive, glow.Blend);
            glows.Add(glow.Color);
        }

        // Decks are compared by vertex count and bounds, not by reference, so two separately built
        // meshes of one shape count as the same.
        Assert.Equal(10, decks.Select(d => (d.VertexCount, d.BoundsMin, d.BoundsMax)).Distinct().Count());
        Assert.Equal(10, glows.Distinct().Count());
        Assert.Equal(0f, CatalogueEntry.Of(boards[0]).Cost);
    }

    [Fact]
    public void The_look_changer_gives_a_generic_board_the_deck_of_the_board_in_use_each_time_it_is_shown()
    {
        Modules.codeSkisUse = "004";
        SceneObject board = null!;
        var h = GameHarness.BootScene(scene =>
        {
            board = scene.Runtime.CreateObject("GenericBoard");
            board.AddComponent<MeshRenderer>().Mesh = HoverboardModels.DefaultDeck;
            board.AddComponent<AddChangeMesh>().objectCheck = new Template("Look", c => c.AddComponent<ChangeMeshHoverboard>().listHoverboard = HoverboardModels.Looks());
        });
        h.StepFrames(2);
        var renderer = board.GetComponent<MeshRenderer>()!;
        // Looks is called afresh here and Assert.Same compares references, so it must hand out the
        // same mesh objects on repeated calls.
        var looks = HoverboardModels.Looks();
        Assert.Same(looks.Single(l => l.id == "004").mesh, renderer.Mesh);
        Assert.Single(board.Children);

        Modules.codeSkisUse = "009";
        // Hiding and showing must apply the new code within SetActive itself, as no frame is
        // stepped before the check.
        board.SetActive(false);
        board.SetActive(true);
        Assert.Same(looks.Single(l => l.id == "009").mesh, renderer.Mesh);

        // A code with no look leaves the deck as it is.
        Modules.codeSkisUse = "999";
        board.SetActive(false);
        board.SetActive(true);
        Assert.Same(looks.Single(l => l.id == "009").mesh, renderer.Mesh);
    }
}
